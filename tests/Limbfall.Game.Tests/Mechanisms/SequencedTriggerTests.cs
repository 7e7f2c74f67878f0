/*
 * Checks mechanisms that act over time or by polling a position: Multi_Flip_Flop toggles on a
 * timer, Multi_Meter acts when its target passes a corner marker, and Multi_Velocity switches
 * objects by a marker's direction of motion. No trigger messages are sent; the tests move objects
 * or let game time pass, then read the state. Since these mechanisms are only seen at frame ends,
 * and some check less often than that, the waits and tolerances leave room for a late reaction.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Mechanisms;

public sealed class SequencedTriggerTests
{
    /// <summary>Runs the world to just after <paramref name="seconds"/> of game time.</summary>
    private static void RunTo(TestWorld world, float seconds)
    {
        // Time advances in whole frames, so the loop can stop up to a frame past the target, and
        // it does nothing if that time has already gone by. Successive calls must therefore use
        // rising times.
        while (Time.GameTime < seconds)
        {
            world.Frames(1);
        }
    }

    [Fact]
    public void FlipFlopWithOneIntervalTogglesAtOneThenEveryInterval()
    {
        var show = new GameObject("Show");
        show.SetActive(false);
        var hide = new GameObject("Hide");
        var flip = new GameObject("Flip").AddComponent<Multi_Flip_Flop>();
        flip.objShow.Add(show);
        flip.objHide.Add(hide);
        flip.obj_flipflop_time.Add(0.5f);
        using var world = TestWorld.Start(show, hide, flip.GameObject);

        // (time just before, time just after, status after)
        var toggles = new[] { (0.98f, 1.02f, true), (1.48f, 1.52f, false), (1.98f, 2.02f, true), (2.48f, 2.52f, false) };
        // The first toggle comes at 1 second whatever the interval is; the 0.5 second interval
        // then gives 1.5, 2 and 2.5. Checking the old status 0.02 before and the new one 0.02
        // after pins each toggle to its moment.
        foreach (var (before, after, status) in toggles)
        {
            RunTo(world, before);
            Assert.Equal(!status, flip.obj_flipflop_status);
            RunTo(world, after);
            Assert.Equal(status, flip.obj_flipflop_status);
            Assert.Equal(status, show.ActiveSelf);
            Assert.Equal(!status, hide.ActiveSelf);
        }
    }

    [Fact]
    public void FlipFlopWithTwoValuesDrawsEachIntervalInsideThem()
    {
        var flip = new GameObject("Flip").AddComponent<Multi_Flip_Flop>();
        flip.obj_flipflop_time.AddRange([0.2f, 0.4f]);
        using var world = TestWorld.Start(flip.GameObject);

        var toggleTimes = new List<float>();
        bool status = false;
        // The loop is driven by toggles and not by a set duration, because the drawn intervals
        // make the total time vary: 12 toggles take between about 3.2 and 5.4 seconds, plus frame
        // delays.
        while (toggleTimes.Count < 12)
        {
            world.Frames(1);
            if (flip.obj_flipflop_status != status)
            {
                status = flip.obj_flipflop_status;
                toggleTimes.Add(Time.GameTime);
                Assert.InRange(flip.flipflop_time, 0.2f, 0.4f);
            }
        }

        // A toggle is noticed at the end of the frame in which it falls due, so it may appear up
        // to one frame late; the extra 1e-4 absorbs float rounding.
        Assert.InRange(toggleTimes[0], 1f - 1e-4f, 1f + TestWorld.FrameTime + 1e-4f);
        for (int i = 1; i < toggleTimes.Count; i++)
        {
            Assert.InRange(toggleTimes[i] - toggleTimes[i - 1], 0.2f - 1e-4f, 0.4f + TestWorld.FrameTime + 1e-4f);
        }
    }

    [Fact]
    public void FlipFlopWithoutIntervalsTogglesOnceAndSaysWhy()
    {
        var flip = new GameObject("Flip").AddComponent<Multi_Flip_Flop>();
        using var world = TestWorld.Start(flip.GameObject);

        world.Seconds(3f);

        // The first toggle needs no interval, so the status ends up true. The message must name
        // both the empty list and the object, so that a level builder can find it.
        Assert.True(flip.obj_flipflop_status);
        Assert.Contains(world.Log.Lines, l => l.Contains("obj_flipflop_time") && l.Contains("Flip"));
    }

    /// <summary>
    /// Crossing one axis is enough: against the marker at (-5, 5), both (-6, 0) and (0, 6) act. The
    /// lower-right marker at (5, -5) mirrors this. With both markers set the upper-left one
    /// decides, which is why (6, -6) does nothing in that row although it lies past the other
    /// marker.
    /// </summary>
    [Theory]
    // upper-left marker used, lower-right marker used, target moves to, acts
    [InlineData(true, false, -6f, 0f, true)]
    [InlineData(true, false, 0f, 6f, true)]
    [InlineData(true, false, 6f, -6f, false)]
    [InlineData(false, true, 6f, 0f, true)]
    [InlineData(false, true, 0f, -6f, true)]
    [InlineData(false, true, -6f, 6f, false)]
    [InlineData(true, true, 6f, -6f, false)]
    [InlineData(true, true, -6f, 0f, true)]
    [InlineData(false, false, -6f, 6f, false)]
    public void MeterActsWhenTheTargetPassesItsCornerMarker(bool upLeft, bool rightDown, float x, float y, bool acts)
    {
        var upLeftMarker = new GameObject("UpLeft");
        upLeftMarker.Transform.Position = new Vector3(-5f, 5f, 0f);
        var rightDownMarker = new GameObject("RightDown");
        rightDownMarker.Transform.Position = new Vector3(5f, -5f, 0f);
        var shown = new GameObject("Shown");
        shown.SetActive(false);
        var meter = new GameObject("Meter").AddComponent<Multi_Meter>();
        meter.Pos_up_left = upLeft ? upLeftMarker : null;
        meter.Pos_right_down = rightDown ? rightDownMarker : null;
        meter.Obj_show.Add(shown);
        using var world = TestWorld.Start(upLeftMarker, rightDownMarker, shown, meter.GameObject);
        // The meter starts at the origin, inside both corners, so a first check must find nothing
        // to do.
        world.Seconds(0.1f);
        Assert.False(meter.isGo);

        // The meter watches its own object when no target is set.
        meter.Transform.Position = new Vector3(x, y, 0f);
        world.Seconds(0.1f);
        Assert.Equal(acts, meter.isGo);
        Assert.Equal(acts, shown.ActiveSelf);

        // The target returns to the middle and crosses again with Shown switched off by hand;
        // Shown staying off proves that the meter acts once only.
        shown.SetActive(false);
        meter.Transform.Position = Vector3.Zero;
        world.Seconds(0.1f);
        meter.Transform.Position = new Vector3(x, y, 0f);
        world.Seconds(0.1f);
        Assert.False(shown.ActiveSelf);
    }

    /// <summary>
    /// A single flag looks at its own axis, so moving right does not count as up. With both flags
    /// set, up and right fails while up and left passes.
    /// </summary>
    [Theory]
    // reacts up, reacts left, marker moves by, "show" objects active afterwards
    [InlineData(true, false, 0f, 1f, true)]
    [InlineData(true, false, 1f, 0f, false)]
    [InlineData(false, true, -1f, 0f, true)]
    [InlineData(false, true, 0f, 1f, false)]
    [InlineData(true, true, 1f, 1f, false)]
    [InlineData(true, true, -1f, 1f, true)]
    public void VelocityShowsByTheLastDirectionOfMotion(bool up, bool left, float dx, float dy, bool showActive)
    {
        var marker = new GameObject("Marker");
        var show = new GameObject("Show");
        show.SetActive(false);
        var hide = new GameObject("Hide");
        var watch = new GameObject("Watch").AddComponent<Multi_Velocity>();
        watch.isUp = up;
        watch.isLeft = left;
        watch.TargetPos = marker;
        watch.obj_show.Add(show);
        watch.obj_hide.Add(hide);
        using var world = TestWorld.Start(marker, show, hide, watch.GameObject);
        world.Frames(1);

        // The marker jumps once and then stands still, so the wait has to be long enough for one
        // check to compare the new position with the old.
        marker.Transform.Position = new Vector3(dx, dy, 0f);
        world.Seconds(0.1f);
        Assert.Equal(showActive, show.ActiveSelf);
        Assert.Equal(!showActive, hide.ActiveSelf);

        // A marker that stops keeps the state of its last movement.
        world.Seconds(0.5f);
        Assert.Equal(showActive, show.ActiveSelf);
    }

    [Fact]
    public void VelocityMissesAMoveUndoneBetweenTwoChecks()
    {
        var marker = new GameObject("Marker");
        var show = new GameObject("Show");
        show.SetActive(false);
        var watch = new GameObject("Watch").AddComponent<Multi_Velocity>();
        watch.TargetPos = marker;
        watch.obj_show.Add(show);
        using var world = TestWorld.Start(marker, show, watch.GameObject);
        // Stops on a frame where the check timer reads zero, the start of a new interval. The jump
        // up and back then fits between two checks; from an arbitrary frame a check could fall in
        // the middle and see the motion.
        do
        {
            world.Frames(1);
        }
        while (watch.Time_to_Check_timer != 0f);

        // Up and back down within one frame of a check: the next check sees no motion.
        marker.Transform.Position = new Vector3(0f, 1f, 0f);
        world.Frames(1);
        marker.Transform.Position = Vector3.Zero;
        world.Seconds(0.2f);
        Assert.False(show.ActiveSelf);

        // The same jump, this time left in place, is noticed. That shows the earlier silence came
        // from the undone move and not from a watch that wasn't running.
        marker.Transform.Position = new Vector3(0f, 1f, 0f);
        world.Seconds(0.1f);
        Assert.True(show.ActiveSelf);
    }
}
