/*
 * Tests the bicycle's drive: torque on the back tyre, the crank, leaning, hopping, the rolling
 * sound and the keys behind them. Most tests set a spin on a BikeRig, call a control on Wheels,
 * advance with Step and compare the spin before and after. The controls mainly record what is
 * wanted, and the physics step carries it out, so a check made before Step sees only the flags.
 */
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.DadSon;

public sealed class WheelsDriveTests
{
    private const float Precision = 1e-3f;

    /// <summary>
    /// Driving right spins the tyre in the negative direction. At -400 torque is still added, at
    /// -600 it is not. With both directions held and -600 reached, nothing changes, so left does
    /// not take over when right is at its limit.
    /// </summary>
    [Theory]
    [InlineData(true, false, -400f, -1)]
    [InlineData(true, false, -600f, 0)]
    [InlineData(false, true, 400f, 1)]
    [InlineData(false, true, 600f, 0)]
    [InlineData(true, true, 0f, -1)]
    [InlineData(true, true, -600f, 0)]
    [InlineData(false, false, 300f, 0)]
    public void TheBackTyreGetsTorqueOnlyBelowItsSpinLimitAndRightWinsOverLeft(bool right, bool left, float spin, int change)
    {
        using var rig = BikeRig.Start();
        rig.Wheels.backTireHinge!.UseMotor = true;
        rig.Tire.AngularVelocity = spin;
        if (right)
        {
            rig.Wheels.doGoRight();
        }

        if (left)
        {
            rig.Wheels.doGoLeft();
        }

        rig.Step();

        float delta = rig.Tire.AngularVelocity - spin;
        // A change under 0.01 counts as none, so small physics drift does not pass for torque.
        Assert.Equal(change, MathF.Abs(delta) < 0.01f ? 0 : Math.Sign(delta));
        // The drive lets go of a motor the scene left on only when no direction is held.
        Assert.Equal(right || left, rig.Wheels.backTireHinge.UseMotor);
    }

    /// <summary>
    /// One step takes 0.2 off the spin, from 200 to 199.8. Spins of 9 and -9.9 go straight to 0
    /// instead of losing 0.2, and on the ground there is no braking.
    /// </summary>
    [Theory]
    [InlineData(false, 200f, 199.8f)]
    [InlineData(false, -200f, -199.8f)]
    [InlineData(false, 9f, 0f)]
    [InlineData(false, -9.9f, 0f)]
    [InlineData(true, 200f, 200f)]
    public void InTheAirTheBackTyreSlowsByBrakeStepASecondAndStopsBelowIt(bool grounded, float spin, float after)
    {
        using var rig = BikeRig.Start(grounded);
        rig.Tire.AngularVelocity = spin;
        rig.Step();

        Assert.Equal(after, rig.Tire.AngularVelocity, Precision);
    }

    /// <summary>
    /// The crank's motor runs at three times the tyre's spin with the opposite sign, so -600 gives
    /// 1800. Without a direction held, or without a crank, the motor is off with speed 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1800f)]
    [InlineData(true, false, false, 0f)]
    [InlineData(false, true, false, 0f)]
    public void TheCrankTurnsWithTheBackTyreWhileADirectionIsHeldAndStopsDeadOtherwise(bool crank, bool drive, bool motorOn, float motorSpeed)
    {
        using var rig = BikeRig.Start(crank: crank);
        rig.Tire.AngularVelocity = -600f;
        rig.Crank.AngularVelocity = 100f;
        if (drive)
        {
            rig.Wheels.doGoRight();
        }

        rig.Step();

        var hinge = rig.Wheels.piderHinge!;
        Assert.Equal(motorOn, hinge.UseMotor);
        Assert.Equal(motorSpeed, hinge.Motor.MotorSpeed, 0.1f);
        // The torque is the same in every row, so the drive changes the speed and leaves this
        // alone.
        Assert.Equal(50f, hinge.Motor.MaxMotorTorque);
        if (!drive)
        {
            // Stopped dead by the drive, or left spinning where there is no crank to drive.
            Assert.Equal(crank ? 0f : 100f, rig.Crank.AngularVelocity, Precision);
        }
    }

    [Fact]
    public void ReleasingALeanKeepsTheSpinItGaveAndASecondReleaseStopsIt()
    {
        using var rig = BikeRig.Start();
        rig.Wheels.doLeanBack();
        rig.Step();
        float spin = rig.Frame.AngularVelocity;
        Assert.True(spin > 0f);
        Assert.True(rig.Wheels.leanBackOn);

        // The lean is still marked as on here, so this release only ends the request and keeps the
        // spin. The next step clears leanBackOn, and a release after that sets the spin to 0.
        rig.Wheels.stopLean();
        Assert.Equal(spin, rig.Frame.AngularVelocity);

        rig.Step();
        Assert.False(rig.Wheels.leanBackOn);
        Assert.Equal(spin, rig.Frame.AngularVelocity, Precision);

        rig.Wheels.stopLean();
        Assert.Equal(0f, rig.Frame.AngularVelocity);
    }

