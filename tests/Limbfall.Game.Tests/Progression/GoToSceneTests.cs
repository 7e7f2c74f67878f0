/*
 * Drives GoToScene through small scenes built in code and checks which scene gets loaded, how
 * often, and which world and level count as being played. Start registers the scenes, opens one
 * and runs a frame, after which GoToScene.instance can be used. Loads show up some frames after
 * the click, so the tests run frames before they look, and they compare LoadedNames.Count with its
 * value before the action.
 */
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

        // The order of these calls is the build order that Next follows, and its gaps matter: lv2
        // is followed by lv15, while lv16 is followed by lv31 of world 3, where Next must turn to
        // the menu instead.
        var content = new TestContent().AddScene("Menu", Scene).AddScene("lv1", Scene).AddScene("lv2", Scene)
            .AddScene("lv15", Scene).AddScene("lv16", Scene).AddScene("lv31", Scene).AddScene("Credits", Scene);
        var world = TestWorld.Start(content, first);
        world.Frames(1);
        return world;
    }

    [Theory]
    [InlineData("lv1", "lv2", 1, 2)]
    [InlineData("lv2", "lv15", 1, 15)]
    [InlineData("lv15", "lv16", 2, 1)]
    [InlineData("lv16", "Menu", 2, 1)]
    [InlineData("lv31", "Menu", 3, 1)]
    [InlineData("Menu", "lv1", 1, 1)]
    [InlineData("Credits", "Credits", 7, 7)]
    public void NextGoesOneSceneOnInBuildOrderAndTheWorldAndLevelPlayedFollowTheSceneLoaded(string from, string expectedScene, int expectedWorld, int expectedLevel)
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var world = Start(from);
        // Whatever was played before. A world that stops short of its fifteenth level, and the last level of
        // the build, go back to the menu instead of to another world's level or to nothing; the last scene of
        // all has no next one and changes nothing.
        GlobalValue.worldPlaying = 7;
        // 7 is expected in the Credits row alone, so in the other rows a value left over from
        // before fails the test.
        GlobalValue.levelPlaying = 7;
        int loads = world.Engine.Scenes.LoadedNames.Count;

        GoToScene.instance!.OnClick_NextScene();
        world.Frames(1);

        Assert.Equal(expectedScene, SceneManager.ActiveSceneName);
        Assert.Equal(expectedWorld, GlobalValue.worldPlaying);
        Assert.Equal(expectedLevel, GlobalValue.levelPlaying);
        // Credits is the row with equal names. The count proves that nothing was loaded there,
        // which the scene name could not tell from a reload.
        Assert.Equal(loads + (from == expectedScene ? 0 : 1), world.Engine.Scenes.LoadedNames.Count);
    }

    [Fact]
    public void WinningTheFirstLevelOfAWorldReachedByNextUnlocksThatWorldsSecondLevelOnly()
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var world = Start("lv15", levelManager: true);
        GlobalValue.worldPlaying = 1;
        GlobalValue.levelPlaying = 15;
        // World 1 already stands at 15 and world 2 has no entry, which is read as 1. The win on
        // lv16 is level 1 of world 2, so that entry becomes 2 and world 1 keeps 15.
        PlayerPrefs.SetInt(GameManager.HighestLevelKey(1), 15);

        GoToScene.instance!.OnClick_NextScene();
        world.Frames(1);
        GameManager.instance!.Victory();

        Assert.Equal("lv16", SceneManager.ActiveSceneName);
        Assert.Equal(2, PlayerPrefs.GetInt(GameManager.HighestLevelKey(2), 1));
        Assert.Equal(15, PlayerPrefs.GetInt(GameManager.HighestLevelKey(1), 1));
    }

    [Fact]
    public void ReloadWhilePausedHappensThreeTenthsOfASecondLaterAtNormalSpeed()
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var world = Start("lv1");
        int loads = world.Engine.Scenes.LoadedNames.Count;
        // Time stands still as in a pause. The click must set the scale back to 1 at once, and the
        // load has to fall between the two points checked, 0.25 and 0.35 seconds later.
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
        // Half a second outlasts the reset delay of about 0.3 seconds, so a delayed restart is
        // counted and a missing one is not just late.
        world.Seconds(0.5f);

        Assert.Equal(loads + reloads, world.Engine.Scenes.LoadedNames.Count);
    }
}
