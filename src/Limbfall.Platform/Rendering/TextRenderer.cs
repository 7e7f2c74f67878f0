namespace Limbfall.Platform;

/// <summary>Text drawn in the world at its object's position, <see cref="FontSize"/> world units tall, in <see cref="Renderer.Color"/>.</summary>
public sealed class TextRenderer : Renderer
{
    [SerializeField] private string _text = string.Empty;
    [SerializeField] private float _fontSize = 1f;
    [SerializeField] private TextAlignment _alignment = TextAlignment.Center;
    [SerializeField] private bool _bold;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Height of a line in world units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value;
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    public bool Bold
    {
        get => _bold;
        set => _bold = value;
    }
}
