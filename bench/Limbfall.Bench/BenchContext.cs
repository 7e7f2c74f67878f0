using System.Reflection;
using Limbfall.Platform;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Input;

namespace Limbfall.Bench;

/// <summary>Loads the shipped content once and starts headless sessions on it.</summary>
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
    public GameSession Start(string scene, bool drive = true, string ads = "none")
    {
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
        var session = new GameSession(options, Content, drive ? DriveScript() : null);
        session.Begin();
        return session;
    }

    private static List<ScriptedInputEvent> DriveScript()
    {
        var events = new List<ScriptedInputEvent> { new(0.2, ScriptedInputKind.KeyDown, "Right", Key.Right, 0, 0) };
        for (double t = 3; t < 3600; t += 3)
        {
            events.Add(new ScriptedInputEvent(t, ScriptedInputKind.KeyDown, "Space", Key.Space, 0, 0));
            events.Add(new ScriptedInputEvent(t + 0.1, ScriptedInputKind.KeyUp, "Space", Key.Space, 0, 0));
        }

        return events;
    }
}
