using System.Diagnostics;
using Limbfall.Platform.Hosting.Replays;
using Limbfall.Platform.Input;
using Limbfall.Platform.Storage;

namespace Limbfall.Platform.Hosting;

/// <summary>
/// One run of the game, the same with or without a window: the engine over the content, saved progress,
/// logs, scripted input and the run report.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>The tag of a character rider's root object.</summary>
    private const string RiderTag = "Player";

    // In the bike levels the bike's root is the rider's.
    private const string BikeTag = "bikebody";

    private readonly LaunchOptions _options;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly ScriptedInputPlayer? _script;
    private readonly FileLogSink? _logFile;
    private readonly ConsoleLogSink _console = new();
    private int _peakObjects;
    private long _peakManagedBytes;
    private int _tracedSecond = -1;
    private long _worstFrameTicks;
    private int _loadsSeen;
    private bool _lastFrameSettled;
    private ReplayRecorder? _recorder;
    private ReplayPlayer? _replay;
    private INamedButtons? _buttons;
    private double _worstFrameAt;

    public GameSession(LaunchOptions options, IContentSource content, IReadOnlyList<ScriptedInputEvent>? script = null)
    {
        _options = options;
        string prefsFile = options.PrefsFile ?? StorePaths.DefaultPrefsFile();
        if (Directory.Exists(prefsFile))
        {
            // Every save would fail and the player's progress would be lost at exit.
            throw new LaunchException($"the prefs file {prefsFile} is a folder");
        }

        LaunchChecks.CheckFiles(options);
        LaunchChecks.CheckScene(options, content);

        if (options.LogFile != null)
        {
            _logFile = OpenLogFile(options.LogFile);
            Log.AddSink(_logFile);
        }

        else
        {
            Log.AddSink(_console);
        }

        Log.ResetErrorCount();
        Application.Reset();
        Ads.Advertising.Use(options.Ads);
        Audio.AudioListener.Reset();
        Seed = options.Seed ?? Environment.TickCount;
        GameRandom.Seed(Seed);
        PlayerPrefs.Use(new JsonFileKeyValueStore(prefsFile));

        Engine = new Engine(content);
        Engine.MakeCurrent();
        if (script != null)
        {
            _script = new ScriptedInputPlayer(script);
        }
    }

    public Engine Engine { get; }

    /// <summary>The seed the run's random numbers started from, given or picked.</summary>
    public int Seed { get; }

    /// <summary>The run is a replay: the host must not feed live input into it.</summary>
    public bool IsReplaying => _replay != null;

    /// <summary>What is being recorded, when something is.</summary>
    public ReplayRecorder? Recorder => _recorder;

    public LaunchOptions Options => _options;

    /// <summary>Buttons that scripted click/press/release lines act on.</summary>
    public INamedButtons? Buttons
    {
        get => _buttons;
        set
        {
            _buttons = value;
            if (_script != null)
            {
                _script.Buttons = value != null && _recorder != null ? _recorder.Watch(value) : value;
            }
        }
    }

    /// <summary>Records the run from its first frame; call before <see cref="Begin"/>.</summary>
    public void Record(Replay start)
    {
        _recorder = new ReplayRecorder(Engine, start);
        Log.AddSink(_recorder.Log);
        Buttons = _buttons;
    }

    /// <summary>Plays a recorded run instead of live input; call before <see cref="Begin"/>.</summary>
    public void Play(ReplayPlayer replay)
    {
        _replay = replay;
        Log.AddSink(replay.Log);
    }

    /// <summary>Says whether a replay went as recorded; call once it has finished. False only for a replay that went another way.</summary>
    public bool ReportReplay() => _replay?.Report() ?? true;

    /// <summary>True once the asked-for number of seconds has run, or the game asked to quit.</summary>
    public bool IsFinished =>
        Application.QuitRequested || (_options.Seconds is double limit && Engine.UnscaledTime >= limit - 1e-9) ||
        (_replay != null && _replay.IsFinished(Engine));

    /// <summary>Loads the first scene: the one asked for on the command line, else the first of the build list.</summary>
    public void Begin()
    {
        string? scene = _options.Scene;
        var build = Engine.Content.BuildList;
        if (scene == null)
        {
            if (build.Count == 0)
            {
                throw new Content.ContentException("build.yaml", 1, "the build list names no scenes");
            }

            scene = build[0];
        }

        Engine.Scenes.LoadNow(scene);
        TrackPeaks();
    }

    /// <summary>Scripted input due by now, then one engine frame.</summary>
    public void RunFrame(float unscaledDelta)
    {
        if (_replay != null)
        {
            unscaledDelta = _replay.BeforeFrame(Engine, _buttons ?? Engine.Pointer);
        }

        _script?.Feed(Engine, Engine.UnscaledTime + unscaledDelta);
        _recorder?.FrameTime(unscaledDelta);
        SetInFrame(true);
        // A scene's first frame starts all its objects: that is its loading, not a stutter in play.
        bool settled = Engine.Scenes.LoadedNames.Count == _loadsSeen;
        _loadsSeen = Engine.Scenes.LoadedNames.Count;
        long started = Stopwatch.GetTimestamp();
        Engine.RunFrame(unscaledDelta);
        long took = Stopwatch.GetTimestamp() - started;
        SetInFrame(false);
        _lastFrameSettled = settled && Engine.Scenes.LoadedNames.Count == _loadsSeen;
        if (took > _worstFrameTicks && _lastFrameSettled)
        {
            _worstFrameTicks = took;
            _worstFrameAt = Engine.UnscaledTime;
        }

        TrackPeaks();
        if (_options.TraceRider)
        {
            TraceRider();
        }
    }

    /// <summary>A window's whole frame of work before its swap, for the report; loading frames are left out.</summary>
    public FrameTimeHistogram DrawnFrames { get; } = new();

    /// <summary>Counts the frame just run and drawn, unless it loaded or started a scene.</summary>
    public void RecordDrawnFrame(double milliseconds)
    {
        if (_lastFrameSettled)
        {
            DrawnFrames.Add(milliseconds);
        }
    }

    private void SetInFrame(bool inFrame)
    {
        if (_recorder != null)
        {
            _recorder.Log.InFrame = inFrame;
        }

        if (_replay != null)
        {
            _replay.Log.InFrame = inFrame;
        }
    }

    public RunReport BuildReport(string exitReason)
    {
        var report = new RunReport
        {
            GameSeconds = Math.Round(Engine.GameTime, 6),
            Frames = Engine.FrameCount,
            FixedSteps = Engine.FixedStepCount,
            WallSeconds = Math.Round(_wall.Elapsed.TotalSeconds, 3),
            Errors = Log.ErrorCount,
            PeakObjects = _peakObjects,
            PeakManagedBytes = _peakManagedBytes,
            WorstFrameMilliseconds = Math.Round(_worstFrameTicks * 1000.0 / Stopwatch.Frequency, 3),
            WorstFrameAt = Math.Round(_worstFrameAt, 3),
            FrameCpuMedianMilliseconds = Math.Round(DrawnFrames.Percentile(0.5), 3),
            FrameCpuP95Milliseconds = Math.Round(DrawnFrames.Percentile(0.95), 3),
            Exit = exitReason,
        };
        report.Scenes.AddRange(Engine.Scenes.LoadedNames);
        return report;
    }

    /// <summary>Writes the report if one was asked for; a report that cannot be written fails the run, since the caller relies on it.</summary>
    public void WriteReport(string exitReason)
    {
        if (_options.ReportFile == null)
        {
            return;
        }

        try
        {
            RunReportWriter.Write(_options.ReportFile, BuildReport(exitReason));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"cannot write the report {_options.ReportFile}: {ex.Message}");
        }
    }

    private void TraceRider()
    {
        int second = (int)Math.Floor(Engine.UnscaledTime + 1e-9);
        if (second <= _tracedSecond)
        {
            return;
        }

        _tracedSecond = second;
        var rider = Engine.FindByTag(RiderTag) ?? Engine.FindByTag(BikeTag);
        if (rider == null)
        {
            Log.Info("trace: no rider");
            return;
        }

        var p = rider.Transform.Position;
        Log.Info(FormattableString.Invariant($"trace: rider '{rider.Name}' at ({p.X:0.0000}, {p.Y:0.0000})"));
    }

    internal static FileLogSink OpenLogFile(string path)
    {
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"cannot write the log file {path}: {ex.Message}");
        }
    }

    public void Dispose()
    {
        if (_recorder != null)
        {
            Log.RemoveSink(_recorder.Log);
        }

        if (_replay != null)
        {
            Log.RemoveSink(_replay.Log);
        }

        Log.RemoveSink(_console);
        if (_logFile != null)
        {
            Log.RemoveSink(_logFile);
            _logFile.Dispose();
        }
    }

    private void TrackPeaks()
    {
        _peakObjects = Math.Max(_peakObjects, Engine.ObjectCount);
        if ((Engine.FrameCount & 15) == 0)
        {
            _peakManagedBytes = Math.Max(_peakManagedBytes, GC.GetTotalMemory(false));
        }
    }
}
