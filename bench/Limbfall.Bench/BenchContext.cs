using System.Reflection;
using Limbfall.Platform;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Input;

namespace Limbfall.Bench;

/// <summary>Starts headless sessions on the shipped content, each on a fresh load of it.</summary>
internal sealed class BenchContext
{
    public const float FrameTime = 1f / 60f;

    private static readonly Assembly[] Assemblies = { typeof(Engine).Assembly, Limbfall.Game.GameAssembly.Reference };

    public BenchContext(string contentRoot)
    {
        ContentRoot = contentRoot;
        Content = GameContent.Load(contentRoot, Assemblies);
        Log.ClearSinks();
    }

    public string ContentRoot { get; }

    public IContentSource Content { get; }

    public IReadOnlyList<string> Levels
    {
        get
        {
            var levels = new List<string>();
            foreach (var scene in Content.BuildList)
            {
                if (scene.StartsWith("lv", StringComparison.Ordinal))
                {
                    levels.Add(scene);
                }
            }

            return levels;
        }
    }

    /// <summary>A session in <paramref name="scene"/> with scripted driving: right held, a jump every three seconds.</summary>
    public GameSession Start(string scene, bool drive = true, string ads = "none") => Start(scene, drive ? DriveScript() : null, ads);

    /// <summary>
    /// A session on freshly loaded content with the game's singletons put back, so nothing an earlier
    /// session changed (a template play altered, an abandoned scene's singleton) reaches this one, nor its
    /// garbage.
    /// </summary>
    public GameSession Start(string scene, IReadOnlyList<ScriptedInputEvent>? script, string ads = "none")
    {
        var content = GameContent.Load(ContentRoot, Assemblies);
        Limbfall.Game.GameStatics.Reset();

        // The game loads its content once, at start; here every session loads it again. What that and the
        // sessions before left behind is collected now, so no session plays through another's garbage.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var options = new LaunchOptions
        {
            Headless = true,
            Scene = scene,
            Seconds = 1e9,
            Seed = 7,
            PrefsFile = Path.Combine(Path.GetTempPath(), $"limbfall-bench-{Environment.ProcessId}.json"),

            Ads = ads,

            // A log file keeps the game's lines off the console; it is written only when something happens.
            LogFile = Path.Combine(Path.GetTempPath(), $"limbfall-bench-{Environment.ProcessId}.log"),
        };
        File.Delete(options.PrefsFile);
        var session = new GameSession(options, content, script);
        session.Begin();
        return session;
    }

    public static List<ScriptedInputEvent> DriveScript()
    {
        var events = new List<ScriptedInputEvent> { new(0.2, ScriptedInputKind.KeyDown, "Right", Key.Right, 0, 0) };
        for (double t = 3; t < 3600; t += 3)
        {
            events.Add(new ScriptedInputEvent(t, ScriptedInputKind.KeyDown, "Space", Key.Space, 0, 0));
            events.Add(new ScriptedInputEvent(t + 0.1, ScriptedInputKind.KeyUp, "Space", Key.Space, 0, 0));
        }

        return events;
    }

    /// <summary>Seeded random play: every key a rider listens to, held and let go at random moments.</summary>
    public static List<ScriptedInputEvent> RandomPlay(int seed, double seconds)
    {
        (string Name, Key Key)[] keys = [("Right", Key.Right), ("Left", Key.Left), ("Up", Key.Up), ("Space", Key.Space), ("Z", Key.Z), ("C", Key.C)];
        var random = new Random(seed);
        var down = new bool[keys.Length];
        var events = new List<ScriptedInputEvent>();
        for (double t = 0.2; t < seconds; t += 0.1 + (random.NextDouble() * 0.6))
        {
            // Right is held most of the time, so the rider gets somewhere and meets the level.
            int k = random.NextDouble() < 0.3 ? 0 : random.Next(keys.Length);
            bool press = k == 0 ? random.NextDouble() < 0.8 : !down[k];
            if (press == down[k])
            {
                continue;
            }

            down[k] = press;
            events.Add(new ScriptedInputEvent(t, press ? ScriptedInputKind.KeyDown : ScriptedInputKind.KeyUp, keys[k].Name, keys[k].Key, 0, 0));
        }

        return events;
    }
}
