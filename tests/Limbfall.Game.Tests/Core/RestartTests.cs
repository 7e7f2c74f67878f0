using Limbfall.Game.Tests.Progression;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Core;

/// <summary>A level restarted in the same process plays as it did the first time: play leaves no trace in the loaded content.</summary>
public sealed class RestartTests
{
    private const float Seconds = 40f;

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var scene in ShippedLevel.Content.BuildList)
        {
            if (scene.StartsWith("lv", StringComparison.Ordinal))
            {
                data.Add(scene);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ARestartAfterPlayEndsLikeTheFirstRun(string scene)
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var level = ShippedLevel.Load(scene);
        var first = Play(level);

        GameState.Reset();
        level.Engine.Scenes.LoadNow(scene);
        var again = Play(level);

        Assert.Equal(first, again);
    }

    /// <summary>Holds Right for a while; what was logged, and how the level ended.</summary>
    private static List<string> Play(ShippedLevel level)
    {
        int logged = level.Log.Lines.Count;
        level.Seconds(0.5f);
        level.Engine.Input.QueueKey(Key.Right, true);
        level.Seconds(Seconds);
        level.Engine.Input.QueueKey(Key.Right, false);
        level.Frames(1);

        // Interstitials are spaced from the start of the process, so the second run asks for one at another moment.
        var run = level.Log.Lines.Skip(logged).Where(l => !l.StartsWith("Ads ", StringComparison.Ordinal)).ToList();
        var manager = GameManager.instance!;
        run.Add($"victory {manager.isVictory}, game over {manager.isGameOver}");
        return run;
    }
}
