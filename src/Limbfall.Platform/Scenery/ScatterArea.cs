using System.Numerics;

namespace Limbfall.Platform;

/// <summary>A rectangle in the scattering object's space, from its lower-left to its upper-right corner.</summary>
[Serializable]
public sealed class ScatterArea
{
    [SerializeField] private Vector2 _min;
    [SerializeField] private Vector2 _max;

    public Vector2 Min
    {
        get => _min;
        set => _min = value;
    }

    public Vector2 Max
    {
        get => _max;
        set => _max = value;
    }

    public Vector2 Size => _max - _min;
}
