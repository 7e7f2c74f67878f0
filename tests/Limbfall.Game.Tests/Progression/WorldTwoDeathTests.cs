using Limbfall.Game.Tests.Support;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Progression;

/// <summary>A scripted death in world 2: the father hops where the sign says not to, and the run ends.</summary>
public sealed class WorldTwoDeathTests
{
    [Fact]
    public void HoppingUnderTheCanyonAxeCostsTheFatherHisHeadAndEndsTheRun()
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var level = ShippedLevel.Load("lv18");
        var frame = PlayerControll_An.instance!.Transform;
        level.Engine.Input.QueueKey(Key.Right, true);
        // Under the axe, which swings a hand over his head.
        Assert.True(level.RunUntil(() => frame.Position.X >= 40.5f, 12f));
        level.Engine.Input.QueueKey(Key.Space, true);
        level.Frames(6);
        level.Engine.Input.QueueKey(Key.Space, false);

        Assert.True(level.RunUntil(() => GameManager.instance!.isGameOver, 3f));

        Assert.False(GameManager.instance!.isVictory);
        Assert.Contains("Gameover", level.Log.Lines);
        Assert.Contains("PlayerControll explore ID = 1", level.Log.Lines);
    }
}
