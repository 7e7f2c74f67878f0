using Limbfall.Game;
using Limbfall.Platform;
using Limbfall.Platform.Hosting;

namespace Limbfall.RunSearch;

/// <summary>How a trial ended: won, or the time and the furthest point the rider reached on his vehicle.</summary>
public readonly record struct Outcome(bool Won, double Seconds, float Furthest, string Why);

/// <summary>Plays one plan through a headless session of the real program, watching the rider every frame.</summary>
public sealed class TrialRunner(IContentSource content, string scene)
{
    public const int Seed = 1;
    private const double Limit = 120;
    private const double StuckSeconds = 7;

    private readonly string _log = Path.Combine(Path.GetTempPath(), $"limbfall-search-{Environment.ProcessId}.log");
    private readonly string _prefs = Path.Combine(Path.GetTempPath(), $"limbfall-search-{Environment.ProcessId}.json");

    /// <summary>Where the rider is every <see cref="TraceFrames"/> frames, when set.</summary>
    public TextWriter? Trace { get; init; }

    public int TraceFrames { get; init; } = 30;

    /// <summary>A motorbike level: the rider sits on a bike and the flag ends it.</summary>
    public bool IsBikeLevel { get; } = SceneConrtoller.BikeLevelOf(scene) != null;

    public Outcome Run(Plan plan) => Run(plan.Events());

    public Outcome Run(IReadOnlyList<Limbfall.Platform.Input.ScriptedInputEvent> events)
    {
        File.Delete(_prefs);
        var options = new LaunchOptions { Headless = true, Scene = scene, Seconds = Limit, Seed = Seed, PrefsFile = _prefs, LogFile = _log, Ads = "none" };
        using var session = new GameSession(options, content, events);
        session.Begin();
        var watch = IsBikeLevel ? (IRiderWatch)new BikeWatch() : new CharacterWatch();
        float furthest = float.MinValue;
        double lastGain = 0;
        while (!session.IsFinished)
        {
            session.RunFrame(HeadlessRunner.FrameTime);
            double t = session.Engine.UnscaledTime;
            if (watch.Ended() is string why)
            {
                return new(why == IRiderWatch.Won, t, furthest, why);
            }

            var rider = watch.Rider!;
            float x = rider.Position.X;
            if (Trace != null && session.Engine.FrameCount % TraceFrames == 0)
            {
                Trace.WriteLine($"{t:0.00} s: x {x:0.00} y {rider.Position.Y:0.00} grounded {watch.Grounded}");
            }

            if (x > furthest + 0.5f)
            {
                furthest = x;
                lastGain = t;
            }

            if (t - lastGain > StuckSeconds)
            {
                // What went wrong happened before he stopped getting anywhere.
                return new(false, lastGain, furthest, "stuck");
            }
        }

        return new(false, Limit, furthest, "time");
    }
}
