using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Content;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Progression;

/// <summary>
/// Every level's winning input from tests/runs/, played headless the way `limbfall --headless --scene lvN
/// --input tests/runs/lvN.txt --seed 1` plays it: the shipped content, real physics, one fixed seed. A bike
/// level ("levelN") is won when its flag stores the level's name in the saved progress with the rider on the bike.
/// </summary>
public sealed class WinningRunTests
{
    private const double Limit = 120;

    private static readonly Lazy<IContentSource> s_content = new(() =>
        GameContent.Load(PlayedGame.ShippedContent, [typeof(Engine).Assembly, GameAssembly.Reference]));

    private static readonly string s_runs = Path.GetFullPath(Path.Combine(PlayedGame.ShippedContent, "..", "tests", "runs"));

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        var levels = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var scene in BuildSettings.Load(PlayedGame.ShippedContent).Scenes)
        {
            if (scene.StartsWith("lv", StringComparison.Ordinal) || IsBikeLevel(scene))
            {
                levels.Add(scene);
            }
        }

        // A level not yet in the build list is played too, once it has a winning input.
        foreach (string file in Directory.EnumerateFiles(s_runs, "*.txt"))
        {
            string scene = Path.GetFileNameWithoutExtension(file);
            if ((scene.StartsWith("lv", StringComparison.Ordinal) || IsBikeLevel(scene)) && File.Exists(Path.Combine(PlayedGame.ShippedContent, "scenes", scene + ".yaml")))
            {
                levels.Add(scene);
            }
        }

        foreach (string level in levels)
        {
            data.Add(level);
        }

        return data;
    }

    private static bool Ended() => GameManager.instance is { } manager && (manager.isVictory || manager.isGameOver);

    private static bool IsBikeLevel(string scene) => SceneConrtoller.BikeLevelOf(scene) != null;

    private static bool BikeCrashed() =>
        GameObject.FindWithTag(GameTags.Motorbike)?.GetComponent<crashtrail1.BikeController>() is { IsCrashed: true };

    /// <summary>A bike level ends at its flag, which stores the level's name, or when the rider falls.</summary>
    private static bool Ended(string level) => IsBikeLevel(level) ? PlayerPrefs.HasKey(level) || BikeCrashed() : Ended();

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelsWinningInputWins(string level)
    {
        bool finished = false, crashed = false;
        var lines = Play(level, Limit, atEnd: _ =>
        {
            finished = PlayerPrefs.HasKey(level);
            crashed = BikeCrashed();
        });

        if (IsBikeLevel(level))
        {
            Assert.False(crashed, $"{level}: the rider fell");
            Assert.True(finished, $"{level}: the saved progress has no key '{level}'");
        }
        else
        {
            Assert.DoesNotContain("Gameover", lines);
            Assert.Contains("Victory", lines);
        }

        Assert.DoesNotContain(lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }

    /// <summary>Plays the level's winning input headless with seed 1 until it ends or time runs out; returns the log.</summary>
    /// <param name="atEnd">Called once the run has ended, while its scene and saved progress are still there.</param>
    internal static IReadOnlyList<string> Play(string level, double seconds, Action<GameSession>? beforeBegin = null, Action<GameSession>? atEnd = null)
    {
        string file = Path.Combine(s_runs, level + ".txt");
        Assert.True(File.Exists(file), $"{level} has no winning input {file}");
        var script = ScriptedInputParser.Parse(file, File.ReadAllText(file));
        Assert.True(script.Succeeded, script.Error);

        string folder = Directory.CreateTempSubdirectory("limbfall-run-").FullName;
        GameState.Reset();
        Log.ClearSinks();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var options = new LaunchOptions
            {
                Headless = true,
                Scene = level,
                Seconds = seconds,
                Seed = 1,
                PrefsFile = Path.Combine(folder, "prefs.json"),
                LogFile = Path.Combine(folder, "log.txt"),
                Ads = Platform.Ads.Advertising.NoneMode,
            };
            using (var session = new GameSession(options, s_content.Value, script.Events))
            {
                session.Buttons = session.Engine.Pointer;
                beforeBegin?.Invoke(session);
                session.Begin();
                while (!session.IsFinished && !Ended(level))
                {
                    session.RunFrame(HeadlessRunner.FrameTime);
                }

                atEnd?.Invoke(session);
            }

            return log.Lines.ToList();
        }
        finally
        {
            Log.RemoveSink(log);
            Directory.Delete(folder, recursive: true);
        }
    }
}
