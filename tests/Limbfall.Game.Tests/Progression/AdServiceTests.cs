/*
 * Checks when AdService shows interstitials, what the result of a rewarded video does to the
 * revive flow, and that a single wrapper object lives on across scenes. Each test puts a
 * ScriptedAds behind the static Advertising.Provider through an AdsScope, drives the game, and
 * then reads the counters, placements and log lines left behind. The scope is opened before the
 * world or level starts and is released after it, so the game meets the scripted provider for its
 * whole run.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Ads;

namespace Limbfall.Game.Tests.Progression;

public sealed class AdServiceTests
{
    /// <summary>Each entry is "game seconds:interstitials shown by then".</summary>
    [Theory]
    [InlineData("15:0,20.5:1")]
    [InlineData("20.5:1,30.5:1,45.5:2")]
    [InlineData("21:1,40:1,42:2")]
    public void InterstitialsKeepTwentySecondsApartCountedFromTheStart(string requests)
    {
        var scripted = new ScriptedAds();
        using var ads = new AdsScope(scripted);
        var go = new GameObject("AdsControl");
        var service = go.AddComponent<AdService>();
        using var world = TestWorld.Start(go);
        world.Frames(1);

        // In the second case the ad shown at 20.5 blocks the request at 30.5, while the one at
        // 45.5 comes 25 seconds after it and raises the count to 2. The request at 15 in the first
        // case shows nothing because the first interval runs from the start of the game.
        foreach (var request in requests.Split(','))
        {
            var parts = request.Split(':');
            double at = double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            // Time moves in whole frames, so the request falls on the first frame at or past the
            // asked time.
            while (world.Engine.GameTime < at)
            {
                world.Frames(1);
            }

            service.ShowDefaultAd();
            Assert.Equal(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), scripted.DefaultShows);
        }
    }

    [Fact]
    public void ARequestThatFindsNothingReadyStillStartsANewInterval()
    {
        var scripted = new ScriptedAds { Ready = false };
        using var ads = new AdsScope(scripted);
        var go = new GameObject("AdsControl");
        var service = go.AddComponent<AdService>();
        using var world = TestWorld.Start(go);
        world.Seconds(21f);

        // At 21 seconds the interval has passed but nothing is ready, so this request only logs
        // and starts the interval again. The next one comes 10 seconds later and shows nothing,
        // although an ad is ready by then.
        service.ShowDefaultAd();
        scripted.Ready = true;
        world.Seconds(10f);
        service.ShowDefaultAd();

        Assert.Equal(1, world.Count("Ads not ready for default placement"));
        Assert.Equal(0, scripted.DefaultShows);
    }

    [Theory]
    [InlineData(AdResult.Finished, "The ad was successfully shown.", true)]
    [InlineData(AdResult.Skipped, "The ad was skipped before reaching the end.", false)]
    [InlineData(AdResult.Failed, "error: The ad failed to be shown.", false)]
    public void OnlyAVideoWatchedToTheEndOpensThePlacement(AdResult result, string logged, bool placement)
    {
        var scripted = new ScriptedAds { Result = result };
        using var ads = new AdsScope(scripted);
        var level = LevelScene.Start();
        using (level.World)
        {
            level.Manager.Gameover();
            level.Revive.btnRevive();

            Assert.Equal(["rewardedVideo"], scripted.Placements);
            Assert.Contains(logged, level.World.Log.Lines);
            Assert.Equal(placement, level.Placement.ActiveSelf);
            // Placement and offer exclude each other: a finished video swaps one for the other,
            // while a skipped or failed one leaves the offer open for another try.
            Assert.Equal(!placement, level.Offer.ActiveSelf);
        }
    }

    [Fact]
    public void NoRewardedVideoReadyIsLoggedAndTheOfferStays()
    {
        var scripted = new ScriptedAds { Ready = false };
        using var ads = new AdsScope(scripted);
        var level = LevelScene.Start();
        using (level.World)
        {
            level.Manager.Gameover();
            level.Revive.btnRevive();

            Assert.Contains("Ads not ready for placement 'rewardedVideo'", level.World.Log.Lines);
            Assert.Empty(scripted.Placements);
            Assert.True(level.Offer.ActiveSelf);
        }
    }

    [Fact]
    public void TheWrapperSurvivesSceneChangesAndALaterCopyRemovesItself()
    {
        using var ads = new AdsScope(new ScriptedAds());
        GameObject Wrapper()
        {
            var go = new GameObject("AdsControl");
            go.AddComponent<AdService>();
            return go;
        }

        // Menu holds two wrappers and lv1 brings a third, so a duplicate is met both inside one
        // scene and after a load.
        var content = new TestContent()
            .AddScene("Menu", () => [Wrapper(), Wrapper()])
            .AddScene("lv1", () => [Wrapper()]);
        using var world = TestWorld.Start(content, "Menu");
        world.Frames(1);
        var first = AdService.instance;

        SceneManager.LoadScene("lv1");
        world.Frames(2);

        Assert.Same(first, AdService.instance);
        Assert.Equal(1, world.Engine.Objects.Count(o => o.Name == "AdsControl" && !o.IsDestroyed));
    }
}
