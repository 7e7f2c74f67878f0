/*
 * Steers a PlayedGame session through menus, levels, deaths and ads, and checks the objects shown,
 * the stored preferences and the log. Tests that need a short, straight ride use
 * ContentWithTestLevels, and the others run the shipped content. Much of the state read here is
 * global, such as PlayerPrefs, GlobalValue, GameManager.instance and Time, so each test holds its
 * session in a using and starts a new one. Click, Press and Key already run one frame, so a
 * further Frames call adds to that.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Input;
using Limbfall.Platform.UI;

namespace Limbfall.Game.Tests.Progression;

/// <summary>Whole runs of the program over the shipped scenes and templates, driven by clicks and keys.</summary>
public sealed class PlayThroughTests
{
    /// <summary>
    /// Object paths begin with the name of a root object and go down by child name, which is how
    /// PlayedGame.Object resolves them.
    /// </summary>
    private const string LevelSelect = "Canvas_Menu/Panel_Level_Select";
    /// <summary>
    /// Ends in a slash so that a level name can be appended directly, as in WorldOne + "lv1".
    /// </summary>
    private const string WorldOne = LevelSelect + "/Card/Pages/World1/Grid/";
    private const string Revive = "Revive_project/myCanvas";
    private const string Ui = "LevelManager/Interface";
    private const string PausePanel = Ui + "/Panel_Pause";

    [Fact]
    public void TheStartSceneWaitsFiveSecondsThenTheMenuPlaysLevelOne()
    {
        using var game = PlayedGame.Start();
        Assert.Equal("Start", game.Scene);

        // RunUntil counts from the start of the run, so 4.9 and 5.2 bracket the five-second wait.
        game.RunUntil(4.9);
        Assert.Equal("Start", game.Scene);
        Assert.False(PlayerPrefs.HasKey(ReMote_Constants.Key));

        game.RunUntil(5.2);
        Assert.Equal("Menu", game.Scene);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt(ReMote_Constants.Key, -1));
        Assert.True(game.Shown("Canvas_Menu/Panel_Start"));
        Assert.False(game.Shown(LevelSelect));

        game.RunUntil(6);
        game.Click("Play");
        Assert.False(game.Shown("Canvas_Menu/Panel_Start"));
        Assert.True(game.Shown(WorldOne + "lv1"));
        Assert.False(game.Shown(LevelSelect + "/Card/Pages/World2"));
        // With no saved progress the first level is open and the second locked.
        Assert.False(game.Shown(WorldOne + "lv1/Locked"));
        Assert.True(game.Shown(WorldOne + "lv2/Locked"));

        game.Click("lv1");
        game.Frames(1);
        Assert.Equal("lv1", game.Scene);
        Assert.Equal(1, GlobalValue.levelPlaying);
        Assert.Equal(1, GlobalValue.worldPlaying);
        game.RunFor(1);
        Assert.Single(game.Riders());
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The command line names just the scene, so the level and world numbers have to be worked out
    /// from it. Without them the win below would be stored under the wrong key or number.
    /// </summary>
    [Theory]
    [InlineData("lv3", 1, 3)]
    [InlineData("lv12", 1, 12)]
    public void ALevelOpenedFromTheCommandLinePlaysAsIfChosenInTheMenu(string scene, int world, int level)
    {
        using var game = PlayedGame.Start(scene: scene);
        game.Frames(2);
        Assert.Equal((level, world), (GlobalValue.levelPlaying, GlobalValue.worldPlaying));

        GameManager.instance!.Victory();

        // The expected value is 4 or 13, so the default of 1 cannot pass for a stored result.
        Assert.Equal(level + 1, PlayerPrefs.GetInt(GameManager.HighestLevelKey(world), 1));
    }

    [Fact]
    public void AnyKeyOrClickSkipsTheTitleCardWhichStillStoresItsFlag()
    {
        using var game = PlayedGame.Start();
        // One second is well short of the five-second wait, so the change of scene must come from
        // the key.
        game.RunUntil(1);
        Assert.Equal("Start", game.Scene);

        game.Key(Key.Enter, true);
        game.Frames(2);

        Assert.Equal("Menu", game.Scene);
        Assert.Equal(0, PlayerPrefs.GetInt(ReMote_Constants.Key, -1));
    }

    [Fact]
    public void AnOlderSaveShowsItsWonLevelsClearedWithoutStars()
    {
        using var game = PlayedGame.Start();
        // The progress is written while the title card is still up, before the menu scene loads
        // and shows it. Highest level 3 means levels 1 and 2 are won, but stars are stored for
        // level 2 alone.
        PlayerPrefs.SetInt(GameManager.HighestLevelKey(1), 3);
        PlayerPrefs.SetInt(LevelProgress.StarsKey(1, 2), 2);
        game.RunUntil(5.5);
        game.Click("Play");

        // The tuples read cleared, second star, next mark. Level 1 is cleared without a star,
        // level 2 is cleared with its stored two, and level 3 is open but not won, so it carries
        // the next mark.
        Assert.Equal(
            [(true, false, false), (true, true, false), (false, false, true)],
            new[] { "lv1", "lv2", "lv3" }.Select(l => (game.Shown(WorldOne + l + "/Cleared"), game.Shown(WorldOne + l + "/Stars/Star2"), game.Shown(WorldOne + l + "/NextMark"))));
        Assert.False(game.Shown(WorldOne + "lv2/Stars/Star3"));
    }

    [Fact]
    public void OnTheKeyboardSpacePlaysAndThenStartsTheLastOpenLevel()
    {
        using var game = PlayedGame.Start();
        PlayerPrefs.SetInt(GameManager.HighestLevelKey(1), 3);
        game.RunUntil(5.5);

        game.Key(Key.Space, true);
        // Space is released before it is pressed again, so the second press is a new one that acts
        // on the level select and not a key still held from the start panel.
        game.Key(Key.Space, false);
        Assert.True(game.Shown(LevelSelect));

        game.Key(Key.Space, true);
        game.Key(Key.Space, false);
        game.Frames(1);
        Assert.Equal("lv3", game.Scene);
        Assert.Equal(3, GlobalValue.levelPlaying);
    }

    [Fact]
    public void WinningLevelOneOpensLevelTwoInTheSavedProgressAndTheMenu()
    {
        using var game = PlayedGame.Start(PlayedGame.ContentWithTestLevels);
        game.RunUntil(5.5);
        game.Click("Play");
        game.Click("lv1");
        game.Frames(1);
        Assert.Equal("lv1", game.Scene);

        // Press leaves the button held, so the rider keeps going right to the finish, 7 units from
        // its start. The 20-second bound ends the loop if the rider never gets there, and the
        // assertion below then fails instead of the test hanging.
        game.Press("btnRight");
        while (!game.Log.Lines.Contains("Victory") && game.Engine.UnscaledTime < 20)
        {
            game.Frames(1);
        }

        Assert.Contains("Victory", game.Log.Lines);
        // The file is read from disk, so this shows that the progress was saved and not just set
        // in memory.
        Assert.Matches("\"World1HighestLevel\": *2", File.ReadAllText(game.PrefsFile));
        // The victory panel comes half a second after the finish, so 0.6 seconds is just past it.
        game.RunFor(0.6);
        Assert.True(game.Shown(Ui + "/Panel_Victory"));
        Assert.False(game.Shown(Ui + "/Panel_Control"));
        Assert.True(game.Object(Ui + "/Panel_Victory").GetComponent<Animator>()!.IsInState(MenuManager.VictoryAnimation));
        // By now the card's pop animation must have ended at its full size, a scale of exactly 1.
        game.RunFor(1.2);
        var popped = game.Object(Ui + "/Panel_Victory/Card").Transform.LocalScale;
        Assert.Equal((1f, 1f), (popped.X, popped.Y));

        // A clean ride earns all three stars, kept for the level select.
        Assert.Equal(3, GameManager.instance!.starsEarned);
        Assert.Matches("\"limbfall.stars.w1.l1\": *3", File.ReadAllText(game.PrefsFile));

        // Menu goes back to the level select of the world just played, where the win shows.
        game.Click("Menu");
        game.RunFor(0.5);
        Assert.Equal("Menu", game.Scene);
        Assert.True(game.Shown(WorldOne + "lv1"));
        Assert.True(game.Shown(WorldOne + "lv1/Cleared"));
        Assert.True(game.Shown(WorldOne + "lv1/Stars/Star3"));
        Assert.False(game.Shown(WorldOne + "lv1/NextMark"));
        Assert.True(game.Object(WorldOne + "lv2").GetComponent<Button>()!.Interactable);
        Assert.False(game.Shown(WorldOne + "lv2/Locked"));
        Assert.False(game.Shown(WorldOne + "lv2/Cleared"));
        Assert.True(game.Shown(WorldOne + "lv2/NextMark"));
        // One win opens one level, so level 3 must stay locked and unmarked.
        Assert.False(game.Object(WorldOne + "lv3").GetComponent<Button>()!.Interactable);
        Assert.True(game.Shown(WorldOne + "lv3/Locked"));
        Assert.False(game.Shown(WorldOne + "lv3/NextMark"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheOfferSlidesInAsABarAtTheTopAndLeavesTheCrashInView()
    {
        using var game = PlayedGame.Start(PlayedGame.ContentWithTestLevels, scene: "lv1");
        game.RunFor(1);
        GameManager.instance!.Gameover();
        var dimmer = game.Object(Revive + "/panel_revive/Dimmer").GetComponent<UiImage>()!;

        game.RunFor(0.5);
        // Half a second in, the bar is in place but the dimmer is still fully clear, so the crash
        // stays visible.
        Assert.Equal(0f, dimmer.Color.A);
        var bar = UiLayout.RectOf(game.Object(Revive + "/panel_revive/Card"));
        // A quarter of the 720-pixel design height is 180, so the bar's lower edge must lie above
        // that line.
        Assert.True(bar.Y + bar.Height < 720 * 0.25f, $"the offer reaches down to {bar.Y + bar.Height} of 720");
        Assert.True(bar.Y >= 0f, "the offer is on screen");

        game.RunFor(2.5);
        // Three seconds after the crash the dimmer has come in, but only partly, so the scene
        // behind still shows through.
        Assert.InRange(dimmer.Color.A, 0.2f, 0.35f);
    }

    [Fact]
    public void TheOnScreenButtonsFadeOnTheKeyboardAndComeBackWithThePointer()
    {
        using var game = PlayedGame.Start(PlayedGame.ContentWithTestLevels, scene: "lv1");
        var tint = game.Object(Ui + "/Panel_Control").GetComponent<Tint>()!;
        game.RunFor(0.5);
        Assert.Equal(1f, tint.Color.A);

        // The key stays down, so the buttons must come back on pointer movement even while the
        // keyboard is in use.
        game.Key(Key.Right, true);
        game.RunFor(0.6);
        Assert.Equal(0f, tint.Color.A);

        game.Engine.Input.QueuePointer(new PointerSample(PointerKind.Move, new Vector2(640f, 360f)));
        game.RunFor(0.6);
        Assert.Equal(1f, tint.Color.A);
    }

    [Fact]
    public void AWatchedVideoLetsThePlayerPlaceTheMarkerAndRideOnAndASecondDeathEndsTheLevel()
    {
        using var game = PlayedGame.Start(PlayedGame.ContentWithTestLevels, scene: "lv1");
        game.RunFor(1);
        GameManager.instance!.Gameover();
        game.RunFor(0.2);
        Assert.True(game.Shown(Revive + "/panel_revive"));
        // The count starts at 9, and 0.2 seconds is too short for it to step down.
        Assert.Equal("9", game.Text(Revive + "/panel_revive/Card/Count/txtCount"));

        // Start defaults to the instant ad mode, so the video counts as watched within this click
        // and no time has to be run.
        game.Click("Revive");
        Assert.Contains("you's watched the Video Ads", game.Log.Lines);
        Assert.False(game.Shown(Revive + "/panel_revive"));
        Assert.True(game.Shown(Revive + "/panel_select_pos"));
        var marker = game.Object("Revive_project/revivePos");
        var view = Platform.Camera.Main!.Transform.Position;
        Assert.True(marker.ActiveInHierarchy);
        // The marker appears 4 units left of the camera's centre and at its height.
        Assert.Equal(view.X - 4f, marker.Transform.Position.X, 3);
        Assert.Equal(view.Y, marker.Transform.Position.Y, 3);

        var placed = marker.Transform.Position;
        // The drag grabs the marker 0.6 above its centre. It must move by the drag's offset of 2
        // and -1; if it jumped to the pointer instead, its height would be 0.6 too great.
        game.Drag(new Vector2(placed.X, placed.Y + 0.6f), new Vector2(2f, -1f));
        var dragged = marker.Transform.Position;
        Assert.Equal(placed.X + 2f, dragged.X, 2);
        Assert.Equal(placed.Y - 1f, dragged.Y, 2);
        Assert.Equal(placed.Z, dragged.Z);

        game.Click("Ready");
        game.Frames(1);
        // Single also shows that the crashed rider no longer counts as a live player object.
        var rider = Assert.Single(game.Riders());
        Assert.Equal("SegwayGuy", rider.Name);
        Assert.Equal(dragged.X, rider.Transform.Position.X, 3);
        Assert.False(marker.ActiveInHierarchy);
        Assert.False(game.Shown(Revive + "/panel_select_pos"));
        Assert.False(game.Shown(Revive + "/panel_revive"));
        Assert.False(GameManager.instance.isGameOver);

        // Play goes on with the new rider.
        game.RunFor(1);
        float before = rider.Transform.Position.X;
        game.Press("btnRight");
        game.RunFor(1);
        Assert.True(rider.Transform.Position.X > before + 0.5f, "the revived rider does not ride");

        GameManager.instance.Gameover();
        game.Frames(1);
        // The revive can be used once, so the second death hides the offer and leads to the game
        // over panel about two seconds later.
        Assert.False(game.Shown(Revive));
        game.RunFor(2.1);
        Assert.True(game.Shown(PausePanel));
        Assert.Equal("Game Over", game.Text(PausePanel + "/Card/Heading"));
        Assert.False(game.Shown(PausePanel + "/Card/btnResume"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void WithoutAdvertisementsTheCountRunsOutAndTheGameOverPanelFollowsTwoSecondsLater()
    {
        using var game = PlayedGame.Start(PlayedGame.ContentWithTestLevels, scene: "lv1", ads: Platform.Ads.Advertising.NoneMode);
        game.RunFor(1);
        GameManager.instance!.Gameover();
        // The offer's start is noted in game time, since the count is checked against that clock
        // further down.
        double offered = game.Engine.GameTime;

        game.RunFor(2);
        game.Click("Revive");
        // With no ad to show, the click is logged and the offer stays open with its count running.
        Assert.Contains("Ads not ready for placement 'rewardedVideo'", game.Log.Lines);
        Assert.True(game.Shown(Revive + "/panel_revive"));

        // RunUntil takes unscaled time, so the game time still to go is added to the current
        // unscaled time. If 2.05 seconds have passed since the offer, 7 more are run to reach
        // 9.05. This holds while both clocks run at the same pace, as they do until the panel
        // stops time.
        game.RunUntil(game.Engine.UnscaledTime + (offered + 9.05 - game.Engine.GameTime));
        Assert.True(game.Shown(Revive));
        Assert.Equal("1", game.Text(Revive + "/panel_revive/Card/Count/txtCount"));
        game.RunFor(0.1);
        // At about 9.15 seconds the count has run out and the offer is gone, but the game over
        // panel has yet to come.
        Assert.False(game.Shown(Revive));
        Assert.False(game.Shown(PausePanel));

        game.RunFor(2);
        Assert.True(game.Shown(PausePanel));
        Assert.Equal("Game Over", game.Text(PausePanel + "/Card/Heading"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void APausedLevelStandsStillUntilResumedByButtonOrEscape()
    {
        using var game = PlayedGame.Start(PlayedGame.ContentWithTestLevels, scene: "lv1");
        game.RunFor(0.5);
        Assert.Equal("World 1 · Level 1", game.Text(Ui + "/Panel_UI/LevelName/Text"));

        game.Click("btnPause");
        Assert.True(game.Shown(PausePanel));
        Assert.Equal("Paused", game.Text(PausePanel + "/Card/Heading"));
        Assert.True(game.Shown(PausePanel + "/Card/btnResume"));
        Assert.Equal(0f, Time.TimeScale);
        // Game time must not move at all during the pause, hence the exact comparison. RunFor
        // still ends, because it waits on unscaled time.
        double frozen = game.Engine.GameTime;
        game.RunFor(1);
        Assert.Equal(frozen, game.Engine.GameTime);

        game.Click("Resume");
        Assert.False(game.Shown(PausePanel));
        Assert.Equal(1f, Time.TimeScale);

        // Each Escape is released before the next, so the second press closes the panel as a press
        // of its own.
        game.Key(Key.Escape, true);
        game.Key(Key.Escape, false);
        Assert.True(game.Shown(PausePanel));
        game.Key(Key.Escape, true);
        game.Key(Key.Escape, false);
        Assert.False(game.Shown(PausePanel));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheHouseCardPromotesAnotherWorldAndPaysTheReviveWhenWatchedToItsEnd()
    {
        using var game = PlayedGame.Start(PlayedGame.ContentWithTestLevels, scene: "lv1", ads: Platform.Ads.Advertising.HouseMode);
        game.RunFor(1);
        GameManager.instance!.Gameover();
        game.RunFor(0.5);

        game.Click("Revive");
        Assert.True(game.Shown("AdsControl/panel"));
        Assert.Equal("Watch to the end to revive", game.Text("AdsControl/panel/Card/Note/Text"));
        Assert.Equal("Dad & Son", game.Text("AdsControl/panel/Card/Title"));

        // Closing early is a skip: the offer stays.
        game.RunFor(1);
        game.Click("btnClose");
        Assert.Contains("The ad was skipped before reaching the end.", game.Log.Lines);
        Assert.False(game.Shown("AdsControl/panel"));
        Assert.True(game.Shown(Revive + "/panel_revive"));

        game.Click("Revive");
        // The second card promotes another world than the first, so a skipped card is not simply
        // shown again.
        Assert.Equal("The Hopper", game.Text("AdsControl/panel/Card/Title"));
        // Left alone for 5.1 seconds, the card closes by itself and counts as watched to the end,
        // which opens the placing of the marker.
        game.RunFor(5.1);
        Assert.False(game.Shown("AdsControl/panel"));
        Assert.Contains("The ad was successfully shown.", game.Log.Lines);
        Assert.True(game.Shown(Revive + "/panel_select_pos"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void BackInTheMenuAfterTwentySecondsAHouseCardShowsAndEscapeClosesOnlyTheCard()
    {
        using var game = PlayedGame.Start(PlayedGame.ContentWithTestLevels, scene: "lv1", ads: Platform.Ads.Advertising.HouseMode);
        // The run passes twenty seconds in the level first, so that the card is due once the menu
        // is back.
        game.RunFor(21);
        game.Click("btnPause");
        game.Click("Menu");
        game.RunFor(0.35);
        Assert.Equal("Menu", game.Scene);
        game.Click("Play");
        game.RunFor(0.5);
        Assert.True(game.Shown("AdsControl/panel"));
        // This card pays nothing, so its note differs from the one on the revive card.
        Assert.Equal("A word from Limbfall", game.Text("AdsControl/panel/Card/Note/Text"));

        game.Key(Key.Escape, true);
        game.Key(Key.Escape, false);
        Assert.False(game.Shown("AdsControl/panel"));
        // Escape must be used up by the card; if it also reached the menu behind, the level select
        // would close with it.
        Assert.True(game.Shown(LevelSelect));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheSettingsDialogStoresVolumeMusicAndFullscreenAndRebindsKeys()
    {
        using var game = PlayedGame.Start();
        game.RunUntil(5.5);
        const string Card = "Canvas_Menu/Settings/Panel_Settings/Card";
        game.Click("Settings");
        Assert.True(game.Shown(Card));
        Assert.Equal("Left arrow", game.Text(Card + "/Keys/KeyLeft/Key/Label"));
        Assert.Equal("Space", game.Text(Card + "/Keys/KeyJump/Key/Label"));

        var track = Slider.TrackOf(UiLayout.RectOf(game.Object(Card + "/Volume/Slider")));
        // A click 40 percent along the slider's track must store a volume of 40. The track's own
        // rectangle is used because it need not match that of the whole slider.
        game.PointerClick(new Vector2(track.X + 0.4f * track.Width, track.Y + track.Height / 2f));
        Assert.Equal(40, PlayerPrefs.GetInt(GameSettings.VolumeKey, -1));

        game.ClickObject(Card + "/Music/Toggle");
        Assert.Equal(0, PlayerPrefs.GetInt(GameSettings.MusicKey, -1));
        Assert.False(game.Object("SoundManager/Music").GetComponent<Platform.Audio.AudioSource>()!.Enabled);

        // Fullscreen is switched on and off again, so both stored values are checked; the default
        // of -1 would reveal a missing key.
        game.ClickObject(Card + "/Fullscreen/Toggle");
        Assert.Equal(1, PlayerPrefs.GetInt(GameSettings.FullscreenKey, -1));
        game.ClickObject(Card + "/Fullscreen/Toggle");
        Assert.Equal(0, PlayerPrefs.GetInt(GameSettings.FullscreenKey, -1));

        // After this click the row waits for a key, and the next key pressed becomes the binding,
        // in the label as well as in KeyBindings.
        game.ClickObject(Card + "/Keys/KeyLeft/Key");
        Assert.Equal("Press a key", game.Text(Card + "/Keys/KeyLeft/Key/Label"));
        game.Key(Key.A, true);
        game.Key(Key.A, false);
        Assert.Equal("A", game.Text(Card + "/Keys/KeyLeft/Key/Label"));
        Assert.Equal(Key.A, KeyBindings.KeyFor(GameAction.Left));

        game.Click("Reset keys");
        Assert.Equal("Left arrow", game.Text(Card + "/Keys/KeyLeft/Key/Label"));
        game.Click("Done");
        Assert.False(game.Shown(Card));
        Assert.True(game.Shown("Canvas_Menu/Panel_Start"));
        Assert.Empty(game.Errors);
    }
}
