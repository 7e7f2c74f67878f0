using System.Numerics;

namespace Limbfall.Platform.UI;

/// <summary>A filled, optionally rounded and outlined rectangle with a drop shadow and an optional icon.</summary>
public sealed class UiImage : Behaviour, ITintable
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private Color _gradientColor = Color.Clear;
    [SerializeField] private float _cornerRadius;
    [SerializeField] private Color _outlineColor = Color.Clear;
    [SerializeField] private float _outlineWidth;
    [SerializeField] private Color _shadowColor = Color.Clear;
    [SerializeField] private Vector2 _shadowOffset = new(0f, 4f);
    [SerializeField] private UiIcon _icon;
    [SerializeField] private Color _iconColor = Color.White;
    [SerializeField] private float _iconScale = 0.6f;
    [SerializeField] private bool _raycastTarget = true;
    [SerializeField] private List<Shape> _shapes = new();

    /// <summary>Fill colour; its alpha 0 draws no fill (an outline or icon alone).</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Colour at the bottom edge for a vertical gradient; clear for a flat fill.</summary>
    public Color GradientColor
    {
        get => _gradientColor;
        set => _gradientColor = value;
    }

    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = MathF.Max(0f, value);
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set => _outlineColor = value;
    }

    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = MathF.Max(0f, value);
    }

    public Color ShadowColor
    {
        get => _shadowColor;
        set => _shadowColor = value;
    }

    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set => _shadowOffset = value;
    }

    public UiIcon Icon
    {
        get => _icon;
        set => _icon = value;
    }

    public Color IconColor
    {
        get => _iconColor;
        set => _iconColor = value;
    }

    /// <summary>Icon size as a fraction of the shorter side of the rectangle.</summary>
    public float IconScale
    {
        get => _iconScale;
        set => _iconScale = MathF.Max(0f, value);
    }

    /// <summary>
    /// Extra vector shapes drawn over the fill, in design pixels from the rectangle's centre with y up (as in the
    /// world), scaled with the element.
    /// </summary>
    public List<Shape> Shapes => _shapes;

    /// <summary>Whether the image catches the pointer (and so hides world colliders behind it).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }
}
