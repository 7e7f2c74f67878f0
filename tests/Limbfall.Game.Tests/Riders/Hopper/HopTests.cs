/*
 * Tests how the controller turns input into motion of its frame: a test starts a HopperRig, sets
 * the rider's input, runs physics one step at a time and reads the frame's velocity, spin and
 * rotation freeze. Because the rig's frame floats without gravity, its change of velocity over one
 * step can be converted back into the push that caused it. Input shows on the frame only once a
 * physics step has run, so Step or PushOfOneStep stands between an input and the check of the
 * frame.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Riders.Hopper;

/// <summary>The corpse's movement on a floating frame: the hop's push, the leans, self-righting and the legs.</summary>
public sealed class HopTests
{
    /// <summary>
    /// The rig hops along (1, 1) with a force of 100, so each axis gets 100 / √2 = 70.71. With both
    /// directions held, right wins. At 0.3 s off the ground the sensor still reports contact, since
    /// it answers "off" only after half a second; at 0.7 s it no longer does and the push is zero.
    /// </summary>
    [Theory]
    // held right, held left, seconds since the feet left the ground (0 = on it), push of one step
    [InlineData(true, false, 0f, 70.71f, 70.71f)]
    [InlineData(false, true, 0f, -70.71f, 70.71f)]
    [InlineData(true, true, 0f, 70.71f, 70.71f)]
    [InlineData(true, false, 0.3f, 70.71f, 70.71f)]
    [InlineData(true, false, 0.7f, 0f, 0f)]
    [InlineData(false, true, 0.7f, 0f, 0f)]
    [InlineData(false, false, 0f, 0f, 0f)]
    public void TheHopPushesOnlyFromTheGroundAndThroughTheSensorsHalfSecond(bool right, bool left, float airborne, float x, float y)
    {
        using var rig = HopperRig.Start(withBody: false);
        if (airborne > 0f)
        {
            rig.OnGround(false);
            rig.World.Seconds(airborne);
        }

        // Standing upright it has frozen its frame; a push freezes it again.
        rig.Frame.FreezeRotation = false;
        rig.Rider.goRight = right;
        rig.Rider.goLeft = left;

        Assert.Equal(new Vector2(x, y), rig.PushOfOneStep());
        if (x != 0f)
        {
            Assert.True(rig.Frame.FreezeRotation);
        }
    }

    [Fact]
    public void ADirectionAlreadyPushingKeepsThePushAndTheOtherFollowsAStepAfterItIsLetGo()
    {
        using var rig = HopperRig.Start(withBody: false);
        rig.Rider.doGoRight();
        Assert.True(rig.PushOfOneStep().X > 0f);

        rig.Rider.doGoLeft();
        Assert.True(rig.PushOfOneStep().X > 0f);

        // The step after right is released pushes neither way; left, held since doGoLeft, takes
        // over only in the step after that.
        rig.Rider.stopGoRight();
        Assert.Equal(Vector2.Zero, rig.PushOfOneStep());
        Assert.Equal(-70.71f, rig.PushOfOneStep().X);
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, -10f)]
    public void ALeanTurnsTheFrameFreelyAndStopsTurningItWhenLetGo(bool back, float torque)
    {
        using var rig = HopperRig.Start(withBody: false);
        rig.Frame.FreezeRotation = true;
        if (back)
        {
            rig.Rider.doLeanBack();
        }
        else
        {
            rig.Rider.doLeanForward();
        }

        rig.Step();
        float spin = rig.Frame.AngularVelocity;
        Assert.False(rig.Frame.FreezeRotation);
        // One step of torque adds torque × step time / inertia in radians per second; Rad2Deg
        // converts that to the degrees per second of AngularVelocity.
        Assert.Equal(torque * Time.FixedDeltaTime / rig.Frame.Inertia * Mathf.Rad2Deg, spin, 2);
        Assert.True(back ? rig.Rider.leanBackOn : rig.Rider.leanForwardOn);

        rig.Rider.stopLean();
        rig.Step();
        Assert.False(rig.Rider.leanBackOn || rig.Rider.leanForwardOn);
        // No more torque: the spin it had stays, and self-righting takes over from the next step.
        Assert.True(rig.Rider.autoStandOn);
    }

    /// <summary>
    /// A positive impulse turns counter-clockwise: 300 is 60 degrees short of a full turn and gets
    /// +3.056, while 30 is turned back clockwise with −0.789. The size grows with the tilt, so 150
    /// gets about five times as much as 30. At 1 and 359 the frame is frozen instead, and 3, 356
    /// and 200 get neither.
    /// </summary>
    [Theory]
    // tipped to (degrees, counter-clockwise), the impulse expected, or NaN for a frozen frame
    [InlineData(300f, 3.056f)]
    [InlineData(265f, 5f)]
    [InlineData(30f, -0.789f)]
    [InlineData(150f, -3.947f)]
    [InlineData(1f, float.NaN)]
    [InlineData(359f, float.NaN)]
    [InlineData(200f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(356f, 0f)]
    public void LeftAloneOnTheGroundItIsTurnedBackUpright(float tipped, float impulse)
    {
        using var rig = HopperRig.Start(withBody: false);
        // Standing upright after Start has frozen the frame, so it is released before being
        // tipped, and its spin is zeroed so that the spin after the step comes from the impulse
        // alone.
        rig.Frame.FreezeRotation = false;
        rig.Frame.Rotation = tipped;
        rig.Frame.AngularVelocity = 0f;
        rig.Step();

        Assert.True(rig.Rider.autoStandOn);
        if (float.IsNaN(impulse))
        {
            Assert.True(rig.Frame.FreezeRotation);
            return;
        }

        Assert.False(rig.Frame.FreezeRotation);
        Assert.Equal(impulse, rig.Frame.AngularVelocity * Mathf.Deg2Rad * rig.Frame.Inertia, 2);
    }

    [Theory]
    [InlineData("lean")]
    [InlineData("move")]
    [InlineData("legs")]
    [InlineData("air")]
    [InlineData("limp")]
    public void SelfRightingWaitsWhileTheRiderDoesSomethingOrIsInTheAir(string busy)
    {
        using var rig = HopperRig.Start();
        switch (busy)
        {
            case "lean":
                rig.Rider.doLeanForward();
                break;
            case "move":
                rig.Rider.doGoRight();
                break;
            case "legs":
                rig.Rider.doShort_leg();
                break;
            case "air":
                rig.OnGround(false);
                rig.World.Seconds(0.6f);
                break;
            case "limp":
                rig.Rider.Get_Man_Alone();
                break;
        }

        // An idle rider tipped to 300 is turned back upright, so a false autoStandOn here comes
        // from the busy state and not from too small a tilt.
        rig.Frame.Rotation = 300f;
        rig.Frame.FreezeRotation = false;
        rig.Step();
        rig.Step();

        Assert.False(rig.Rider.autoStandOn);
    }

    [Fact]
    public void HoldingUpDrawsTheLegsInWithinTheirRangeAndLettingGoFreesThem()
    {
        using var rig = HopperRig.Start();
        var front = rig.Parts[JiangShi_Control.FootFront].myDistanceJoints[0]!;
        var back = rig.Parts[JiangShi_Control.FootBack].myDistanceJoints[0]!;
        rig.Rider.doShort_leg();
        rig.Step();

        Assert.True(front.Enabled && back.Enabled);
        Assert.True(front.Distance < 1.5f && front.Distance > 1.4f, $"{front.Distance}");

        var lengths = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            rig.Step();
            lengths.Add(front.Distance);
        }

        // About half a second from longest to shortest, then held there (the last step may dip below).
        int reached = lengths.FindIndex(l => l <= 0.5f);
        // The index counts from zero and one step ran before the list began, hence + 2. Going from
        // 1.5 to 0.5 at 2 a second takes 1 / 2 = 0.5 s.
        Assert.InRange((reached + 2) * Time.FixedDeltaTime, 0.45f, 0.55f);
        Assert.All(lengths.Skip(reached), l => Assert.InRange(l, 0.5f - 2f * Time.FixedDeltaTime, 0.5f));
        Assert.Equal(front.Distance, back.Distance);

        rig.Rider.stopShort_Leg();
        // The joints must be off as soon as the call returns, before another physics step;
        // Leg_short_on is checked only after one.
        Assert.False(front.Enabled || back.Enabled);
        rig.Step();
        Assert.False(rig.Rider.Leg_short_on);
    }

    [Fact]
    public void AfterTheEndNothingIsPushedTurnedOrDrawnIn()
    {
        using var rig = HopperRig.Start();
        // The run ends before the input arrives, so this covers input given after the end, not
        // input already held.
        rig.Manager.Gameover();
        rig.Rider.doGoRight();
        rig.Rider.doLeanBack();
        rig.Rider.doShort_leg();

        Assert.Equal(Vector2.Zero, rig.PushOfOneStep());
        Assert.Equal(0f, rig.Frame.AngularVelocity);
        Assert.False(rig.Parts[JiangShi_Control.FootFront].myDistanceJoints[0]!.Enabled);
    }

    [Fact]
    public void ItsBloodModeIsOffWhateverTheGameSays()
    {
        GlobalValue.isBlood = true;
        using var rig = HopperRig.Start();

        Assert.False(rig.Rider.isBlood);
    }
}
