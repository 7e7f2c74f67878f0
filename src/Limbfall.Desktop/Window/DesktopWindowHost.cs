using System.Diagnostics;
using Limbfall.Desktop.Rendering;
using Limbfall.Platform;
using Limbfall.Platform.Hosting;
using Raylib_cs;

namespace Limbfall.Desktop.Window;

/// <summary>
/// Runs a session in a resizable window: each loop is one engine frame, then drawing, then the
/// device input for the next frame. The scene keeps the design resolution's view at every window size.
/// </summary>
public sealed class DesktopWindowHost
{
    public const int DefaultWidth = Screen.DesignWidth;
    public const int DefaultHeight = Screen.DesignHeight;
    public const string Title = "Limbfall";

    /// <summary>Longest frame passed on, so a stall (a dragged window) does not jump the game.</summary>
    private const float MaxFrameTime = 0.25f;

    private readonly GameSession _session;
    private readonly LaunchOptions _options;
    private readonly SceneRenderer _scene = new();
    private readonly DebugOverlay _overlay = new();
    private readonly FullscreenToggle _fullscreen = new();
    private readonly List<ScreenshotRequest> _screenshots;
    private int _nextScreenshot;
    private int _screenshotsFailed;

    public DesktopWindowHost(GameSession session, LaunchOptions options)
    {
        _session = session;
        _options = options;
        _screenshots = new List<ScreenshotRequest>(options.Screenshots);
        _screenshots.Sort(static (a, b) => a.Seconds.CompareTo(b.Seconds));
    }

    /// <summary>Called after the scene is drawn, to draw the interface on top (window pixels, letterbox given).</summary>
    public Action<Engine, Letterbox>? DrawInterface { get; set; }

    /// <summary>Called once the frame is shown, to read the devices for the next frame.</summary>
    public Action<Engine, Letterbox>? PollInput { get; set; }

    /// <summary>F9: save the run so far as a replay.</summary>
    public Action? SaveReplay { get; set; }

    /// <summary>Called every frame after the engine's frame, to feed the sound device.</summary>
    public Action<Engine>? UpdateAudio { get; set; }

    /// <summary>Why the loop ended: "window closed", "seconds" or "quit".</summary>
    public string ExitReason { get; private set; } = "window closed";

    public string ContentDirectory => _options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Opens the window, runs until it closes or the session is finished, and returns the exit code.</summary>
    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        string raylibFolder = OpenWindow();
        if (!Raylib.IsWindowReady())
        {
            Log.Error("cannot open a window (is there a display?)");
            DeleteFolder(raylibFolder);
            return ExitCodes.Failure;
        }

        try
        {
            // Escape belongs to the game (pause and back), not to closing the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 180);
            Fonts.Load(ContentDirectory);
            _session.Begin();
            Loop();
            ReportMissedScreenshots();
            // A script that asked for a picture relies on it: a missing one fails the run.
            return _screenshotsFailed == 0 ? ExitCodes.Done : ExitCodes.Failure;
        }
        finally
        {
            MeshDrawer.Release();
            Fonts.Unload();
            Raylib.CloseWindow();
            DeleteFolder(raylibFolder);
        }
    }

    /// <summary>
    /// Opens the window from inside a scratch folder: Raylib saves its own F12 screenshots into the
    /// folder that was current when the window opened, and ours go to the pictures folder instead.
    /// </summary>
    private static string OpenWindow()
    {
        string previous = Environment.CurrentDirectory;
        string scratch = Directory.CreateTempSubdirectory("limbfall-window-").FullName;
        try
        {
            Environment.CurrentDirectory = scratch;
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        }
        finally
        {
            Environment.CurrentDirectory = previous;
        }

        return scratch;
    }

    private static void DeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private void Loop()
    {
        var engine = _session.Engine;
        var work = new Stopwatch();
        var sinceSwap = Stopwatch.StartNew();
        int frameRate = -1;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                ExitReason = "window closed";
                return;
            }

            if (_session.IsFinished)
            {
                ExitReason = Application.QuitRequested ? "quit" : "seconds";
                return;
            }

            if (Application.TargetFrameRate != frameRate)
            {
                frameRate = Application.TargetFrameRate;
                Raylib.SetTargetFPS(_session.Options.Uncapped ? 0 : frameRate > 0 ? frameRate : 60);
            }

            work.Restart();
            _session.RunFrame(Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime));
            UpdateAudio?.Invoke(engine);

            var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            MeshDrawer.StartFrame();
            Raylib.ClearBackground(Raylib_cs.Color.Black);

            // Shapes come in either winding once y is flipped for the window; none may be culled.
            Rlgl.DisableBackfaceCulling();
            _scene.Draw(engine, box);
            DrawInterface?.Invoke(engine, box);
            _overlay.Draw(engine, _scene, box);
            double cpu = work.Elapsed.TotalMilliseconds;
            if (!TakeScreenshots(engine))
            {
                _session.RecordDrawnFrame(cpu);
            }

            Raylib.EndDrawing();
            _overlay.Measure(cpu, sinceSwap.Elapsed.TotalMilliseconds, engine.FixedStepsLastFrame);
            sinceSwap.Restart();

            HandleWindowKeys();
            PollInput?.Invoke(engine, Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
    }

    private void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            _fullscreen.Toggle();
        }
        else if (DisplaySettings.FullscreenRequested != _fullscreen.IsFullscreen)
        {
            _fullscreen.Toggle();
        }

        // Report the window as it is, also when the monitor refused to be covered.
        DisplaySettings.FullscreenRequested = _fullscreen.IsFullscreen;

        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _overlay.Visible = !_overlay.Visible;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F9))
        {
            SaveReplay?.Invoke();
        }
    }

    /// <summary>True when a screenshot was written this frame, which makes it no measure of a frame's cost.</summary>
    private bool TakeScreenshots(Engine engine)
    {
        bool took = false;
        while (_nextScreenshot < _screenshots.Count && engine.UnscaledTime + 1e-6 >= _screenshots[_nextScreenshot].Seconds)
        {
            if (!ScreenshotWriter.Save(_screenshots[_nextScreenshot].File))
            {
                _screenshotsFailed++;
            }

            _nextScreenshot++;
            took = true;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            ScreenshotWriter.Save(PicturesFolder.NewScreenshotPath());
            took = true;
        }

        return took;
    }

    private void ReportMissedScreenshots()
    {
        for (int i = _nextScreenshot; i < _screenshots.Count; i++)
        {
            _screenshotsFailed++;
            Log.Error($"screenshot {_screenshots[i].File} at {_screenshots[i].Seconds} s was not taken: the run ended at {_session.Engine.UnscaledTime:0.###} s");
        }
    }
}
