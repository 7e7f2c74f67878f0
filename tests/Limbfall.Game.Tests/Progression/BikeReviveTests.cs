/*
 * Plays the revive flow in the real level 1, from a crash caused by held keys to the offer, and
 * then to a placed new bike or the game-over panel. CrashAndWaitForTheOffer does the shared first
 * part and hands over a running level, which the caller must dispose. After it the tests press the
 * revive screen's buttons as method calls, in the order btnRevive, btnReady_Revive, with a frame
 * after each for the panels and bikes to change.
 */
using Limbfall.Game.Tests.Riders.Motorbike;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Progression;

/// <summary>The revive screen in the real "level1": a scripted crash, then a revive or its decline.</summary>
public sealed class BikeReviveTests
{
    /// <summary>Rides the chosen bike, then throttle and lean back loop it over onto the rider; the offer follows.</summary>
    private static ShippedLevel CrashAndWaitForTheOffer(int? selectedBike = null)
    {
        // With null no bike is chosen, and the level then rides the TrailBike.
        var level = BikeLevel.Load(selectedBike);
        BikeLevel.Press(level, Key.Right, true);
        // The bike needs speed before the lean, or it may not loop over.
        level.Seconds(1.5f);
        BikeLevel.Press(level, Key.Z, true);
        Assert.True(level.RunUntil(() => BikeLevel.Bike.IsCrashed, 10f), "the bike never crashed");
        // Both keys are let go before the offer, so that a revived bike does not start out under
        // the crash input.
        BikeLevel.Press(level, Key.Z, false);
        BikeLevel.Press(level, Key.Right, false);
        Assert.True(level.RunUntil(() => Revive_Manager.instance!.myCanvas!.ActiveSelf, 3f), "no revive offer");
        return level;
    }

    [Theory]
    [InlineData(null, "TrailBike")]
    [InlineData(2, "EnduroBike")]
    [InlineData(3, "SportsBike")]
    public void AWatchedVideoPutsTheChosenBikeWithAFreshRiderAtTheMarker(int? selectedBike, string bikeName)
    {
        using var ads = new AdsScope(new InstantAdsProvider());
        using var level = CrashAndWaitForTheOffer(selectedBike);
        var revive = Revive_Manager.instance!;
        // Kept in a variable because BikeLevel.Bike gives the new bike after the revive.
        var fallen = BikeLevel.Bike;
        Assert.Equal(bikeName, fallen.Name);
        Assert.Contains("isCrashtrail2 = False", level.Log.Lines);

        revive.btnRevive();
        level.Frames(1);
        Assert.True(revive.panel_select_pos!.ActiveSelf);
        Assert.True(revive.revivePos!.ActiveSelf);
        var marker = revive.revivePos.Transform.Position;
        var controller = SceneConrtoller.instance!;
        // The clock stands still while the marker is placed, so this value is the base for the
        // check at the end. The upper bound of 12 covers the 1.5 seconds of riding plus the wait
        // of up to 10.
        float atCrash = controller.ElapsedSeconds;
        Assert.False(controller.TimerRunning);
        Assert.InRange(atCrash, 1f, 12f);
        // The marker starts on ground the bike passed safely, behind the crash.
        Assert.True(marker.X <= fallen.Transform.Position.X - ReviveSpot.BehindDeath, $"marker {marker}, crash {fallen.Transform.Position}");

        revive.btnReady_Revive();
        level.Frames(1);

        var bikes = GameObject.FindGameObjectsWithTag(GameTags.Motorbike);
        // A single tagged bike that is not the fallen one shows that the wreck was replaced, not
        // reset or left lying beside the new bike.
        var bike = Assert.Single(bikes);
        Assert.NotSame(fallen.GameObject, bike);
        Assert.Equal(bikeName, bike.Name);
        Assert.Equal(marker.X, bike.Transform.Position.X, 0.5f);
        Assert.False(BikeLevel.Bike.IsCrashed);
        Assert.False(BikeLevel.Rider.fallen);
        // The camera must be pointed at the new bike, since its former target went with the old
        // one.
        Assert.Same(bike.Transform, FollowCamera.OnHolder()!.target);
        Assert.False(revive.panel_revive!.ActiveSelf);
        Assert.False(revive.panel_select_pos.ActiveSelf);
        Assert.False(revive.revivePos.ActiveSelf);
        Assert.False(controller.GameoverPanel!.ActiveSelf);

        // The new bike rides on, and the level's clock goes on from the crash.
        BikeLevel.Press(level, Key.Right, true);
        level.Seconds(1f);
        Assert.True(BikeLevel.Motor > 100f, $"motor {BikeLevel.Motor}");
        Assert.True(controller.TimerRunning);
        // One second of riding adds between 0.5 and 1.05 to the time at the crash, so the clock
        // neither started over nor counted a jump.
        Assert.InRange(controller.ElapsedSeconds, atCrash + 0.5f, atCrash + 1.05f);
    }

    [Fact]
    public void DecliningEndsTheLevelOnTheGameOverPanelAndASecondCrashOffersNothing()
    {
        using var ads = new AdsScope(new InstantAdsProvider());
        using (var level = CrashAndWaitForTheOffer())
        {
            Revive_Manager.instance!.btnNo_Revive();
            level.Frames(1);

            var controller = SceneConrtoller.instance!;
            Assert.True(controller.GameOver);
            Assert.True(controller.GameoverPanel!.ActiveSelf);
            // Failure and completion share this panel, so the right text has to be on and the
            // other off.
            Assert.True(controller.gameoverText!.GameObject.ActiveSelf);
            Assert.False(controller.gamecompleteText!.GameObject.ActiveSelf);
            Assert.False(Revive_Manager.instance.myCanvas!.ActiveSelf);
        }

        // Loads the level anew after the decline above. The helper expects an offer again, so the
        // refusal does not carry over to a new run.
        using (var level = CrashAndWaitForTheOffer())
        {
            var revive = Revive_Manager.instance!;
            revive.btnRevive();
            level.Frames(1);
            revive.btnReady_Revive();
            level.Frames(1);

            BikeLevel.Press(level, Key.Right, true);
            BikeLevel.Press(level, Key.Z, true);
            Assert.True(level.RunUntil(() => BikeLevel.Bike.IsCrashed, 10f), "the revived bike never crashed");
            // Gives an offer time to show up after the second crash; by then the game-over panel
            // has to be open instead.
            level.Seconds(2.2f);

            Assert.False(revive.myCanvas!.ActiveSelf);
            Assert.True(SceneConrtoller.instance!.GameoverPanel!.ActiveSelf);
        }
    }
}
