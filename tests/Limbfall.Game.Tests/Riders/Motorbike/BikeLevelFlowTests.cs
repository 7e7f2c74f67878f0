/*
 * Rides the shipped level through BikeLevel, then checks what the scene controller, the stored
 * preferences and the camera hold. The flag tests start from RideToTheFlag, which hands over a
 * level whose finish has just been stored and leaves disposal to the caller. Game state is reached
 * through statics such as SceneConrtoller.instance, PlayerPrefs and Time.TimeScale, so a level
 * must be loaded before they are read. A reload replaces the controller, so one fetched earlier no
 * longer stands for the running scene. The last two theories call BikeScore alone and load no
 * level.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.Motorbike;

/// <summary>Level 1 from start to flag: the bike chosen in the menu, the clock, the flag, the points and the end panel.</summary>
public sealed class BikeLevelFlowTests
{
    /// <summary>
    /// The preference stored under the scene's name is the sign that the flag was crossed, so the
    /// ride stops there, before the end panel opens. It depends on that key being absent after a
    /// load. Right is still held down on return.
    /// </summary>
    private static ShippedLevel RideToTheFlag()
    {
        var level = BikeLevel.Load();
        BikeLevel.Press(level, Key.Right, true);
        Assert.True(level.RunUntil(() => PlayerPrefs.HasKey(BikeLevel.Scene), 30f), "the flag was never reached");
        return level;
    }

    /// <summary>
    /// Null leaves the menu's choice unset and must give the same bike as 1, so the first two rows
    /// pin the default.
    /// </summary>
    public static TheoryData<int?, string> ChosenBikes() => new()
    {
        { null, "TrailBike" },
        { 1, "TrailBike" },
        { 2, "EnduroBike" },
        { 3, "SportsBike" },
    };

    [Theory]
    [MemberData(nameof(ChosenBikes))]
    public void TheLevelsBikeBecomesTheChosenOneWithTheLevelsTuning(int? chosen, string bikeName)
    {
        using var level = BikeLevel.Load(chosen);

        // The search is by tag because the chosen bike has to replace the level's own: two bikes
        // side by side fail Single just as none would.
        var bikes = GameObject.FindGameObjectsWithTag(GameTags.Motorbike);
        var bike = Assert.Single(bikes);
        Assert.Equal(bikeName, bike.Name);
        var drive = bike.GetComponent<crashtrail1.BikeController>()!;
        Assert.Equal(chosen ?? 1, drive.myBikeNumber);
        // These three values are the same for each row, so they must come through whichever bike
        // was chosen.
        Assert.Equal(-10f, drive.BackTireTorqueStep);
        Assert.Equal(90f, drive.torqgueForce);
        Assert.Equal(1400, drive.maxPiderSpeed);
        // The camera has to follow the bike now present; a target left on a replaced bike would
        // fail here.
        Assert.Same(bike.Transform, FollowCamera.OnHolder()!.target);
        Assert.Equal(7, bike.GetComponentsInChildren<RiderFall>()[0].bodyParts.Count);

        // The on-screen throttle drives whichever bike is there now.
        BikeLevel.Button("btnThrottle", true);
        level.Seconds(1f);
        Assert.True(drive.HasStarted);
        Assert.True(drive.bikeBody!.Velocity.X > 1f);
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void CrossingTheFlagFinishesTheLevelStoresItAndShowsTimePointsAndBestAfterASecond()
    {
        using var level = RideToTheFlag();
        var controller = SceneConrtoller.instance!;
        var flag = GameObject.Find("Flag")!;

        Assert.True(flag.GetComponent<CheckerFlagScript>()!.IsComplete);
        Assert.True(flag.GetComponent<Animator>()!.GetBool(CheckerFlagScript.TouchedParameter));
        Assert.Same(flag.Transform, FollowCamera.OnHolder()!.target);
        Assert.True(BikeLevel.Bike.IsLevelFinished);
        Assert.False(controller.TimerRunning);
        Assert.Equal(1, PlayerPrefs.GetInt(BikeLevel.Scene));
        // Finishing level 1 stores 2, the level that is now open.
        Assert.Equal(2, PlayerPrefs.GetInt(GameManager.HighestLevelKey(SceneConrtoller.MotorbikeWorld)));
        // The game is not over at the flag itself. That follows a second later, which the 1.1 s
        // wait below covers with a little to spare.
        Assert.False(controller.GameOver);

        level.Seconds(1.1f);
        // The timer has already stopped, so this reading is final, and the expected points, medal
        // and text below are worked out from it instead of from a fixed ride time.
        float seconds = controller.ElapsedSeconds;
        int points = BikeScore.Points(seconds, controller.parSeconds);
        Assert.True(controller.GameOver);
        Assert.True(controller.GameoverPanel!.ActiveSelf);
        Assert.True(controller.gamecompleteText!.GameObject.ActiveSelf);
        Assert.False(controller.gameoverText!.GameObject.ActiveSelf);
        Assert.False(controller.pauseResume!.GameObject.ActiveSelf);
        Assert.True(controller.next!.GameObject.ActiveSelf);
        int medal = BikeScore.MedalFor(seconds, controller.parSeconds);
        string time = BikeScore.FormatTime(seconds);
        // The medal's name follows the time only when one was earned; otherwise the time stands
        // alone.
        Assert.Equal(medal == LevelTimes.NoMedal ? time : time + "  ·  " + LevelTimes.MedalName(medal), controller.theTime!.Text);
        Assert.Equal(seconds, LevelTimes.BestTime(BikeLevel.Scene)!.Value, 2);
        Assert.Equal(medal, LevelTimes.BestMedal(BikeLevel.Scene));
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), controller.thePoints!.Text);
        // This is the first finish stored for the level, so the best score and the total both
        // equal the points of this ride.
        Assert.Equal(controller.thePoints.Text, controller.theBestScore!.Text);
        Assert.Equal(points, PlayerPrefs.GetInt(ScoreKeeperScript.ScoreKey(BikeLevel.Scene)));
        Assert.Equal(points, PlayerPrefs.GetInt(ScoreKeeperScript.TotalScoreKey));
        // Guards the clock itself: one that never ran would read 0 and still agree with the
        // derived values above.
        Assert.InRange(seconds, 8f, 20f);

        // Riding on into the end wall after the finish offers no revive and leaves the panel as it is.
        controller.showGameOver(true);
        level.Seconds(0.5f);
        // An offer of revival would have taken this count from 1 to 0.
        Assert.Equal(1, Revive_Manager.instance!.ReviveTimesLeft);
        Assert.True(controller.gamecompleteText.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheRestartKeyWorksTheEndPanelsRestartButton()
    {
        using var level = RideToTheFlag();
        var controller = SceneConrtoller.instance!;
        BikeLevel.Press(level, Key.Right, false);
        level.Seconds(1.1f);
        // The panel must be open before R is pressed, because the key is tested as a way to work
        // the panel's button.
        Assert.True(controller.GameoverPanel!.ActiveSelf);

        BikeLevel.Press(level, Key.R, true);
        BikeLevel.Press(level, Key.R, false);
        level.Seconds(0.5f);

        // The scene's name is the same before and after a restart, so only a new controller object
        // proves that the level was loaded again.
        Assert.NotSame(controller, SceneConrtoller.instance);
        Assert.Equal(BikeLevel.Scene, SceneManager.ActiveSceneName);
        Assert.False(SceneConrtoller.instance!.GameOver);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFinishWithNoLevelAfterItSaysSoInThePlaceOfNext(bool last)
    {
        // The last bike level of the build has no next level.
        var probe = ShippedLevel.Load(BikeLevel.Scene);
        // The probe level is loaded just to read the build list, whose final entry is the last
        // level, and is disposed before the level under test starts.
        string scene = last ? probe.Engine.Content.BuildList[^1] : BikeLevel.Scene;
        probe.Dispose();
        using var level = ShippedLevel.Load(scene);
        level.Seconds(0.5f);
        var controller = SceneConrtoller.instance!;

        // Marking the level finished and then asking for the panel reaches the end state without a
        // ride, so this works for a level whose track the test does not know.
        controller.markFinished();
        controller.showGameOver(false);
        level.Seconds(1.1f);

        Assert.True(controller.GameoverPanel!.ActiveSelf);
        // The next button and the note exclude each other: exactly one shows.
        Assert.Equal(!last, controller.next!.GameObject.ActiveSelf);
        Assert.Equal(last, controller.lastLevelNote!.ActiveSelf);
    }

    [Fact]
    public void AnOlderLevelFinishedAgainLeavesTheHighestLevelWhereItWas()
    {
        var level = BikeLevel.Load();
        using (level)
        {
            // Set after loading and before the finish. A plain finish of level 1 stores 2, so a
            // surviving 7 shows that the value is not lowered.
            PlayerPrefs.SetInt(GameManager.HighestLevelKey(SceneConrtoller.MotorbikeWorld), 7);
            BikeLevel.Press(level, Key.Right, true);
            Assert.True(level.RunUntil(() => PlayerPrefs.HasKey(BikeLevel.Scene), 30f));

            Assert.Equal(7, PlayerPrefs.GetInt(GameManager.HighestLevelKey(SceneConrtoller.MotorbikeWorld)));
            Assert.Equal(1, GlobalValue.levelPlaying);
        }
    }

    [Fact]
    public void PauseStopsTheGameResumeRestartsItAndRestartWhilePausedReloadsAtNormalSpeed()
    {
        using var level = BikeLevel.Load();
        var controller = SceneConrtoller.instance!;

        BikeLevel.Press(level, Key.Escape, true);
        BikeLevel.Press(level, Key.Escape, false);
        // A time scale of 0 stops game time while frames still run, which is why keys and buttons
        // go on working.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(controller.PausePanel!.ActiveSelf);
        Assert.True(controller.pauseResume!.IsOn);
        Assert.Contains("paused", level.Log.Lines);

        controller.pauseResumeGame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(controller.PausePanel.ActiveSelf);

        // Paused again on purpose, so that the reload starts from a time scale of 0 and has to
        // bring it back to 1.
        controller.pauseResumeGame();
        controller.repeat();
        level.Frames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(MotorbikeDrive.TargetFrameRate, Application.TargetFrameRate);
        Assert.NotSame(controller, SceneConrtoller.instance);
        Assert.Equal(BikeLevel.Scene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void TheMenuButtonOpensTheMotorbikeMenuAtTheGamesNormalFrameRate()
    {
        using var level = BikeLevel.Load();
        Assert.Equal(MotorbikeDrive.TargetFrameRate, Application.TargetFrameRate);
        // Leaving from a paused game shows that the menu does not inherit the stopped time.
        SceneConrtoller.instance!.pauseResumeGame();
        SceneConrtoller.instance.goToMainMenu();
        level.Frames(2);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("BikeMenu", SceneManager.ActiveSceneName);
        Assert.Equal(Application.DefaultFrameRate, Application.TargetFrameRate);
    }

    /// <summary>
    /// Points are 2000 times par over seconds, kept between 100 and 5000. For 12.3 s against 12
    /// that is 1951.2, cut to 1951; 10 s against 30 would give 6000 and is held at 5000; 1000 s
    /// would give 60 and is raised to 100. Zero seconds earns the upper bound, and a par of 0
    /// scores as a par of 30 would: 2000 * 30 / 20 = 3000.
    /// </summary>
    public static TheoryData<float, float, int> Rides() => new()
    {
        // seconds, par seconds, points
        { 30f, 30f, 2000 },
        { 15f, 30f, 4000 },
        { 10f, 30f, 5000 },
        { 60f, 30f, 1000 },
        { 1000f, 30f, 100 },
        { 12.3f, 12f, 1951 },
        { 0f, 30f, 5000 },
        { 20f, 0f, 3000 },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void AFasterRideEarnsMorePoints(float seconds, float par, int points)
    {
        Assert.Equal(points, BikeScore.Points(seconds, par));
    }

    /// <summary>
    /// Tenths are cut off, not rounded: 75.06 s shows 1:15.0, where rounding would show 1:15.1.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(12.34f, "0:12.3")]
    [InlineData(75.06f, "1:15.0")]
    public void TheClockShowsMinutesSecondsAndTenths(float seconds, string text)
    {
        Assert.Equal(text, BikeScore.FormatTime(seconds));
    }
}
