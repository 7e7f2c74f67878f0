/*
 * Plays the shipped menu and levels and compares the level select pages with the build list, so
 * levels added to the build are covered without editing the tests. The tests click through the
 * real panels, and the expected scene names come from GlobalValue.SceneOf. PlayedGame is disposed
 * after each use.
 */
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game.Tests.Progression;

/// <summary>The shipped menu's world pages against the shipped build list.</summary>
public sealed class LevelSelectPagesTests
{
    private const string Pages = "Canvas_Menu/Panel_Level_Select/Card/Pages/";

    /// <summary>
    /// The second value is a lower bound on the buttons shown. It keeps the comparison of the two
    /// lists from passing when both are empty.
    /// </summary>
    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 1)]
    [InlineData(3, 5)]
    [InlineData(4, 1)]
    public void EachPageShowsAButtonForEveryBuiltLevelOfItsWorldAndNoOther(int worldNo, int atLeast)
    {
        using var game = PlayedGame.Start(scene: "Menu");
        game.Frames(1);
        game.Click("Play");
        MenuSelectManager.instance!.OnClick_Show_World(worldNo);
        game.Frames(1);

        var build = game.Engine.Content.BuildList;
        var shown = game.Object(Pages + "World" + worldNo).GetComponentsInChildren<Level>()
            .Where(l => l.GameObject.ActiveInHierarchy)
            .Select(l => (l.GameObject.Name, l.level, l.world))
            .ToList();
        // Built in rising level order and in the same tuple shape as the shown list, so the
        // comparison checks name, level, world and the order on the page at once.
        var built = Enumerable.Range(1, GlobalValue.LevelsPerWorld)
            .Where(l => build.Contains(GlobalValue.SceneOf(worldNo, l)))
            .Select(l => (GlobalValue.SceneOf(worldNo, l), l, worldNo))
            .ToList();

        Assert.Equal(built, shown);
        Assert.True(shown.Count >= atLeast, $"world {worldNo} shows {shown.Count} levels");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void WinningWorldThreeLevelOneOpensItsLevelTwoOnly()
    {
        using var game = PlayedGame.Start(scene: "Menu");
        game.Frames(1);
        game.Click("Play");
        game.Click("tabWorld3");
        game.Click("lv31");
        game.Frames(1);
        Assert.Equal("lv31", game.Scene);
        Assert.Equal((1, 3), (GlobalValue.levelPlaying, GlobalValue.worldPlaying));

        GameManager.instance!.Victory();
        game.RunFor(0.6);
        Assert.Equal(2, PlayerPrefs.GetInt(GameManager.HighestLevelKey(3), 1));
        // HasKey is asked instead of a value, since a missing entry would read as 1 and hide a
        // needless write for another world.
        Assert.False(PlayerPrefs.HasKey(GameManager.HighestLevelKey(1)));
        Assert.False(PlayerPrefs.HasKey(GameManager.HighestLevelKey(2)));

        // The victory panel's Menu opens the level select on this world's page.
        game.Click("Menu");
        game.RunFor(0.5);
        var grid = Pages + "World3/Grid/";
        Assert.True(game.Shown(grid + "lv31"));
        // The win on lv31 opens exactly one more level: lv32 can be pressed and has lost its lock,
        // lv33 has neither.
        Assert.True(game.Object(grid + "lv32").GetComponent<Button>()!.Interactable);
        Assert.False(game.Shown(grid + "lv32/Locked"));
        Assert.False(game.Object(grid + "lv33").GetComponent<Button>()!.Interactable);
        Assert.True(game.Shown(grid + "lv33/Locked"));
    }

    [Fact]
    public void NextAfterTheLastBuiltLevelOfAWorldOpensThatWorldsLevelSelect()
    {
        // A world whose last built level is not its fifteenth, or the last world: after any other fifteenth,
        // Next goes on to the next world.
        var build = PlayedGame.Start(scene: "Menu");
        // This first game is started just to read the build list and is disposed before the real
        // one begins.
        var list = build.Engine.Content.BuildList;
        build.Dispose();
        // Looks at worlds 2 to 5. World 1 is left out because the last check needs its page to be
        // hidden. The count test comes before levels[^1], which would throw on an empty list. If
        // world 3 ends at level 5, for example, the result is world 3 and lv35.
        var (world, last) = Enumerable.Range(2, 4)
            .Select(w => (w, levels: Enumerable.Range(1, GlobalValue.LevelsPerWorld).Where(l => list.Contains(GlobalValue.SceneOf(w, l))).ToList()))
            .Where(x => x.levels.Count > 0 && (x.levels[^1] < GlobalValue.LevelsPerWorld || !list.Contains(GlobalValue.SceneOf(x.w + 1, 1))))
            .Select(x => (x.w, GlobalValue.SceneOf(x.w, x.levels[^1])))
            .First();

        // The game starts right in that last level without passing through the menu, so the page
        // opened later must come from the scene and not from an earlier choice of world.
        using var game = PlayedGame.Start(scene: last);
        game.Frames(2);
        GoToScene.instance!.OnClick_NextScene();
        game.Frames(2);

        Assert.Equal("Menu", game.Scene);
        Assert.True(game.Shown("Canvas_Menu/Panel_Level_Select"));
        Assert.True(game.Shown(Pages + "World" + world));
        Assert.False(game.Shown(Pages + "World1"));
    }
}
