/*
 * Exercises HouseAdsProvider with a card built in code: how long it shows, what result it reports,
 * which world it promotes and what it does to game time. Build makes the card and a running world
 * and returns them as a Card, while an AdsScope opened beforehand holds the provider for the
 * length of the test. Show stops game time, so durations are measured on the engine's unscaled
 * clock. The last test puts the same provider behind the revive screen of LevelScene.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.UI;

namespace Limbfall.Game.Tests.Progression;

public sealed class HouseAdsTests
{
    private sealed class Card
    {
        public required TestWorld World { get; init; }

        public required HouseAdsProvider Ads { get; init; }

        public required GameObject Panel { get; init; }

        public required UiText Title { get; init; }

        public required UiText Countdown { get; init; }
    }

    /// <summary>The advertising wrapper with its card, promoting world 2 and world 3.</summary>
    private static Card Build(HouseAdsProvider house)
    {
        var root = new GameObject("AdsControl");
        root.AddComponent<AdService>();
        var card = root.AddComponent<HouseAdCard>();
        var panel = new GameObject("Card");
        panel.Transform.SetParent(root.Transform);
        panel.AddComponent<Canvas>();
        card.panel = panel;
        card.txtTitle = Label(panel, "Title");
        card.txtCountdown = Label(panel, "Countdown");
        // The offer for the world being played is passed over and the turn moves on with a show:
        // with worldPlaying at 1, the countdown test sees World 2 first and World 3 next.
        card.offers.Add(new HouseAdOffer { title = "World 1", world = 1 });
        card.offers.Add(new HouseAdOffer { title = "World 2", world = 2 });
        card.offers.Add(new HouseAdOffer { title = "World 3", world = 3 });
        var world = TestWorld.Start(root);
        // A frame has to run before the card is used, so that its components have started when a
        // test asks IsReady.
        world.Frames(1);
        return new Card { World = world, Ads = house, Panel = panel, Title = card.txtTitle, Countdown = card.txtCountdown };
    }

    private static UiText Label(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        return go.AddComponent<UiText>();
    }

    /// <summary>
    /// The rows sit close to the five-second limit. At 4.95 there is no result yet, at 5.05 it is
    /// Finished, and a close at 4.9 still counts as Skipped.
    /// </summary>
    [Theory]
    [InlineData(null, 4.95, null)]
    [InlineData(null, 5.05, AdResult.Finished)]
    [InlineData(2.0, 2.05, AdResult.Skipped)]
    [InlineData(4.9, 4.95, AdResult.Skipped)]
    public void TheRewardedCardFinishesAfterFiveSecondsAndClosingItEarlierIsASkip(double? closeAt, double checkAt, AdResult? expected)
    {
        var house = new HouseAdsProvider();
        using var ads = new AdsScope(house);
        var card = Build(house);
        using (card.World)
        {
            AdResult? result = null;
            double start = card.World.Engine.UnscaledTime;
            Assert.True(house.IsReady("rewardedVideo"));
            house.Show("rewardedVideo", r => result = r);
            Assert.True(card.Panel.ActiveSelf);

            while (card.World.Engine.UnscaledTime - start < checkAt)
            {
                // Close is called in the first frame at or after closeAt. IsShowing keeps the
                // later frames of the loop from closing a card that is already gone.
                if (closeAt is double close && card.World.Engine.UnscaledTime - start >= close && house.IsShowing)
                {
                    house.Close();
                }

                card.World.Frames(1);
            }

            Assert.Equal(expected, result);
            // No expected result means that the card is still running, so its panel must be
            // visible in that row and hidden in the others.
            Assert.Equal(expected == null, card.Panel.ActiveSelf);
        }
    }

    [Fact]
    public void GameTimeStandsStillBehindTheCardAndTheCountdownRunsOnTheClock()
    {
        var house = new HouseAdsProvider();
        using var ads = new AdsScope(house);
        var card = Build(house);
        using (card.World)
        {
            GlobalValue.worldPlaying = 1;
            double gameTime = card.World.Engine.GameTime;
            house.Show();

            Assert.Equal("5", card.Countdown.Text);
            Assert.Equal("World 2", card.Title.Text);
            card.World.Seconds(2.5f);
            // After 2.5 of 5 seconds, 2.5 are left and the text reads 3, so the countdown is
            // rounded up.
            Assert.Equal("3", card.Countdown.Text);
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal(gameTime, card.World.Engine.GameTime, 6);
            Assert.False(house.IsReady());

            // Together with the 2.5 seconds above this makes 5.1, just past the end of the card,
            // which must hide the panel and let time run again.
            card.World.Seconds(2.6f);
            Assert.False(card.Panel.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);

            house.Show();
            Assert.Equal("World 3", card.Title.Text);
        }
    }

    [Fact]
    public void WithoutACardNothingIsReadyAndAShowFails()
    {
        var house = new HouseAdsProvider();
        using var ads = new AdsScope(house);
        using var world = TestWorld.Start(new GameObject("Empty"));
        AdResult? result = null;

        // No frame runs after this call, so the Failed result has to arrive before Show returns.
        // Time must not be left stopped either, as no card would ever end to restart it.
        house.Show("rewardedVideo", r => result = r);

        Assert.False(house.IsReady());
        Assert.Equal(AdResult.Failed, result);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheReviveCountHoldsWhileTheHouseVideoShows()
    {
        using var ads = new AdsScope(new HouseAdsProvider());
        var level = LevelScene.Start(houseCard: true);
        using (level.World)
        {
            double start = level.World.Engine.GameTime;
            level.Manager.Gameover();
            // Brings the count down to 1, close to its end, so that a count still running behind
            // the five-second video would be noticed.
            level.RunUntil(start, 8.5);
            Assert.Equal("1", level.Count.Text);

            level.Revive.btnRevive();
            level.World.Seconds(4.9f);
            Assert.Equal("1", level.Count.Text);
            Assert.True(level.Offer.ActiveSelf);
            // 4.9 plus 0.2 seconds passes the end of the video. The offer then gives way to
            // placing the rider.
            level.World.Seconds(0.2f);

            Assert.True(level.Placement.ActiveSelf);
            Assert.True(level.Canvas.ActiveSelf);
            // Two seconds are more than the 1 left on the count, so a canvas that is still up
            // shows that the count no longer ends the revive.
            level.World.Seconds(2f);
            Assert.True(level.Canvas.ActiveSelf);
            Assert.False(level.PausePanel.ActiveSelf);
        }
    }
}
