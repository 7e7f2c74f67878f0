using Limbfall.Game.Tests.Support;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Progression;

/// <summary>A scripted death in world 3: without the rocket the chair drops into the first ditch of the desert.</summary>
public sealed class WorldThreeDeathTests
{
    [Fact]
    public void RollingOnWithoutTheRocketEndsTheRunInTheFirstDitch()
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var level = ShippedLevel.Load("lv31");
        level.Engine.Input.QueueKey(Key.Right, true);

        Assert.True(level.RunUntil(() => GameManager.instance!.isGameOver, 30f));

        Assert.False(GameManager.instance!.isVictory);
        Assert.Contains("Gameover", level.Log.Lines);
        Assert.Contains("Wheelchair control_ TouchEnemy Nobloods + ID = 13", level.Log.Lines);
    }
}