    /// <summary>
    /// Leaning back turns the frame in the positive direction and leaning forward in the negative.
    /// At 650 either way the limit is passed and nothing is added.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1)]
    [InlineData(true, 650f, 0)]
    [InlineData(false, 0f, -1)]
    [InlineData(false, -650f, 0)]
    public void ALeanTurnsTheFrameOnlyBelowItsSpinLimit(bool back, float spin, int change)
    {
        using var rig = BikeRig.Start();
        rig.Frame.AngularVelocity = spin;
        if (back)
        {
            rig.Wheels.doLeanBack();
        }
        else
        {
            rig.Wheels.doLeanForward();
        }

        rig.Step();

        float delta = rig.Frame.AngularVelocity - spin;
        Assert.Equal(change, MathF.Abs(delta) < 0.01f ? 0 : Math.Sign(delta));
    }

    [Fact]
    public void OneReleaseEndsBothLeans()
    {
        using var rig = BikeRig.Start();
        rig.Wheels.doLeanBack();
        rig.Wheels.doLeanForward();
        rig.Wheels.stopLean();

        Assert.False(rig.Wheels.leanBack);
        Assert.False(rig.Wheels.leanForward);
    }

    [Theory]
    [InlineData(true, true, 0.3f, 1)]
    [InlineData(true, true, 0.45f, 2)]
    [InlineData(true, false, 0.45f, 0)]
    [InlineData(false, true, 0.45f, 0)]
    public void AHopNeedsTheGroundAndFourTenthsOfASecondSinceTheLast(bool enabled, bool grounded, float gap, int hops)
    {
        using var rig = BikeRig.Start(grounded, hop: enabled);
        // Waits out the pause between hops and lets the bicycle settle, so the first hop cannot be
        // refused for coming too early.
        rig.World.Seconds(0.5f);
        rig.Wheels.doJump();
        rig.World.Seconds(gap);
        rig.Wheels.doJump();
        rig.Step();

        Assert.Equal(hops, rig.Hops());
        // The upward speed is checked as well, so a hop that was counted but moved nothing would
        // fail.
        Assert.Equal(hops > 0, rig.Root.Velocity.Y > 0f);
    }

    /// <summary>
    /// The pitch follows the size of the spin and not its direction, at 3 for each 500: 250 gives
    /// 1.5. It is capped at 3, so 900 sounds like 500.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(250f, 1.5f)]
    [InlineData(-250f, 1.5f)]
    [InlineData(500f, 3f)]
    [InlineData(900f, 3f)]
    public void TheRollingSoundRisesWithTheBackTyresSpin(float spin, float pitch)
    {
        using var rig = BikeRig.Start();
        rig.Tire.AngularVelocity = spin;
        rig.Step();

        Assert.Equal(pitch, rig.Sound.Pitch, Precision);
    }

    [Fact]
    public void AfterTheRunHasEndedTheDriveLeavesTheBicycleAloneAndTheRollingSoundStops()
    {
        using var rig = BikeRig.Start();
        rig.Wheels.doGoRight();
        rig.Manager.Gameover();
        // Set after the run has ended, so an unchanged spin shows that the held direction no
        // longer adds torque.
        rig.Tire.AngularVelocity = -100f;
        rig.Step();

        Assert.Equal(-100f, rig.Tire.AngularVelocity, Precision);
        Assert.False(rig.Sound.Enabled);
        // The end of the run does not clear the request; the drive just stops acting on it.
        Assert.True(rig.Wheels.goRight);
    }

    [Theory]
    [InlineData(Key.Right, nameof(WheelsControl.goRight))]
    [InlineData(Key.Left, nameof(WheelsControl.goLeft))]
    [InlineData(Key.Z, nameof(WheelsControl.leanBack))]
    [InlineData(Key.C, nameof(WheelsControl.leanForward))]
    public void TheKeysHoldTheirControlUntilReleased(Key key, string flag)
    {
        using var rig = BikeRig.Start();
        // The flag is looked up by name because attribute arguments must be constants. GetField
        // finds only public fields here, so turning a flag into a property would give null and
        // fail the test.
        var field = typeof(WheelsControl).GetField(flag)!;
        rig.World.Engine.Input.QueueKey(key, true);
        rig.World.Frames(1);
        Assert.True((bool)field.GetValue(rig.Wheels)!);

        rig.World.Engine.Input.QueueKey(key, false);
        rig.World.Frames(1);
        Assert.False((bool)field.GetValue(rig.Wheels)!);
    }

    [Fact]
    public void SpaceHopsAndNoKeyActsOnceTheRunHasEnded()
    {
        using var rig = BikeRig.Start();
        rig.World.Seconds(0.5f);
        rig.World.Engine.Input.QueueKey(Key.Space, true);
        rig.World.Frames(1);
        Assert.Equal(1, rig.Hops());

        rig.Manager.Gameover();
        // Pressed only after the end, so the flag staying false shows that the key was ignored and
        // not that it was cleared later.
        rig.World.Engine.Input.QueueKey(Key.Right, true);
        rig.World.Frames(1);
        Assert.False(rig.Wheels.goRight);
    }
}
