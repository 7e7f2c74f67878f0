using Limbfall.Game.Tests.Support;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Progression;

/// <summary>A father who rides straight on without hopping or leaning dies in world 2, and the run says so.</summary>
public sealed class WorldTwoDeathTests
{
    [Fact]
    public void RidingOffTheKickerWithoutAHopDropsTheFatherOnTheSpikesAndEndsTheRun()
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var level = ShippedLevel.Load("lv17");
        level.Engine.Input.QueueKey(Key.Right, true);

        Assert.True(level.RunUntil(() => GameManager.instance!.isGameOver, 15f));

        Assert.False(GameManager.instance!.isVictory);
        Assert.Contains("Gameover", level.Log.Lines);
        // The spikes burst the whole father.
        Assert.Contains("PlayerControll explore ID = -1", level.Log.Lines);
    }
}
