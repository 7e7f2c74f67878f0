/*
 * Tests how CameraFollow1 trails its target: blending, look-ahead, the hold after a game over,
 * switching targets and losing one. StartLevel places a rider and a camera, with a GameManager on
 * request, and starts a world that each test steps frame by frame. Positions are compared after a
 * frame has run, since the camera moves only as the world advances. Most expectations rest on the
 * starting offsets, which put the aim point 1 right of and 7.5 above the target.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Camera;

public sealed class CameraFollow1Tests
{
    private const float Tolerance = 1e-3f;

    private sealed class Level
    {
        public required TestWorld World { get; init; }
        public required CameraFollow1 Follow { get; init; }
        public required GameObject Rider { get; init; }
        public GameManager? Manager { get; init; }

        public Vector3 Camera => Follow.Transform.Position;
    }

    /// <summary>
    /// The rider starts at (10, 2) and the camera at (0, 0, -10), so the first aim point is (11,
    /// 9.5). The target is set before the world starts, which makes the rider the one Reset_Camera
    /// returns to.
    /// </summary>
    private static Level StartLevel(float cameraSpeed, bool withManager = false)
    {
        var rider = new GameObject("Rider");
        rider.Transform.Position = new Vector3(10f, 2f, 0f);
        var cam = new GameObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var follow = cam.AddComponent<CameraFollow1>();
        follow.target = rider.Transform;
        follow.cameraSpeed = cameraSpeed;
        var roots = new List<GameObject> { rider, cam };
        GameManager? manager = null;
        if (withManager)
        {
            var gm = new GameObject("GameManager");
            manager = gm.AddComponent<GameManager>();
            roots.Add(gm);
        }

        var world = TestWorld.Start(() => roots);
        return new Level { World = world, Follow = follow, Rider = rider, Manager = manager };
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void WithALookAheadTheViewLeadsTheRiderTheWayHeTravelsAndKeepsItWhileHeStands()
    {
        var level = StartLevel(60f);
        using (level.World)
        {
            level.Follow.lookAhead = 3f;
            level.World.Frames(1);
            // Subtracting the fixed offset of 1 leaves the look-ahead alone: with the rider at 58
            // and the camera at 62, the lead is 3.
            float Lead() => level.Camera.X - level.Rider.Transform.Position.X - 1f;
            void Ride(float perFrame, float seconds)
            {
                for (int i = 0; i < (int)(seconds * 60f); i++)
                {
                    level.Rider.Transform.Position += new Vector3(perFrame, 0f, 0f);
                    level.World.Frames(1);
                }
            }

            Ride(0.2f, 4f);
            Assert.InRange(Lead(), 2.8f, 3f);

            Ride(-0.2f, 4f);
            Assert.InRange(Lead(), -3f, -2.8f);

            // Standing still for two seconds must not let the lead drift back to the middle; it
            // stays on the side he last rode toward.
            float before = Lead();
            Ride(0f, 2f);
            Assert.Equal(before, Lead(), 3);
        }
    }

    /// <summary>
    /// The fraction is speed times the frame time of 1/60 s, capped at 1: 30 gives 0.5 and a camera
    /// at (5.5, 4.75), while 600 would give 10 but stops at the aim point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0.5f)]
    [InlineData(60f, 1f)]
    [InlineData(600f, 1f)]
    public void FollowBlendsTowardTheAimPointByFrameTimeTimesSpeed(float speed, float fraction)
    {
        var level = StartLevel(speed);
        using (level.World)
        {
            level.World.Frames(1);

            // Aim point: target minus the offsets (-1, -7.5); z never changes.
            AssertNear(new Vector3(11f * fraction, 9.5f * fraction, -10f), level.Camera);
        }
    }

    [Fact]
    public void AfterGameoverTheCameraFollowsTwoSecondsThenHoldsUntilTheFlagClears()
    {
        var level = StartLevel(600f, withManager: true);
        using (level.World)
        {
            level.World.Frames(1);
            level.Manager!.Gameover();

            MoveRiderFor(level, 1.9f);
            Assert.True(level.Follow.isFollow_Enable);
            Assert.Equal(level.Rider.Transform.Position.X + 1f, level.Camera.X, 3);

            // The two rides add up to 2.1 s, just past the two-second limit, so the follow must
            // have switched off in between.
            MoveRiderFor(level, 0.2f);
            Assert.False(level.Follow.isFollow_Enable);
            var held = level.Camera;
            MoveRiderFor(level, 1f);
            Assert.Equal(held, level.Camera);
            Assert.False(level.Follow.isFollow_Enable);

            // Resuming takes two frames: the first turns the follow back on with the camera still
            // held, the second moves it to the rider.
            level.Manager.isGameOver = false;
            level.World.Frames(1);
            Assert.True(level.Follow.isFollow_Enable);
            Assert.Equal(held, level.Camera);
            level.World.Frames(1);
            Assert.Equal(level.Rider.Transform.Position.X + 1f, level.Camera.X, 3);
        }
    }

    [Fact]
    public void UpdateTargetDoesNotJumpAndResetReturnsToTheSceneStartTarget()
    {
        var level = StartLevel(600f);
        using (level.World)
        {
            level.World.Frames(1);
            var start = level.Camera;
            var body = new GameObject("ManBody");
            body.Transform.Position = new Vector3(50f, -3f, 0f);
            EngineObject.Instantiate(body);
            // The object is looked up in the running scene and that one is used from here on, not
            // the one built above.
            var bodyInScene = GameObject.Find("ManBody")!;

            // The body is far from the rider, yet the camera must stay put: the distance at the
            // switch becomes the new offset, so later only the body's own movement of 5 shows.
            level.Follow.Update_Target(bodyInScene.Transform);
            level.World.Frames(1);
            AssertNear(start, level.Camera);

            bodyInScene.Transform.Position += new Vector3(5f, 0f, 0f);
            level.World.Frames(1);
            AssertNear(start + new Vector3(5f, 0f, 0f), level.Camera);

            level.Follow.Reset_Camera();
            Assert.Same(level.Rider.Transform, level.Follow.target);
            Assert.Equal((-7.5f, -1f), (level.Follow.offset, level.Follow.offsetx));
            level.World.Frames(1);
            AssertNear(start, level.Camera);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALostTargetHoldsTheCameraUntilAnObjectWithItsNameReturns(bool destroy)
    {
        var level = StartLevel(600f);
        using (level.World)
        {
            level.World.Frames(1);
            var held = level.Camera;
            if (destroy)
            {
                EngineObject.Destroy(level.Rider);
            }
            else
            {
                // The renamed rider still exists, so this case shows that the name counts too, not
                // just whether the object is alive.
                level.Rider.Name = "Died";
            }

            // Destruction takes effect at the end of the frame.
            level.World.Frames(1);
            // Clearing the log first makes the count cover exactly the next three frames, one
            // message for each.
            level.World.Log.Clear();
            level.World.Frames(3);
            Assert.Equal(3, level.World.Count("Reset Camera"));
            Assert.Equal(held, level.Camera);

            var revived = new GameObject("Rider");
            revived.Transform.Position = new Vector3(20f, 0f, 0f);
            EngineObject.Instantiate(revived);
            level.World.Frames(1);
            AssertNear(new Vector3(21f, 7.5f, -10f), level.Camera);
        }
    }

    private static void MoveRiderFor(Level level, float seconds)
    {
        // Rounding matters because the division can land just below a whole number, and a plain
        // cast would then lose a frame.
        int frames = (int)MathF.Round(seconds / TestWorld.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            level.Rider.Transform.Position += new Vector3(0.1f, 0f, 0f);
            level.World.Frames(1);
        }
    }
}
