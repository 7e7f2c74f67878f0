/*
 * Averages frame timings and, while visible, draws them as text over the scene. Measure adds each
 * frame to running sums; Draw outlines the physics shapes, then has Refresh turn the sums into
 * cached lines and clear them. Refresh runs only from Draw, so the sums keep growing while the
 * overlay is hidden and the first refresh after reopening covers that whole span. Draw belongs
 * after the scene's own drawing, whose WorldToWindow and DrawnLastFrame it reads.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Limbfall.Desktop.Window;
using Limbfall.Platform;

namespace Limbfall.Desktop.Rendering;

/// <summary>The F3 overlay: frame timing, fixed steps, object and body counts, and the physics shapes outlined over the world.</summary>
internal sealed class DebugOverlay
{
    private const double RefreshSeconds = 0.25;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    /// <summary>
    /// Entries are null until the first Refresh, which Draw calls before measuring them.
    /// </summary>
    private readonly string[] _lines = new string[5];
    private double _nextRefresh;
    private double _lastRefresh;
    private double _frameMsSum;
    /// <summary>
    /// Sums whole frame times, with the swap and any wait included, not the swap alone.
    /// </summary>
    private double _swapMsSum;
    private int _frames;
    private int _maxSteps;

    public bool Visible { get; set; }

    /// <summary>Counts one frame's timing even while hidden, so the numbers are ready when it opens.</summary>
    /// <param name="workMilliseconds">The frame's work up to the buffer swap.</param>
    /// <param name="wholeMilliseconds">From the last swap's end to this one's: the work, the swap and any wait for the frame rate.</param>
    public void Measure(double workMilliseconds, double wholeMilliseconds, int fixedSteps)
    {
        _frameMsSum += workMilliseconds;
        _swapMsSum += wholeMilliseconds;
        _frames++;
        // Keeps the peak since the last refresh: steps of 1, 1 and 4 show 4, where an average
        // would hide the spike.
        _maxSteps = Math.Max(_maxSteps, fixedSteps);
    }

    public void Draw(Engine engine, SceneRenderer scene, Letterbox box)
    {
        if (!Visible)
        {
            return;
        }

        DrawPhysics(engine, scene);
        Refresh(engine, scene);

        // Text follows the letterbox but stops shrinking at 14 pixels: a scale of 0.5 would give 9
        // and gets 14.
        float size = MathF.Max(14f, 18f * box.Scale);
        float lineHeight = size * 1.25f;
        float width = 0f;
        for (int i = 0; i < _lines.Length; i++)
        {
            width = MathF.Max(width, Fonts.MeasureText(_lines[i], size).X);
        }

        var corner = new Vector2(box.OffsetX + 8f, box.OffsetY + 8f);
        var drawer = scene.Drawer;
        drawer.Box(corner, new Vector2(width + size, lineHeight * _lines.Length + size * 0.6f), new Platform.Color(0f, 0f, 0f, 0.6f), size * 0.4f);
        // Text goes to Raylib directly while shapes wait in the drawer's queue, so the panel must
        // be flushed first or it would later cover the text.
        drawer.Flush();
        for (int i = 0; i < _lines.Length; i++)
        {
            Fonts.DrawText(_lines[i], corner + new Vector2(size * 0.5f, size * 0.3f + i * lineHeight), size, new Platform.Color(0.85f, 1f, 0.85f));
        }
    }

    private void Refresh(Engine engine, SceneRenderer scene)
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (now < _nextRefresh && _lines[0] != null)
        {
            return;
        }

        _nextRefresh = now + RefreshSeconds;
        double ms = _frames > 0 ? _frameMsSum / _frames : 0;
        double whole = _frames > 0 ? _swapMsSum / _frames : 0;
        // Divides by the time really elapsed, since a refresh can come later than its interval: 15
        // frames over 0.25 s give 60.
        double fps = now > _lastRefresh ? _frames / (now - _lastRefresh) : 0;
        _lastRefresh = now;
        var inv = CultureInfo.InvariantCulture;
        _lines[0] = string.Format(inv, "frame {0:0.00} ms of work, {1:0.00} ms with the swap, {2:0} fps", ms, whole, fps);
        _lines[1] = string.Format(inv, "fixed steps {0} this frame, {1} at most", engine.FixedStepsLastFrame, _maxSteps);
        _lines[2] = string.Format(inv, "objects {0}, renderers drawn {1}", engine.ObjectCount, scene.DrawnLastFrame);
        _lines[3] = string.Format(inv, "bodies {0}, joints {1}", PhysicsDebugShapes.BodyCount(engine), PhysicsDebugShapes.JointCount(engine));
        _lines[4] = string.Format(inv, "time scale {0:0.##}, game time {1:0.0} s", Time.TimeScale, engine.GameTime);
        _frameMsSum = 0;
        _swapMsSum = 0;
        _frames = 0;
        _maxSteps = 0;
    }

    private static void DrawPhysics(Engine engine, SceneRenderer scene)
    {
        PhysicsDebugShapes.Draw(engine, scene.Drawer, scene.WorldToWindow);
        scene.Drawer.Flush();
    }
}
