/*
 * Checks how total points unlock bikes in the shipped menu, which choice is stored in PlayerPrefs,
 * and that the stored choice decides the bike in level 1. The menu is started, its keys are set
 * through BikeMenuGame.Reopen, which loads the scene again so that they are read, and then buttons
 * are clicked by name. Each result is read twice where possible: from the stored key and from the
 * marks on the cards, which ChosenMarks collects.
 */
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game.Tests.Progression;

/// <summary>The shipped bike choice: which bikes the total points open, and what a choice stores.</summary>
public sealed class BikeChoiceTests
{
    /// <summary>
    /// Ends in a slash so that a card's name can be appended; the row itself is found by trimming
    /// that slash.
    /// </summary>
    private const string Row = BikeMenuGame.Canvas + "BikeSelect/Viewport/Row/";

    [Fact]
    public void SixThousandPointsOpenTheSecondBikeButNotTheThird()
    {
        using var game = BikeMenuGame.Start();
        game.Frames(1);
        BikeMenuGame.Reopen(game, (ScoreKeeperScript.TotalScoreKey, 6000));
        game.Click("btnBikes");

        Assert.Equal("Total Points: 6000", game.Text(BikeMenuGame.Canvas + "TotalPoints/Text"));
        Assert.False(game.Shown(Row + "Bike2/Lock"));
        Assert.False(game.Shown(Row + "Bike2/Points"));
        Assert.True(game.Shown(Row + "Bike3/Lock"));
        Assert.True(game.Shown(Row + "Bike3/Points"));

        // Bike 3 is still locked at 6000 points, so the click changes neither the stored 1 nor the
        // mark.
        game.Click("Bike3");
        Assert.Equal(1, PlayerPrefs.GetInt(MotorbikeDrive.SelectedBikeKey));
        Assert.Equal([1], ChosenMarks(game));

        game.Click("Bike2");
        Assert.Equal(2, PlayerPrefs.GetInt(MotorbikeDrive.SelectedBikeKey));
        Assert.Equal([2], ChosenMarks(game));

        game.Click("Bike1");
        Assert.Equal(1, PlayerPrefs.GetInt(MotorbikeDrive.SelectedBikeKey));
        Assert.Equal([1], ChosenMarks(game));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void FirstOpeningStoresTheFirstBikeAndLocksTheOthers()
    {
        using var game = BikeMenuGame.Start();
        game.Frames(1);
        game.Click("btnBikes");

        Assert.Equal(1, PlayerPrefs.GetInt(MotorbikeDrive.SelectedBikeKey));
        Assert.Equal("Total Points: 0", game.Text(BikeMenuGame.Canvas + "TotalPoints/Text"));
        Assert.Equal([1], ChosenMarks(game));
        // With no points bike 2 is locked, and clicking it leaves the first bike stored.
        game.Click("Bike2");
        Assert.Equal(1, PlayerPrefs.GetInt(MotorbikeDrive.SelectedBikeKey));
    }

    [Theory]
    [InlineData(1, 34.0667f)]
    [InlineData(2, -100.2174f)]
    [InlineData(3, -234.5015f)]
    public void TheStoredBikeIsMarkedAndTheRowShowsIt(int bike, float rowX)
    {
        using var game = BikeMenuGame.Start();
        game.Frames(1);
        BikeMenuGame.Reopen(game, (ScoreKeeperScript.TotalScoreKey, 9000), (MotorbikeDrive.SelectedBikeKey, bike));
        game.Click("btnBikes");

        Assert.Equal([bike], ChosenMarks(game));
        // The row moves about 134.284 units to the left per bike, for example from 34.0667 for
        // bike 1 to -100.2174 for bike 2, which brings the chosen card to the centre at 640.
        Assert.Equal(rowX, game.Object(Row.TrimEnd('/')).GetComponent<UiRect>()!.LocalPosition.X, 3);
        // The chosen card sits in the middle of the screen.
        var card = UiLayout.RectOf(game.Object(Row + "Bike" + bike));
        Assert.Equal(640f, card.Center.X, 1);
    }

    [Fact]
    public void TheBikeChosenInTheMenuIsTheBikeLevelOneIsRiddenOn()
    {
        using var game = PlayedGame.Start(scene: "BikeMenu");
        game.Frames(1);
        BikeMenuGame.Reopen(game, (ScoreKeeperScript.TotalScoreKey, 6000));
        game.Click("btnBikes");
        game.Click("Bike2");
        game.Click("btnBack");
        game.Click("btnPlay");
        game.Click("btnChapter1");
        game.Click("level1");
        game.RunFor(0.5);

        Assert.Equal("level1", game.Scene);
        var bike = Assert.Single(game.Engine.Objects, o => !o.IsDestroyed && o.CompareTag(GameTags.Motorbike));
        Assert.Equal("EnduroBike", bike.Name);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Returns the number of each bike whose mark is visible, so comparing with a single number
    /// also proves that the other two are unmarked.
    /// </summary>
    private static int[] ChosenMarks(PlayedGame game) =>
        Enumerable.Range(1, 3).Where(b => game.Shown(Row + "Bike" + b + "/Selected")).ToArray();
}
