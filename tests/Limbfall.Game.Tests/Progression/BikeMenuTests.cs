/*
 * Drives the motorbike menu through clicks and keys and checks its views, chapter locks, medals,
 * sound switch and test panel. Most tests start it over the content copy from BikeMenuGame, where
 * every bike level can be loaded, while the first two use the shipped content. Progress is set by
 * storing keys and reopening the scene, since the menu has to load again to show them as a
 * returning player would see them. A finished level is a stored "level" + n key with the value 1,
 * and the counts, locks and row positions expected here follow from those keys.
 */
using Limbfall.Platform;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Input;
using Limbfall.Platform.UI;

namespace Limbfall.Game.Tests.Progression;

/// <summary>The shipped motorbike menu: its views, the chapters' locks and row, the sound switch and the test panel.</summary>
public sealed class BikeMenuTests
{
    private const string Canvas = BikeMenuGame.Canvas;

    [Fact]
    public void MotorbikesOnTheMainMenuOpensTheMotorbikeMenu()
    {
        using var game = PlayedGame.Start(scene: "Menu");
        game.Frames(1);
        game.Click("Motorbikes");
        game.RunFor(0.5);

        Assert.Equal("BikeMenu", game.Scene);
        Assert.True(game.Shown(Canvas + "Panel_Main/btnPlay"));
        Assert.False(game.Shown(Canvas + "btnBack"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheShippedChapterOneShowsTheBuiltBikeLevelsAndStartsLevelOne()
    {
        using var game = PlayedGame.Start(scene: "BikeMenu");
        game.Frames(1);
        game.Click("btnPlay");
        game.Click("btnChapter1");
        game.Frames(1);

        var build = game.Engine.Content.BuildList;
        // Collects the visible buttons in row order, so the comparison with levels 1 to 18 of the
        // build list checks their order as well as their presence.
        var shown = game.Object(Canvas + "Chapter1/Row").GetComponentsInChildren<BikeLevelButton>()
            .Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.level).ToList();
        Assert.Equal(Enumerable.Range(1, 18).Where(n => build.Contains(LevelSelectMenu.SceneOf(n))), shown);
        // Keeps the comparison above from passing on two empty lists.
        Assert.Contains(1, shown);
        Assert.False(game.Shown(Canvas + "Chapter1/Soon"));

        game.Click("level1");
        game.Frames(2);
        Assert.Equal("level1", game.Scene);
        Assert.True(EngineObject.IsAlive(SceneConrtoller.instance));
        Assert.Equal((1, SceneConrtoller.MotorbikeWorld), (GlobalValue.levelPlaying, GlobalValue.worldPlaying));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void EachCardShowsItsBestMedalAndTimeAndTheChapterCountsItsMedals()
    {
        using var game = BikeMenuGame.Start();
        game.Frames(1);
        // Times are stored in milliseconds, so 9860 reads as 0:09.86. Level 2 has a time but no
        // medal, which shows that the two are displayed independently, and level 4 has neither.
        BikeMenuGame.Reopen(
            game,
            ("level1", 1), (LevelTimes.MedalKey("level1"), LevelTimes.Gold), (LevelTimes.TimeKey("level1"), 9860),
            ("level2", 1), (LevelTimes.TimeKey("level2"), 48020),
            ("level3", 1), (LevelTimes.MedalKey("level3"), LevelTimes.Bronze), (LevelTimes.TimeKey("level3"), 21300),
            ("level20", 1), (LevelTimes.MedalKey("level20"), LevelTimes.Gold), (LevelTimes.TimeKey("level20"), 15000));

        game.Click("btnPlay");
        game.Click("btnChapter1");
        game.Frames(1);

        // level, medal (none: hidden), best time (null: hidden)
        var cases = new (int Level, int Medal, string? Time)[]
        {
            (1, LevelTimes.Gold, "0:09.86"),
            (2, LevelTimes.NoMedal, "0:48.02"),
            (3, LevelTimes.Bronze, "0:21.30"),
            (4, LevelTimes.NoMedal, null),
        };
        // The medal and time of a card are checked for visibility first; colour and text matter
        // only where they are shown.
        foreach (var (level, medal, time) in cases)
        {
            var card = game.Object(Canvas + "Chapter1/Row/" + LevelSelectMenu.SceneOf(level)).GetComponent<BikeLevelButton>()!;
            Assert.Equal(medal != LevelTimes.NoMedal, card.medal!.GameObject.ActiveInHierarchy);
            if (medal != LevelTimes.NoMedal)
            {
                Assert.Equal(LevelTimes.MedalColor(medal), card.medal.Color);
            }

            Assert.Equal(time != null, card.bestTime!.GameObject.ActiveInHierarchy);
            if (time != null)
            {
                Assert.Equal(time, card.bestTime.Text);
            }
        }

        // Level 20 is chapter 2's.
        Assert.Equal("1 gold · 0 silver · 1 bronze", game.Object(Canvas + "Chapter1/Medals").GetComponent<UiText>()!.Text);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The number of levels that may be started is one more than the number finished, and each
    /// finished level hides one lock. With levels 1 to 5 finished, level 6 is open and five locks
    /// are gone; with 17 finished, all 18 levels are open.
    /// </summary>
    public static TheoryData<int[], int, int, float?> ChapterOneCases => new()
    {
        // Stored "level" + n keys, levels that may be started, locks hidden, the row's place (null: as the scene has it).
        { [], 1, 0, null },
        { [1, 2, 3, 4, 5], 6, 5, 963.5608f },
        { [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17], 18, 17, -2642.581f },
    };

    [Theory]
    [MemberData(nameof(ChapterOneCases))]
    public void ChapterOneOpensOneLevelPerFinishedLevelAndSlidesToTheNext(int[] finished, int canLoad, int hidden, float? rowX)
    {
        using var game = BikeMenuGame.Start();
        game.Frames(1);
        // Read before the chapter is opened, because opening it may slide the row. It is the
        // expected place when nothing is finished.
        float sceneX = BikeMenuGame.RowX(game, 1);
        BikeMenuGame.Reopen(game, finished.Select(n => (LevelSelectMenu.SceneOf(n), 1)).ToArray());

        game.Click("btnPlay");
        game.Click("btnChapter1");

        var chapter = BikeMenuGame.Chapter(game, 1);
        Assert.Equal(canLoad, chapter.CanLoadLevel);
        Assert.Equal(hidden, chapter.locks.Count(l => !l!.ActiveSelf));
        // Together with the count above this proves that the hidden locks are the first ones, with
        // no gap between them.
        Assert.All(chapter.locks.Take(hidden), l => Assert.False(l!.ActiveSelf));
        Assert.Equal(rowX ?? sceneX, BikeMenuGame.RowX(game, 1), 3);
        // One "+1" is logged per finished level and one "checking key" line per level of the
        // chapter. The scene is loaded twice here but the chapter is opened once, so a second pass
        // over the keys would break these counts.
        Assert.Equal(finished.Length, game.Log.Lines.Count(l => l == "+1"));
        Assert.Equal(18, game.Log.Lines.Count(l => l.StartsWith("checking key level", StringComparison.Ordinal)));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AStartedLevelLoadsByNameAndALockedOneDoesNothing()
    {
        using var game = BikeMenuGame.Start();
        game.Frames(1);
        BikeMenuGame.Reopen(game, Enumerable.Range(1, 5).Select(n => (LevelSelectMenu.SceneOf(n), 1)).ToArray());
        game.Click("btnPlay");
        game.Click("btnChapter1");

        // Five finished levels open level 6 at most, so 7 is locked. The call still logs the bare
        // number, but the scene name is logged only for a level that really loads, as the click on
        // level 6 shows below.
        BikeMenuGame.Chapter(game, 1).selectLevel(7);
        game.Frames(2);
        Assert.Equal("BikeMenu", game.Scene);
        Assert.Contains(game.Log.Lines, l => l == "7");
        Assert.DoesNotContain(game.Log.Lines, l => l == "level7");

        game.Click("level6");
        game.Frames(1);
        Assert.Equal("level6", game.Scene);
        Assert.Contains(game.Log.Lines, l => l == "6");
        Assert.Contains(game.Log.Lines, l => l == "level6");
        // A bike level keeps its own world: its finish can never open a character level.
        Assert.Equal((6, SceneConrtoller.MotorbikeWorld), (GlobalValue.levelPlaying, GlobalValue.worldPlaying));
    }

    [Fact]
    public void SpaceRidesTheLevelInTheMiddleAfterTheRowSlides()
    {
        using var game = BikeMenuGame.Start();
        game.Frames(1);
        BikeMenuGame.Reopen(game, Enumerable.Range(1, 5).Select(n => (LevelSelectMenu.SceneOf(n), 1)).ToArray());
        game.Click("btnPlay");
        game.Click("btnChapter1");

        // The row starts on level 6, the next to ride; one step left shows level 5 in the middle.
        game.Key(Key.Left, true);
        // The key is released before the slide is given time, so the press counts as a single
        // step.
        game.Key(Key.Left, false);
        // Space picks the level in the middle, so the slide has to end before it is pressed.
        game.RunFor(1);
        // A step to the left moves the row 300 units to the right, here from 963.5608 to
        // 1263.5608, compared to one decimal place.
        Assert.Equal(963.5608f + 300f, BikeMenuGame.RowX(game, 1), 1);
        game.Key(Key.Space, true);
        game.Frames(1);
        Assert.Equal("level5", game.Scene);
    }

    [Theory]
    [InlineData(new int[0], 18, 0, null)]
    [InlineData(new[] { 18, 19 }, 20, 2, 1102.98f)]
    public void ChapterTwoCountsFromLevelEighteen(int[] finished, int canLoad, int hidden, float? rowX)
    {
        // Chapter 2 starts its count at 18: no keys give 18 with all locks in place, and keys 18
        // and 19 give 20 with two locks hidden. Levels 1 to 17 are left unfinished in both cases,
        // so progress in chapter 1 is not required.
        using var game = BikeMenuGame.Start();
        game.Frames(1);
        float sceneX = BikeMenuGame.RowX(game, 2);
        BikeMenuGame.Reopen(game, finished.Select(n => (LevelSelectMenu.SceneOf(n), 1)).ToArray());

        game.Click("btnPlay");
        game.Click("btnChapter2");

        var chapter = BikeMenuGame.Chapter(game, 2);
        Assert.Equal(canLoad, chapter.CanLoadLevel);
        Assert.Equal(hidden, chapter.locks.Count(l => !l!.ActiveSelf));
        Assert.Equal(rowX ?? sceneX, BikeMenuGame.RowX(game, 2), 3);
        // Chapter 2 writes no lines about its keys.
        Assert.DoesNotContain(game.Log.Lines, l => l == "+1");
        // Level 18 can be pressed in both cases, including the one with nothing stored.
        Assert.True(game.Object(Canvas + "Chapter2/Row/level18").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void UnlockAllOpensEveryLevelOfBothChapters()
    {
        using var game = BikeMenuGame.Start();
        game.Frames(1);
        // Calls the panel's method directly, so this test does not depend on the key combination
        // that opens the panel.
        game.Object(Canvas + "TestPanel").GetComponent<TestMode>()!.unlockAll();
        game.Frames(2);

        Assert.All(Enumerable.Range(1, 29), n => Assert.Equal(1, PlayerPrefs.GetInt(LevelSelectMenu.SceneOf(n))));
        game.Click("btnPlay");
        game.Click("btnChapter1");
        // All 18 keys of chapter 1 count as finished, and one more than that is 19, past the
        // chapter's last level. Chapter 2 likewise ends at 29, which is 18 plus eleven finished
        // levels.
        Assert.Equal(19, BikeMenuGame.Chapter(game, 1).CanLoadLevel);
        Assert.All(BikeMenuGame.Chapter(game, 1).locks, l => Assert.False(l!.ActiveSelf));

        game.Click("btnBack");
        game.Click("btnPlay");
        game.Click("btnChapter2");
        Assert.Equal(29, BikeMenuGame.Chapter(game, 2).CanLoadLevel);
        Assert.All(BikeMenuGame.Chapter(game, 2).locks, l => Assert.False(l!.ActiveSelf));
        Assert.Equal(-1608.613f, BikeMenuGame.RowX(game, 2), 3);
    }

    [Fact]
    public void TheTestPanelOpensOnlyWithItsKeysAndItsEraseClearsTheWholeStore()
    {
        using var game = BikeMenuGame.Start();
        game.Frames(1);
        // The three keys cover a bike level, the total points and a character world's progress, so
        // the erase has to reach beyond the motorbike menu's own data.
        PlayerPrefs.SetInt(LevelSelectMenu.SceneOf(3), 1);
        PlayerPrefs.SetInt(ScoreKeeperScript.TotalScoreKey, 4200);
        PlayerPrefs.SetInt(GameManager.HighestLevelKey(2), 6);

        // T alone, or with only one of the two keys held, does nothing.
        game.Key(Key.T, true);
        game.Key(Key.T, false);
        game.Key(Key.LeftControl, true);
        game.Key(Key.T, true);
        game.Key(Key.T, false);
        Assert.False(game.Shown(Canvas + "TestPanel"));

        game.Key(Key.LeftShift, true);
        // T now goes down while both Control and Shift are held, the only combination tried here
        // that opens the panel.
        game.Key(Key.T, true);
        Assert.True(game.Shown(Canvas + "TestPanel"));
        game.Key(Key.T, false);
        game.Key(Key.LeftShift, false);
        game.Key(Key.LeftControl, false);

        game.Click("btnEraseAll");
        game.Frames(2);
        Assert.Equal("BikeMenu", game.Scene);
        Assert.False(PlayerPrefs.HasKey(LevelSelectMenu.SceneOf(3)));
        Assert.False(PlayerPrefs.HasKey(ScoreKeeperScript.TotalScoreKey));
        Assert.False(PlayerPrefs.HasKey(GameManager.HighestLevelKey(2)));
        // The panel is closed again after the erase, although nothing in the test closes it.
        Assert.False(game.Shown(Canvas + "TestPanel"));
    }

    [Fact]
    public void EscapeGoesBackOneStepAndThenToTheMainMenu()
    {
        using var game = BikeMenuGame.Start();
        game.Frames(1);
        game.Click("btnPlay");
        game.Click("btnChapter1");
        Assert.True(game.Shown(Canvas + "Chapter1"));

        game.Key(Key.Escape, true);
        game.Key(Key.Escape, false);
        // Escape in a chapter leads straight to the main panel and does not stop at the chapter
        // choice.
        Assert.False(game.Shown(Canvas + "Chapter1"));
        Assert.True(game.Shown(Canvas + "Panel_Main"));

        // The key was released in between, so this is a new press, and from the main panel it
        // leaves for the main menu scene.
        game.Key(Key.Escape, true);
        game.Key(Key.Escape, false);
        game.RunFor(0.5);
        Assert.Equal("Menu", game.Scene);
    }

    [Fact]
    public void FirstStartStoresSoundOnAndTheSwitchTurnsTheMasterVolume()
    {
        using var game = BikeMenuGame.Start();
        game.Frames(1);
        var toggle = game.Object(Canvas + "SoundSwitch/Toggle").GetComponent<Toggle>()!;
        // Nothing was stored before the start, so the menu itself must have written this 1.
        Assert.Equal(1, PlayerPrefs.GetInt(MainMenuScript.SoundOnOffKey));
        Assert.True(toggle.IsOn);

        game.Click("Toggle");
        Assert.Equal(0, PlayerPrefs.GetInt(MainMenuScript.SoundOnOffKey));
        Assert.Equal(0f, AudioListener.Volume);

        // Coming back with sound off keeps it off.
        BikeMenuGame.Reopen(game);
        // The toggle is looked up again because reopening the scene replaces its objects; the
        // earlier reference belongs to the scene that was left.
        toggle = game.Object(Canvas + "SoundSwitch/Toggle").GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, AudioListener.Volume);

        game.Click("Toggle");
        Assert.Equal(1, PlayerPrefs.GetInt(MainMenuScript.SoundOnOffKey));
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void EachViewShowsItsPanelsAndHidesTheOthers()
    {
        using var game = BikeMenuGame.Start();
        game.Frames(1);
        // Holds the panels that Expect looks at; a panel missing from this list would not be
        // noticed when it is left open.
        string[] all = ["Panel_Main", "SoundSwitch", "btnBack", "BikeSelect", "TotalPoints", "ChapterSelect", "Chapter1", "Chapter2"];
        // Compares the full set of visible panels, sorted on both sides, so a panel left open
        // fails the check just as a missing one does, and the order of the arguments does not
        // matter.
        void Expect(params string[] shown) =>
            Assert.Equal(shown.Order(), all.Where(p => game.Shown(Canvas + p)).Order());

        Expect("Panel_Main", "SoundSwitch");
        game.Click("btnBikes");
        Expect("btnBack", "BikeSelect", "TotalPoints");
        game.Click("btnBack");
        Expect("Panel_Main", "SoundSwitch");
        game.Click("btnPlay");
        Expect("btnBack", "ChapterSelect");
        game.Click("btnChapter2");
        Expect("btnBack", "Chapter2");
        // Back from a chapter returns to the main panel, skipping the chapter choice.
        game.Click("btnBack");
        Expect("Panel_Main", "SoundSwitch");
        Assert.Empty(game.Errors);
    }
}
