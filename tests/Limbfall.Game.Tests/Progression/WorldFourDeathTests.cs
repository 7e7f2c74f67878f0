using Limbfall.Game.Tests.Support;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Progression;

/// <summary>A scripted death in world 4: the corpse hops on standing tall where the sign says to draw his legs in.</summary>
public sealed class WorldFourDeathTests
{
    [Fact]
    public void HoppingUnderTheCemeteryAxeWithoutDrawingTheLegsInLaysTheCorpseToRest()
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var level = ShippedLevel.Load("lv50");
        var frame = JiangShi_Control.instance!.Transform;
        level.Engine.Input.QueueKey(Key.Right, true);
        Assert.True(level.RunUntil(() => frame.Position.X >= 18f, 20f));

        Assert.True(level.RunUntil(() => GameManager.instance!.isGameOver, 8f));

        Assert.False(GameManager.instance!.isVictory);
        Assert.Contains("body break", level.Log.Lines);
        Assert.Contains("Gameover", level.Log.Lines);
        Assert.False(JiangShi_Control.instance!.autoStand);
    }
}
