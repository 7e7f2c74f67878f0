/*
 * Drives the revive offer that follows a death: its countdown, the video that opens marker
 * placement, the dragging of the marker and the new rider put at its place. LevelScene.Start
 * builds a small level, and the tests press its buttons by calling the manager's methods in the
 * order Gameover, btnRevive, btnReady_Revive. Times count from the game time read just before
 * Gameover. The ads provider is put in place by an AdsScope before the level is built, and decides
 * whether a video can be watched.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Ads;

namespace Limbfall.Game.Tests.Progression;

public sealed class ReviveTests
{
    /// <summary>
    /// The count leaves 10 at 0.1 seconds and then drops once a second, so 8 appears at 1.1, 4 at
    /// 5.1 and 0 at 9.1, where the offer closes. The times sit just before or after a step: 1.08
    /// still shows 9, and 1.12 shows 8.
    /// </summary>
    [Theory]
    [InlineData(0.05, "10", true)]
    [InlineData(0.12, "9", true)]
    [InlineData(1.08, "9", true)]
    [InlineData(1.12, "8", true)]
    [InlineData(5.12, "4", true)]
    [InlineData(9.08, "1", true)]
    [InlineData(9.12, "0", false)]
    public void TheCountdownShowsNineAtATenthOfASecondAndDeclinesAtNinePointOne(double at, string shown, bool offerUp)
    {
        using var ads = new AdsScope(new NoAdsProvider());
        var level = LevelScene.Start();
        using (level.World)
        {
            double start = level.World.Engine.GameTime;
            level.Manager.Gameover();
            Assert.True(level.Canvas.ActiveSelf);

            level.RunUntil(start, at);

            Assert.Equal(shown, level.Count.Text);
            Assert.Equal(offerUp, level.Canvas.ActiveSelf);
        }
    }

    [Fact]
    public void WithNoInputThePausePanelFollowsTwoSecondsAfterTheCountRunsOut()
    {
        using var ads = new AdsScope(new NoAdsProvider());
        var level = LevelScene.Start();
        using (level.World)
        {
            double start = level.World.Engine.GameTime;
            level.Manager.Gameover();

            // The count runs out at 9.1 seconds and the panel follows two seconds later at 11.1,
            // so the two checks stand 0.05 seconds either side of it.
            level.RunUntil(start, 11.05);
            Assert.False(level.PausePanel.ActiveSelf);
            level.RunUntil(start, 11.15);

            Assert.True(level.PausePanel.ActiveSelf);
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(level.Manager.isGameOver);
        }
    }

    [Fact]
    public void ASecondDeathInTheSameLevelDeclinesAtOnce()
    {
        using var ads = new AdsScope(new InstantAdsProvider());
        var level = LevelScene.Start();
        using (level.World)
        {
            level.Manager.Gameover();
            // The first revive uses up the only one the level grants, which leaves zero for the
            // second death.
            level.Revive.btnRevive();
            level.Revive.btnReady_Revive();
            level.World.Frames(1);
            Assert.False(level.Manager.isGameOver);
            Assert.Equal(0, level.Revive.ReviveTimesLeft);

            double second = level.World.Engine.GameTime;
            level.Manager.Gameover();

            Assert.False(level.Canvas.ActiveSelf);
            // With no count to wait for, the two seconds before the pause panel start at the
            // second death itself.
            level.RunUntil(second, 2.05);
            Assert.True(level.PausePanel.ActiveSelf);
        }
    }

    [Fact]
    public void AVideoWatchedAtFiveOpensThePlacementAndTheHiddenCountStopsAtFour()
    {
        using var ads = new AdsScope(new InstantAdsProvider());
        var level = LevelScene.Start(cameraAt: new Vector3(10f, 3f, -10f));
        using (level.World)
        {
            double start = level.World.Engine.GameTime;
            level.Manager.Gameover();
            // At 4.5 seconds the count shows 5, since 4.1 has passed and 5.1 has not.
            level.RunUntil(start, 4.5);
            Assert.Equal("5", level.Count.Text);

            level.Revive.btnRevive();

            Assert.Contains("you's watched the Video Ads", level.World.Log.Lines);
            Assert.False(level.Offer.ActiveSelf);
            Assert.True(level.Placement.ActiveSelf);
            Assert.True(level.Marker.ActiveSelf);
            // With the camera at (10, 3), the marker appears four units to its left at the same
            // height, with a depth of 0.5.
            Assert.Equal(new Vector3(6f, 3f, 0.5f), level.Marker.Transform.Position);
            Assert.True(Physics2D.GetIgnoreLayerCollision(11, 8));
            Assert.True(Physics2D.GetIgnoreLayerCollision(11, 10));

            // The step due at 5.1 still takes the hidden count from 5 to 4, and then it stops. By
            // 12.5 an unwatched offer would have closed at 9.1 and paused the game at 11.1.
            level.RunUntil(start, 12.5);
            Assert.Equal("4", level.Count.Text);
            Assert.Equal(4, level.Revive.CurrentCount);
            Assert.True(level.Canvas.ActiveSelf);
            Assert.False(level.PausePanel.ActiveSelf);
        }
    }

    [Fact]
    public void AVideoWatchedAtTheLastCountDoesNotEndTheLevelItRevives()
    {
        using var ads = new AdsScope(new InstantAdsProvider());
        var level = LevelScene.Start();
        using (level.World)
        {
            double start = level.World.Engine.GameTime;
            level.Manager.Gameover();
            // The count stands at 1 here, so the step still pending brings it to 0 at 9.1. That
            // zero must not be taken as a refusal once the video has been watched.
            level.RunUntil(start, 8.5);

            level.Revive.btnRevive();
            level.RunUntil(start, 12.5);

            Assert.Equal("0", level.Count.Text);
            Assert.True(level.Canvas.ActiveSelf);
            Assert.True(level.Placement.ActiveSelf);
            Assert.False(level.PausePanel.ActiveSelf);
        }
    }

    [Fact]
    public void ReadyPutsAFreshRiderAtTheMarkerAndLeavesTheOldPartsInert()
    {
        using var ads = new AdsScope(new InstantAdsProvider());
        var level = LevelScene.Start();
        using (level.World)
        {
            level.Manager.Gameover();
            level.Revive.btnRevive();
            // The marker is moved by hand so that the new rider's position can only have come from
            // it.
            level.Marker.Transform.Position = new Vector3(2f, 1f, 0.5f);

            level.Revive.btnReady_Revive();
            level.World.Frames(1);

            Assert.True(level.Rider.IsDestroyed);
            Assert.Equal(1, level.Riders);
            var fresh = GameObject.FindWithTag(GameTags.Player)!;
            Assert.Equal("SegwayGuy", fresh.Name);
            Assert.Same(fresh, level.Revive.PlayerObj);
            Assert.Equal(new Vector3(2f, 1f, 0.5f), fresh.Transform.Position);
            Assert.False(level.Marker.ActiveSelf);
            Assert.False(level.Placement.ActiveSelf);
            // The old rider's parts are gathered under an object named "Died", the first child of
            // the finish.
            Assert.Equal("Died", level.Finish.Transform.GetChild(0).Name);
            Assert.False(level.Manager.isGameOver);
        }
    }

    [Fact]
    public void DraggingTheMarkerKeepsTheGrabPointUnderThePointerAndItsDepth()
    {
        using var ads = new AdsScope(new InstantAdsProvider());
        var level = LevelScene.Start(cameraAt: new Vector3(0f, 0f, -10f));
        using (level.World)
        {
            level.Manager.Gameover();
            level.Revive.btnRevive();
            var marker = level.Marker;
            marker.Transform.Position = new Vector3(1f, 1f, 0.5f);
            level.World.Engine.Pointer.WorldPicker = new OnlyPicker(marker);

            // The grab lies at (1.5, 0.5) on a marker at (1, 1), an offset of (-0.5, 0.5). Moving
            // the pointer to (3, 2) therefore puts the marker at (2.5, 2.5), and z keeps its 0.5.
            Pointer(level, PointerKind.Down, new Vector3(1.5f, 0.5f, 0f));
            Pointer(level, PointerKind.Move, new Vector3(3f, 2f, 0f));

            var at = marker.Transform.Position;
            Assert.Equal(2.5f, at.X, 3);
            Assert.Equal(2.5f, at.Y, 3);
            Assert.Equal(0.5f, at.Z);
            Pointer(level, PointerKind.Up, new Vector3(3f, 2f, 0f));
        }
    }

    [Fact]
    public void TheMarkerCannotBeDraggedIntoAHazard()
    {
        using var ads = new AdsScope(new InstantAdsProvider());
        var level = LevelScene.Start(cameraAt: new Vector3(0f, 0f, -10f));
        using (level.World)
        {
            var saw = new GameObject("Saw") { Tag = "Enemy" };
            saw.AddComponent<CircleCollider2D>().Radius = 0.5f;
            EngineObject.Instantiate(saw, new Vector3(3f, 2f, 0f), Quaternion.Identity);
            level.Manager.Gameover();
            level.Revive.btnRevive();
            var marker = level.Marker;
            marker.Transform.Position = new Vector3(-3f, 0f, 0.5f);
            level.World.Engine.Pointer.WorldPicker = new OnlyPicker(marker);

            Pointer(level, PointerKind.Down, new Vector3(-3f, 0f, 0f));
            // The target (3, 1) lies one unit below the saw's centre, half a unit outside its 0.5
            // radius, and the marker is still expected to stay at x -3.
            Pointer(level, PointerKind.Move, new Vector3(3f, 1f, 0f));

            Assert.Equal(-3f, marker.Transform.Position.X, 3);
            Pointer(level, PointerKind.Up, new Vector3(3f, 1f, 0f));
        }
    }

    [Fact]
    public void AMissingRiderTemplateEndsTheLevelInsteadOfLeavingNoRider()
    {
        using var ads = new AdsScope(new InstantAdsProvider());
        // The template to revive is looked up as "Player/" plus the rider's name, so this name
        // makes the lookup fail. The old rider must then survive and the level stay lost.
        var level = LevelScene.Start(riderName: "Nobody");
        using (level.World)
        {
            var revive = level.Revive;
            level.Manager.Gameover();
            revive.btnRevive();

            revive.btnReady_Revive();
            level.World.Frames(1);

            Assert.Contains("error: Revive_Manager on 'Revive_project': no template named 'Player/Nobody'", level.World.Log.Lines);
            Assert.False(level.Rider.IsDestroyed);
            Assert.False(level.Canvas.ActiveSelf);
            Assert.True(level.Manager.isGameOver);
        }
    }

    /// <summary>
    /// Turns a world point into the screen point a real pointer would report, then runs one frame
    /// so that each sample is handled before the next is queued.
    /// </summary>
    private static void Pointer(LevelScene level, PointerKind kind, Vector3 world)
    {
        var screen = level.Camera.WorldToScreenPoint(world);
        level.World.Engine.Input.QueuePointer(new PointerSample(kind, new Vector2(screen.X, screen.Y)));
        level.World.Frames(1);
    }

    /// <summary>
    /// Returns its target for any screen point, so the drag tests do not depend on hit testing.
    /// </summary>
    private sealed class OnlyPicker(GameObject target) : Limbfall.Platform.Input.IWorldPointerPicker
    {
        public GameObject? Pick(Vector2 screenPoint) => target;
    }
}
