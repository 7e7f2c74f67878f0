namespace Limbfall.Platform;

/// <summary>A linear blend from a shape's fill colour to <see cref="Color"/> along <see cref="Angle"/>.</summary>
[Serializable]
public sealed class ShapeGradient
{
    [SerializeField] private Color _color = Color.Black;
    [SerializeField] private float _angle = 90f;

    /// <summary>The colour at the far end.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Direction of the blend in degrees; 90 runs from the bottom (fill) to the top (this colour).</summary>
    public float Angle
    {
        get => _angle;
        set => _angle = value;
    }
}
