using Limbfall.Game.Tests.Support;

namespace Limbfall.Game.Tests.Core;

/// <summary>The level and world a scene is played as when it is opened without its level select.</summary>
public sealed class GlobalValueTests
{
    [Theory]
    [InlineData("lv3", 1, 3)]
    [InlineData("lv16", 2, 1)]
    [InlineData("level7", SceneConrtoller.MotorbikeWorld, 7)]
    [InlineData("level28", SceneConrtoller.MotorbikeWorld, 28)]
    // Other scenes leave what was played before.
    [InlineData("Menu", 4, 9)]
    [InlineData("BikeMenu", 4, 9)]
    [InlineData("level", 4, 9)]
    [InlineData("level0", 4, 9)]
    [InlineData("levelx", 4, 9)]
    public void AScenePlaysAsItsLevelSelectWouldStartIt(string scene, int world, int level)
    {
        GameState.Reset();
        GlobalValue.worldPlaying = 4;
        GlobalValue.levelPlaying = 9;

        GlobalValue.PlayScene(scene);

        Assert.Equal((world, level), (GlobalValue.worldPlaying, GlobalValue.levelPlaying));
    }
}
