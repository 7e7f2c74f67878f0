using System.Diagnostics;
using System.Numerics;
using Limbfall.Desktop.Rendering;
using Limbfall.Desktop.Window;
using Limbfall.Platform;

namespace Limbfall.Desktop.UI;

/// <summary>
/// A small notice at the bottom of the window when progress is not being saved, naming the file. Each
/// problem is shown once, for a few seconds of real time (a paused game still counts them down).
/// </summary>
internal sealed class SaveNotice
{
    public const double ShowSeconds = 8;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private string? _shown;
    private double _hideAt;
    private string? _announced;
    private double _announcedUntil;

    /// <summary>Shows <paramref name="text"/> for a few seconds, in calm colours: news, not a problem.</summary>
    public void Announce(string text)
    {
        _announced = text;
        _announcedUntil = _clock.Elapsed.TotalSeconds + ShowSeconds;
    }

    /// <summary>The text to show at <paramref name="now"/> seconds, given the store's problem; null when nothing is shown.</summary>
    public string? Update(string? problem, double now)
    {
        // A new failure after a save that worked is a new text, so it is shown again.
        if (problem != null && !ReferenceEquals(problem, _shown))
        {
            _shown = problem;
            _hideAt = now + ShowSeconds;
        }

        return _shown != null && now < _hideAt ? _shown : null;
    }

    public void Draw(ShapeDrawer drawer, Letterbox box)
    {
        double now = _clock.Elapsed.TotalSeconds;
        string? text = Update(PlayerPrefs.SaveProblem, now);
        bool calm = text == null && _announced != null && now < _announcedUntil;
        if (calm)
        {
            text = _announced;
        }

        if (text == null)
        {
            return;
        }

        float size = MathF.Max(13f, 16f * box.Scale);
        var textSize = Fonts.MeasureText(text, size);
        var padding = new Vector2(size * 0.8f, size * 0.45f);
        var panel = textSize + padding * 2f;
        var corner = new Vector2(box.WindowWidth * 0.5f - panel.X * 0.5f, box.OffsetY + Screen.DesignHeight * box.Scale - panel.Y - size);
        var fill = calm ? new Color(0.04f, 0.08f, 0.12f, 0.85f) : new Color(0.12f, 0.04f, 0.03f, 0.85f);
        var edge = calm ? new Color(0.45f, 0.75f, 0.95f) : new Color(0.95f, 0.55f, 0.25f);
        drawer.Box(corner, panel, fill, size * 0.4f, outline: edge, outlineWidth: 1.5f);
        drawer.Flush();
        Fonts.DrawText(text, corner + padding, size, new Color(1f, 0.9f, 0.8f));
    }
}
