namespace Limbfall.Platform.UI;

/// <summary>A line (or wrapped lines) of text inside the element's rectangle.</summary>
public sealed class UiText : Behaviour, ITintable
{
    [SerializeField] private string _text = string.Empty;
    [SerializeField] private float _fontSize = 28f;
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _bold = true;
    [SerializeField] private HorizontalAlign _horizontalAlign = HorizontalAlign.Center;
    [SerializeField] private VerticalAlign _verticalAlign = VerticalAlign.Middle;
    [SerializeField] private bool _wrap;
    [SerializeField] private bool _shrinkToFit = true;
    [SerializeField] private Color _shadowColor = new(0f, 0f, 0f, 0.35f);
    [SerializeField] private Color _outlineColor = Color.Clear;
    [SerializeField] private bool _raycastTarget;

    /// <summary>
    /// Width of the widest line as the window last drew it, in the element's own design pixels, so that a
    /// mark can sit beside the words; 0 until a window draws the text (and always without one).
    /// </summary>
    public float DrawnWidth { get; set; }

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Height of a line in design pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = MathF.Max(1f, value);
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Bold reads better over the game; plain text is for long notes.</summary>
    public bool Bold
    {
        get => _bold;
        set => _bold = value;
    }

    public HorizontalAlign HorizontalAlign
    {
        get => _horizontalAlign;
        set => _horizontalAlign = value;
    }

    public VerticalAlign VerticalAlign
    {
        get => _verticalAlign;
        set => _verticalAlign = value;
    }

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
    }

    /// <summary>Draws a single line smaller rather than past the rectangle's edges.</summary>
    public bool ShrinkToFit
    {
        get => _shrinkToFit;
        set => _shrinkToFit = value;
    }

    /// <summary>Soft drop shadow under the letters; clear for none.</summary>
    public Color ShadowColor
    {
        get => _shadowColor;
        set => _shadowColor = value;
    }

    /// <summary>Outline around the letters for text over busy backgrounds; clear for none.</summary>
    public Color OutlineColor
    {
        get => _outlineColor;
        set => _outlineColor = value;
    }

    /// <summary>Labels let the pointer through by default; the button under them still gets it.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }
}
