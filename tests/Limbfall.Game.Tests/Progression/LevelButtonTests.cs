/*
 * Checks when a level select button is open, locked or hidden, and what pressing it does. The
 * Button helper builds a button object with its Level component and lock child, and a test puts it
 * into a Menu scene beside a chosen set of level scenes. The highest level in PlayerPrefs and the
 * scenes in the build together decide the state. Progress is written after TestWorld.Start but
 * before the first frame, since the state is checked right after that frame.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game.Tests.Progression;

public sealed class LevelButtonTests
{
    /// <summary>
    /// The lock is a child of the button object and starts active, so for an open button the Level
    /// component has to switch it off.
    /// </summary>
    private static (Level Level, Button Button, GameObject Lock) Button(string name, int level, int world)
    {
        var go = new GameObject(name);
        var button = go.AddComponent<Button>();
        var component = go.AddComponent<Level>();
        component.level = level;
        component.world = world;
        var locked = new GameObject("Locked");
        locked.Transform.SetParent(go.Transform);
        component.Locked = locked;
        return (component, button, locked);
    }

    /// <summary>
    /// A null stored value leaves the world without an entry, which counts as 1: level 1 is open
    /// and level 2 is not.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 1, true)]
    [InlineData(2, 4, 4, true)]
    [InlineData(2, 4, 5, false)]
    [InlineData(2, null, 1, true)]
    [InlineData(2, null, 2, false)]
    [InlineData(3, 15, 15, true)]
    public void AButtonIsOpenUpToItsWorldsHighestLevel(int worldNo, int? stored, int level, bool open)
    {
        var (component, button, locked) = Button(GlobalValue.SceneOf(worldNo, level), level, worldNo);
        var content = new TestContent().AddScene("Menu", () => [component.GameObject]);
        // All levels of the world get a scene, so a closed button here is due to progress and not
        // to a missing scene.
        for (int l = 1; l <= GlobalValue.LevelsPerWorld; l++)
        {
            content.AddScene(GlobalValue.SceneOf(worldNo, l), () => [new GameObject("Level")]);
        }

        using var world = TestWorld.Start(content, "Menu");
        // Another world's progress never opens this world's buttons.
        PlayerPrefs.SetInt(GameManager.HighestLevelKey(worldNo + 1), 15);
        if (stored.HasValue)
        {
            PlayerPrefs.SetInt(GameManager.HighestLevelKey(worldNo), stored.Value);
        }

        world.Frames(1);

        Assert.Equal(open, component.IsOpen);
        Assert.Equal(!open, locked.ActiveSelf);
        Assert.Equal(open, button.Interactable);
    }

    /// <summary>
    /// Level 5 opens when the built levels below it all lie under the stored number. With 3 stored
    /// and levels 1 and 2 built, both are won and the gap at 3 and 4 is skipped. With 2 stored and
    /// levels 1 and 3 built, level 3 is still to be won, so 5 stays locked.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 3 }, false)]
    [InlineData(4, new[] { 1, 2, 3 }, true)]
    [InlineData(3, new[] { 1, 2 }, true)]
    [InlineData(2, new[] { 1, 2 }, false)]
    [InlineData(2, new[] { 1, 3 }, false)]
    public void AButtonWithoutItsSceneHidesAndMissingLevelsBelowDoNotKeepItLocked(int stored, int[] built, bool fiveOpen)
    {
        var buttons = Enumerable.Range(1, 5).Select(l => Button(GlobalValue.SceneOf(3, l), l, 3)).ToList();
        var content = new TestContent().AddScene("Menu", () => buttons.Select(b => b.Level.GameObject).ToList());
        // Level 5 has a scene in all rows, so its button is never hidden and the test can tell
        // locked from open.
        foreach (int l in built.Append(5).Distinct())
        {
            content.AddScene(GlobalValue.SceneOf(3, l), () => [new GameObject("Level")]);
        }

        using var world = TestWorld.Start(content, "Menu");
        PlayerPrefs.SetInt(GameManager.HighestLevelKey(3), stored);
        world.Frames(1);

        for (int l = 1; l <= 4; l++)
        {
            // A button without a scene is switched off as a whole, unlike a locked one, which
            // stays visible with its lock. Buttons are stored from index 0, hence l - 1.
            Assert.Equal(built.Contains(l), buttons[l - 1].Level.GameObject.ActiveSelf);
        }

        var five = buttons[4];
        Assert.Equal(fiveOpen, five.Level.IsOpen);
        Assert.Equal(fiveOpen, five.Button.Interactable);
        Assert.Equal(!fiveOpen, five.Lock.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PressingAnOpenButtonStoresTheLevelAndWorldAndLoadsItsScene(bool sceneInBuild)
    {
        // The object's name picks the scene. Level 3 of world 2 would be lv18 by SceneOf, yet lv3
        // is what gets loaded, while the stored pair comes from the level and world fields.
        var (component, _, _) = Button("lv3", 3, 2);
        var menu = new GameObject("Menu");
        var select = menu.AddComponent<MenuSelectManager>();
        select.Panel_Start = new GameObject("Panel_Start");
        select.Panel_Level_Select = new GameObject("Panel_Level_Select");
        select.Panel_loading = new GameObject("Panel_loading");
        // Hidden at the start, so that finding it active after the press proves that the press
        // showed it.
        select.Panel_loading.SetActive(false);
        foreach (var panel in new[] { select.Panel_Start, select.Panel_Level_Select, select.Panel_loading })
        {
            panel.Transform.SetParent(menu.Transform);
        }

        var content = new TestContent().AddScene("Menu", () => [menu, component.GameObject]);
        if (sceneInBuild)
        {
            content.AddScene("lv3", () => [new GameObject("Level")]);
        }

        using var world = TestWorld.Start(content, "Menu");
        PlayerPrefs.SetInt(GameManager.HighestLevelKey(2), 3);
        world.Frames(1);
        // Both panels were created active, so it is the menu's first frame that leaves the start
        // panel up and hides the level select.
        Assert.True(select.Panel_Start.ActiveSelf);
        Assert.False(select.Panel_Level_Select.ActiveSelf);

        component.OnClick_Loadlevel();
        // A button for a level not in the game yet must not leave the menu stuck behind the loading panel.
        Assert.Equal(sceneInBuild, select.Panel_loading.ActiveSelf);
        world.Frames(1);

        if (sceneInBuild)
        {
            Assert.Equal((3, 2), (GlobalValue.levelPlaying, GlobalValue.worldPlaying));
            Assert.Equal("lv3", SceneManager.ActiveSceneName);
        }
        else
        {
            // A refused press leaves the played level and world at their starting values.
            Assert.Equal((1, 1), (GlobalValue.levelPlaying, GlobalValue.worldPlaying));
            Assert.Equal("Menu", SceneManager.ActiveSceneName);
            Assert.Contains(world.Log.Lines, l => l.StartsWith("error: Level on 'lv3':", StringComparison.Ordinal));
        }
    }
}
