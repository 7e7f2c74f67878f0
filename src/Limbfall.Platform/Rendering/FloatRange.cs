/*
 * Maps a fraction supplied by the caller onto the span between two bounds.
 */
namespace Limbfall.Platform;

/// <summary>A value picked evenly between <see cref="Min"/> and <see cref="Max"/>.</summary>
[Serializable]
public struct FloatRange
{
    [SerializeField] private float _min;
    [SerializeField] private float _max;

    public FloatRange(float min, float max)
    {
        _min = min;
        _max = max;
    }

    public float Min
    {
        readonly get => _min;
        set => _min = value;
    }

    public float Max
    {
        readonly get => _max;
        set => _max = value;
    }

    /// <summary>
    /// Fractions outside 0 to 1 go past the bounds, as t is not clamped.
    /// </summary>
    public readonly float Lerp(float t) => _min + (_max - _min) * t;
}
