using Limbfall.Desktop.Rendering;

namespace Limbfall.Desktop.UI;

/// <summary>Lines of a text broken to fit a width at a size; rebuilt only when one of those changes.</summary>
internal sealed class TextLayout
{
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();

    public string Text { get; private set; } = string.Empty;

    public float Size { get; private set; }

    public float MaxWidth { get; private set; }

    public bool Bold { get; private set; }

    public bool Wrap { get; private set; }

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Width of each line at <see cref="Size"/>; text scales evenly, so other sizes scale these.</summary>
    public IReadOnlyList<float> LineWidths => _widths;

    /// <summary>Width of the widest line at <see cref="Size"/>.</summary>
    public float Width { get; private set; }

    public bool Matches(string text, float size, float maxWidth, bool bold, bool wrap) =>
        ReferenceEquals(text, Text) && size == Size && bold == Bold && wrap == Wrap && (!wrap || maxWidth == MaxWidth);

    public void Build(string text, float size, float maxWidth, bool bold, bool wrap)
    {
        Text = text;
        Size = size;
        MaxWidth = maxWidth;
        Bold = bold;
        Wrap = wrap;
        _lines.Clear();
        _widths.Clear();
        Width = 0f;
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap)
            {
                Add(paragraph);
                continue;
            }

            string line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Fonts.MeasureText(candidate, size, bold).X > maxWidth)
                {
                    Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            Add(line);
        }
    }

    private void Add(string line)
    {
        float width = Fonts.MeasureText(line, Size, Bold).X;
        _lines.Add(line);
        _widths.Add(width);
        Width = MathF.Max(Width, width);
    }
}
