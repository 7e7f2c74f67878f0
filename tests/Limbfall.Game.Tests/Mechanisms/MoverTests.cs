/*
 * Tests the two movers: ThangMay, which carries a body between waypoints, and Rotate_Around, which
 * spins freely or steps through a list of angles. StartElevator and StartRotator build a
 * configured mover with objects that it shows or hides, and return the running world, which the
 * test must dispose. Most tests let time pass, or run until the mover's own state changes, and
 * then compare positions, angles and active flags. Positions are checked within tolerances where a
 * mover may turn or stop a little short of its target.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Mechanisms;

public sealed class MoverTests
{
    private sealed class Elevator
    {
        public required TestWorld World { get; init; }
        public required ThangMay Lift { get; init; }
        public required GameObject Body { get; init; }
        public required GameObject Shown { get; init; }
        public required GameObject Hidden { get; init; }

        /// <summary>
        /// Steps one frame at a time and stops as soon as the condition holds, so the caller sees
        /// the state in the very frame of the change. A condition that is already true runs no
        /// frame. Running out of time fails the test instead of hanging it.
        /// </summary>
        public void RunUntil(Func<bool> condition, float maxSeconds = 20f)
        {
            int frames = (int)(maxSeconds / TestWorld.FrameTime);
            for (int i = 0; i < frames && !condition(); i++)
            {
                World.Frames(1);
            }

            Assert.True(condition(), "the elevator never got there");
        }
    }

    private static Elevator StartElevator(float speedBack, bool loop)
    {
        var first = new GameObject("Wp0");
        var second = new GameObject("Wp1");
        second.Transform.Position = new Vector3(4f, 0f, 0f);
        var body = new GameObject("Cabin");
        var shown = new GameObject("Shown");
        // The two objects start in opposite states, so that arriving at the end has to change
        // both.
        shown.SetActive(false);
        var hidden = new GameObject("Hidden");
        var lift = new GameObject("Lift").AddComponent<ThangMay>();
        lift.target.AddRange([first, second]);
        lift.bodyPos = body;
        lift.speed = 1.5f;
        lift.speed_Back = speedBack;
        lift.isLoop = loop;
        lift.Obj_show.Add(shown);
        lift.Obj_hide.Add(hidden);
        var world = TestWorld.Start(first, second, body, shown, hidden, lift.GameObject);
        return new Elevator { World = world, Lift = lift, Body = body, Shown = shown, Hidden = hidden };
    }

    /// <summary>
    /// A speed_Back of zero or less falls back to speed: -1 gives 1.5, while 3 is used as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(-1f, 1.5f)]
    [InlineData(3f, 3f)]
    public void ReturnLegRunsAtSpeedBackOrElseSpeed(float speedBack, float expected)
    {
        var e = StartElevator(speedBack, loop: true);
        using (e.World)
        {
            e.RunUntil(() => e.Lift.index == 1);
            // The index names the waypoint being headed for, so its change from 1 to 0 marks the
            // start of the return leg.
            e.RunUntil(() => e.Lift.index == 0);
            e.World.Frames(1);
            float x = e.Body.Transform.Position.X;
            long steps = e.World.Engine.FixedStepCount;
            e.World.Seconds(0.5f);

            float travelled = x - e.Body.Transform.Position.X;
            // Time is counted in fixed steps because frames and steps need not line up; half a
            // second of frames may hold one step more or less. Even at speed 3 the body covers
            // only about 1.5 of the 4 units, so it does not turn around while being measured.
            float seconds = (e.World.Engine.FixedStepCount - steps) * Time.FixedDeltaTime;
            Assert.Equal(expected, travelled / seconds, 3);
        }
    }

    [Fact]
    public void LoopingElevatorShowsItsObjectsOnTheWayBackOnly()
    {
        var e = StartElevator(0f, loop: true);
        using (e.World)
        {
            // The second trip proves that the objects are switched back for the outward leg and
            // not just changed once.
            for (int trip = 0; trip < 2; trip++)
            {
                e.RunUntil(() => e.Lift.index == 1);
                Assert.False(e.Shown.ActiveSelf);
                Assert.True(e.Hidden.ActiveSelf);

                e.RunUntil(() => e.Lift.index == 0);
                Assert.True(e.Shown.ActiveSelf);
                Assert.False(e.Hidden.ActiveSelf);
                // The lift turns near the far waypoint at x = 4, not necessarily on it.
                Assert.InRange(e.Body.Transform.Position.X, 3.5f, 4.1f);
            }
        }
    }

    [Fact]
    public void OneWayElevatorStopsAtTheEndWithItsObjectsShown()
    {
        var e = StartElevator(0f, loop: false);
        using (e.World)
        {
            e.RunUntil(() => !e.Lift.isGo_Enable);
            var stop = e.Body.Transform.Position;
            e.World.Seconds(2f);

            // The comparison is exact: after isGo_Enable goes false the body must not drift at
            // all.
            Assert.Equal(stop, e.Body.Transform.Position);
            Assert.True(e.Shown.ActiveSelf);
            Assert.False(e.Hidden.ActiveSelf);
            Assert.InRange(stop.X, 3.5f, 4.1f);
        }
    }

    [Fact]
    public void AnElevatorSawTravelsByVelocityAlongTheSamePathAsAPlainObject()
    {
        // Two lifts on the same waypoints: one carries a kinematic saw, the other a bare object.
        var lifts = new List<GameObject>();
        // Builds a lift with its own waypoints and starts the cabin on the upper one. It also adds
        // everything to the shared lifts list, which becomes the world's roots, so both calls must
        // come before TestWorld.Start.
        ThangMay Lift(string name, GameObject cabin)
        {
            var top = new GameObject(name + "Top");
            top.Transform.Position = new Vector3(0f, 4.8f, 0f);
            var bottom = new GameObject(name + "Bottom");
            bottom.Transform.Position = new Vector3(0f, 0.55f, 0f);
            cabin.Transform.Position = top.Transform.Position;
            var lift = new GameObject(name).AddComponent<ThangMay>();
            lift.target.AddRange([top, bottom]);
            lift.bodyPos = cabin;
            lift.speed = 2.6f;
            lift.speed_Back = 2.6f;
            lifts.AddRange([top, bottom, cabin, lift.GameObject]);
            return lift;
        }

        var saw = new GameObject("Saw");
        var body = saw.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        saw.AddComponent<CircleCollider2D>().Radius = 0.82f;
        var twin = new GameObject("Twin");
        Lift("SawLift", saw);
        var plain = Lift("PlainLift", twin);
        using var world = TestWorld.Start(() => lifts);

        int legs = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            int index = plain.index;
            world.Frames(1);
            // Each change of index is one finished leg.
            legs += index != plain.index ? 1 : 0;
            var path = twin.Transform.Position;
            // The saw must match the plain object exactly in every frame, while its physics body
            // may differ by rounding.
            Assert.Equal(path, saw.Transform.Position);
            Assert.True(Vector2.Distance(path.ToVector2(), body.Position) < 1e-4f, $"frame {frame}: the saw's body is off its path");
        }

        // Without this the test would also pass if both lifts stood still.
        Assert.True(legs >= 4, "the lifts never went up and down");
        // No teleports means the body was carried along by the physics steps and was not set to
        // new positions, which would disturb its contacts.
        Assert.Equal(0, body.TeleportCount);
        Assert.Equal(0f, body.Velocity.Length());
    }

    [Fact]
    public void ElevatorWithoutABodyLogsAndStandsStill()
    {
        var lift = new GameObject("Lift").AddComponent<ThangMay>();
        lift.target.Add(new GameObject("Wp0"));
        // The waypoint is present, so the missing body is the only thing left to report.
        using var world = TestWorld.Start(lift.GameObject, lift.target[0]);

        world.Seconds(0.5f);

        Assert.Contains(world.Log.Lines, l => l.Contains("'bodyPos' is not set") && l.Contains("Lift"));
    }

    /// <summary>
    /// Sets up a blade that steps through the given angles. Just one marker is added whatever the
    /// number of angles, and it belongs to the first; it starts inactive so that a test can see it
    /// being switched on.
    /// </summary>
    private static (TestWorld World, Rotate_Around Rotator, GameObject Marker) StartRotator(
        float startAngle, float speed, bool loop, float[] angles, GameObject? shown = null)
    {
        var marker = new GameObject("Marker");
        marker.SetActive(false);
        var blade = new GameObject("Blade");
        blade.Transform.Rotation = Mathf.RotationZ(startAngle);
        var rotator = blade.AddComponent<Rotate_Around>();
        rotator.isRot_From_To_Enable = true;
        rotator.RotateSpeed = speed;
        rotator.isLoop = loop;
        rotator.Angles.AddRange(angles);
        rotator.Obj_Flipflop.Add(marker);
        var roots = new List<GameObject> { marker, blade };
        if (shown != null)
        {
            rotator.Obj_show.Add(shown);
            roots.Add(shown);
        }

        var world = TestWorld.Start(() => roots);
        return (world, rotator, marker);
    }

    [Fact]
    public void SpinTurnsCounterClockwiseAtTheRatePerSecond()
    {
        var blade = new GameObject("Blade");
        var rotator = blade.AddComponent<Rotate_Around>();
        using var world = TestWorld.Start(blade);

        world.Seconds(0.5f);

        // With RotateSpeed left at its default the blade turns 100 degrees per second, so half a
        // second gives 50.
        Assert.Equal(50f, blade.Transform.EulerAngles.Z, 2);
        Assert.Equal(50f, rotator.currentAngle, 2);
        // A counter-clockwise turn of 50 degrees lifts the right-hand axis, while a clockwise one
        // would lower it.
        Assert.True(blade.Transform.Right.Y > 0f);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(1.99f, true)]
    [InlineData(358f, false)]
    public void AnAngleCountsAsReachedOnlyStrictlyInsideTwoDegreesByTheNumbers(float target, bool reached)
    {
        // With speed 0 the blade stays at 0, so the distance to the target alone decides. A gap of
        // 2 is not enough, one of 1.99 is.
        var (world, rotator, marker) = StartRotator(0f, 0f, true, [target]);
        using (world)
        {
            world.Frames(1);

            Assert.Equal(reached, marker.ActiveSelf);
            Assert.Equal(0f, rotator.currentAngle);
        }
    }

    [Fact]
    public void TheTurnGoesTheWayTheNumbersSayNotTheShortWay()
    {
        var (world, rotator, _) = StartRotator(350f, 100f, false, [10f]);
        using (world)
        {
            // The full way from 350 down to 10 is 340 degrees, or 3.4 s at this speed, so the
            // blade is still turning after one second.
            world.Seconds(1f);

            // 100 degrees back from 350, not 20 forward through 0.
            Assert.Equal(250f, rotator.currentAngle, 0);
        }
    }

    [Fact]
    public void ALoopOfOneAngleJittersAboutItAndKeepsReactivatingItsMarker()
    {
        var (world, rotator, marker) = StartRotator(0f, 100f, true, [90f]);
        using (world)
        {
            // The blade comes within reach of 90 after about 0.9 s, so by now it has settled into
            // swinging around it.
            world.Seconds(1.5f);
            for (int i = 0; i < 5; i++)
            {
                // Switching the marker off by hand shows that the angle is reached again in each
                // following frame, since only the rotator turns it back on.
                marker.SetActive(false);
                world.Frames(1);
                Assert.True(marker.ActiveSelf);
                Assert.InRange(rotator.currentAngle, 88f, 92f);
            }
        }
    }

    [Fact]
    public void AOneWayListEndsWithItsObjectsShownAndStops()
    {
        var shown = new GameObject("Shown");
        shown.SetActive(false);
        var (world, rotator, first) = StartRotator(0f, 100f, false, [30f, 60f], shown);
        using (world)
        {
            // At 100 degrees per second both angles are passed after about 0.6 s, which leaves
            // ample time to stop.
            world.Seconds(1.5f);

            Assert.False(rotator.isGo_Enable);
            Assert.True(shown.ActiveSelf);

            // The second angle has no marker of its own: every marker is off.
            Assert.False(first.ActiveSelf);

            // One frame's turn back toward the first angle, then it stands.
            float end = rotator.currentAngle;
            // The angle 60 counts as reached just above 58; the range goes down to 56 to leave
            // room for the turn back.
            Assert.InRange(end, 56f, 60f);
            world.Seconds(0.5f);
            Assert.Equal(end, rotator.currentAngle);

            // One marker for two angles is a scene error, reported when the scene started.
            Assert.Contains(world.Log.Lines, l => l.Contains("Obj_Flipflop") && l.Contains("Blade"));
        }
    }
}
