/*
 * Stores a time with one slot per kind of animated value, so a single serialised type serves every
 * track and slots left unset keep their defaults.
 */
using System.Numerics;

namespace Limbfall.Platform;

/// <summary>One keyframe. A track reads the field its property needs: value, vector, color or active.</summary>
[Serializable]
public sealed class AnimationKey
{
    [SerializeField] private float _time;
    [SerializeField] private float _value;
    [SerializeField] private Vector2 _vector;
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _active = true;

    public AnimationKey()
    {
    }

    /// <summary>
    /// Fills only the number slot, as for a rotation key of 90 degrees at 0.5 seconds; vector stays
    /// zero, so position or scale keys must set it separately.
    /// </summary>
    public AnimationKey(float time, float value)
    {
        _time = time;
        _value = value;
    }

    public float Time
    {
        get => _time;
        set => _time = value;
    }

    public float Value
    {
        get => _value;
        set => _value = value;
    }

    public Vector2 Vector
    {
        get => _vector;
        set => _vector = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public bool Active
    {
        get => _active;
        set => _active = value;
    }
}
