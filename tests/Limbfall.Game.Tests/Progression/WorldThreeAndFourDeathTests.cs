using Limbfall.Game.Tests.Support;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Progression;

/// <summary>
/// A scripted death in worlds 3 and 4: riding on and ignoring the level's one lesson. Without the rocket the
/// chair drops into the first ditch of the desert; without a leap the corpse walks into the spiked grave.
/// </summary>
public sealed class WorldThreeAndFourDeathTests
{
    [Theory]
    [InlineData("lv31", "Wheelchair control_ TouchEnemy Nobloods + ID = 13")]
    [InlineData("lv46", "body break")]
    public void HoldingRightAndNothingElseEndsTheRun(string scene, string line)
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var level = ShippedLevel.Load(scene);
        level.Engine.Input.QueueKey(Key.Right, true);

        Assert.True(level.RunUntil(() => GameManager.instance!.isGameOver, 30f));

        Assert.False(GameManager.instance!.isVictory);
        Assert.Contains("Gameover", level.Log.Lines);
        Assert.Contains(line, level.Log.Lines);
    }
}
