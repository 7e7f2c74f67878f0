/*
 * Checks how a level time becomes a medal, a stored best and a text. The medal, format and record
 * tests call LevelTimes and BikeScore directly, while the medal-time check walks the shipped
 * scenes and the clock test rides a loaded lv1. The clock test depends on its order of waiting,
 * riding, pausing, resuming and winning, since each reading builds on the state left before it.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Input;
using Limbfall.Platform.Storage;

namespace Limbfall.Game.Tests.Progression;

/// <summary>The level clock, its medals and the best times kept for the level select.</summary>
public sealed class LevelTimeTests
{
    /// <summary>
    /// With limits of 10, 14 and 20, a time equal to a limit still earns that medal, and 10.01
    /// already drops to silver. Past 20 there is no lower medal, so 20.01 gives NoMedal.
    /// </summary>
    public static TheoryData<double, int> MedalCases() => new()
    {
        { 9.99, LevelTimes.Gold },
        { 10.0, LevelTimes.Gold },
        { 10.01, LevelTimes.Silver },
        { 14.0, LevelTimes.Silver },
        { 19.5, LevelTimes.Bronze },
        { 20.01, LevelTimes.NoMedal },
    };

    [Theory]
    [MemberData(nameof(MedalCases))]
    public void AMedalIsWonAtOrUnderItsTime(double seconds, int medal)
    {
        var times = new MedalTimes { gold = 10f, silver = 14f, bronze = 20f };

        Assert.Equal(medal, LevelTimes.MedalFor(seconds, times));
    }

    /// <summary>
    /// With a par of 30 the par itself is gold, 39.9 is still silver and 49.9 still bronze, while
    /// 50.1 earns nothing.
    /// </summary>
    [Theory]
    [InlineData(30f, LevelTimes.Gold)]
    [InlineData(39.9f, LevelTimes.Silver)]
    [InlineData(49.9f, LevelTimes.Bronze)]
    [InlineData(50.1f, LevelTimes.NoMedal)]
    public void ABikeLevelWithoutMedalTimesMeasuresItsMedalByItsPar(float seconds, int medal) =>
        Assert.Equal(medal, BikeScore.MedalFor(seconds, parSeconds: 30f));

    public static TheoryData<string> CharacterLevels()
    {
        var data = new TheoryData<string>();
        foreach (string scene in ShippedLevel.Content.BuildList)
        {
            if (LevelTitle.LevelOf(scene) != null)
            {
                data.Add(scene);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CharacterLevels))]
    public void EveryCharacterLevelGivesItsMedalTimes(string scene)
    {
        var medals = new List<MedalTimes>();
        foreach (var root in ShippedLevel.Content.CreateScene(scene))
        {
            // Inactive objects are searched too, so a MedalTimes on a disabled child counts
            // towards the single one demanded below.
            medals.AddRange(root.GetComponentsInChildren<MedalTimes>(includeInactive: true));
        }

        var times = Assert.Single(medals);
        Assert.True(times.gold > 0 && times.gold <= times.silver && times.silver <= times.bronze, $"{scene}: {times.gold}, {times.silver}, {times.bronze}");
    }

    [Fact]
    public void ALevelWithoutMedalTimesGivesNoMedal() => Assert.Equal(LevelTimes.NoMedal, LevelTimes.MedalFor(3, null));

    [Fact]
    public void OnlyABetterTimeOrMedalReplacesTheKeptOne()
    {
        // A fresh in-memory store keeps earlier results out, so the first Record has nothing to
        // beat.
        PlayerPrefs.Use(new MemoryKeyValueStore());

        Assert.True(LevelTimes.Record("lv9", 21.5, LevelTimes.Bronze));
        Assert.False(LevelTimes.Record("lv9", 30, LevelTimes.NoMedal));
        Assert.True(LevelTimes.Record("lv9", 12.25, LevelTimes.Silver));
        Assert.False(LevelTimes.Record("lv9", 13, LevelTimes.Silver));

        Assert.Equal(12.25, LevelTimes.BestTime("lv9"));
        Assert.Equal(LevelTimes.Silver, LevelTimes.BestMedal("lv9"));
        Assert.Null(LevelTimes.BestTime("lv10"));
    }

    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(6.293, "0:06.29")]
    [InlineData(75.5, "1:15.50")]
    public void TimesReadAsMinutesSecondsAndHundredths(double seconds, string text) => Assert.Equal(text, LevelTimes.Format(seconds));

    [Fact]
    public void TheClockWaitsForTheRiderStopsWhilePausedAndKeepsTheWinningTime()
    {
        using var level = ShippedLevel.Load("lv1");
        level.Seconds(1f);
        var clock = LevelClock.instance!;
        Assert.False(clock.Started);
        Assert.Equal(0f, clock.Seconds);

        // The key is not released in this test, so the ride goes on after the pause and up to the
        // win.
        level.Engine.Input.QueueKey(Key.Right, true);
        Assert.True(level.RunUntil(() => clock.Started, 3f));
        level.Seconds(1f);
        float before = clock.Seconds;
        MenuManager.instance!.OnClick_Show_Hide_Panel_Pause(true);
        level.Seconds(2f);
        Assert.Equal(before, clock.Seconds, 3);
        MenuManager.instance.OnClick_Show_Hide_Panel_Pause(false);

        Assert.True(level.RunUntil(() => GameManager.instance!.isVictory, 30f));
        level.Seconds(1f);
        float won = clock.Seconds;
        level.Seconds(1f);
        // A second after the first reading the value must be exactly equal, so the clock has
        // stopped and not merely slowed.
        Assert.Equal(won, clock.Seconds);
        Assert.Equal(won, LevelTimes.BestTime("lv1")!.Value, 2);
    }
}
