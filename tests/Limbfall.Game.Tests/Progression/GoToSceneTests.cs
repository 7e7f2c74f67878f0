using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Progression;

public sealed class GoToSceneTests
{
    private static TestWorld Start(string first, bool levelManager = false)
    {
        IReadOnlyList<GameObject> Scene()
        {
            var go = new GameObject("Navigation");
            go.AddComponent<GoToScene>();
            if (levelManager)
            {
                go.AddComponent<GameManager>();
            }

            return [go];
        }

        var content = new TestContent().AddScene("Menu", Scene).AddScene("lv1", Scene).AddScene("lv2", Scene);
        var world = TestWorld.Start(content, first);
        world.Frames(1);
        return world;
    }

    [Theory]
    [InlineData("lv1", 1, "lv2", 2)]
    [InlineData("lv2", 2, "lv2", 2)]
    public void NextGoesOneSceneOnInBuildOrderAndTheLevelPlayedWithIt(string from, int playing, string expectedScene, int expectedPlaying)
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var world = Start(from);
        GlobalValue.levelPlaying = playing;
        int loads = world.Engine.Scenes.LoadedNames.Count;

        GoToScene.instance!.OnClick_NextScene();
        world.Frames(1);

        Assert.Equal(expectedScene, SceneManager.ActiveSceneName);
        Assert.Equal(expectedPlaying, GlobalValue.levelPlaying);
        Assert.Equal(loads + (from == expectedScene ? 0 : 1), world.Engine.Scenes.LoadedNames.Count);
    }

    [Fact]
    public void ReloadWhilePausedHappensThreeTenthsOfASecondLaterAtNormalSpeed()
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var world = Start("lv1");
        int loads = world.Engine.Scenes.LoadedNames.Count;
        Time.TimeScale = 0f;

        GoToScene.instance!.OnClick_ResetScene();
        Assert.Equal(1f, Time.TimeScale);
        world.Seconds(0.25f);
        Assert.Equal(loads, world.Engine.Scenes.LoadedNames.Count);
        world.Seconds(0.1f);

        Assert.Equal(loads + 1, world.Engine.Scenes.LoadedNames.Count);
        Assert.Equal("lv1", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void RRestartsACharacterLevelOnly(bool levelManager, int reloads)
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var world = Start("lv1", levelManager);
        int loads = world.Engine.Scenes.LoadedNames.Count;

        world.Engine.Input.QueueKey(Key.R, true);
        world.Frames(1);
        world.Engine.Input.QueueKey(Key.R, false);
        world.Seconds(0.5f);

        Assert.Equal(loads + reloads, world.Engine.Scenes.LoadedNames.Count);
    }
}
