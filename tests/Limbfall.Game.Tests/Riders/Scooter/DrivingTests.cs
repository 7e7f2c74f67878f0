/*
 * Drives a rider built by ScooterRig through queued key events and direct state, then checks the
 * wheel motor speed, the log, the sounds and the rider's jump and steering flags. A queued key has
 * no effect until a frame runs, so Send pairs one event with one frame and the assertions read the
 * state just after it. Each test starts and disposes its own rig, but KeyBindings is static and
 * outlives it, so a changed binding has to be put back.
 */
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.Scooter;

public sealed class DrivingTests
{
    private static void Send(ScooterRig rig, Key key, bool down)
    {
        rig.World.Engine.Input.QueueKey(key, down);
        rig.World.Frames(1);
    }

    /// <summary>
    /// The sign carries the direction: Left gives plus Speed_wheel and Right gives minus
    /// Speed_wheel.
    /// </summary>
    private static float MotorSpeed(ScooterRig rig) => rig.Rider.myWheel!.Motor.MotorSpeed;

    [Fact]
    public void LeftAndRightPressedInOneFrameDriveLeftOnly()
    {
        using var rig = ScooterRig.Start();
        // Both keys are queued before one frame. Calling Send twice would run a frame between them
        // and test a different case.
        rig.World.Engine.Input.QueueKey(Key.Left, true);
        rig.World.Engine.Input.QueueKey(Key.Right, true);
        rig.World.Frames(1);

        Assert.Equal(rig.Rider.Speed_wheel, MotorSpeed(rig));
        // A lone Right press logs this line once, so zero shows that Right was not handled first
        // and then overwritten by Left.
        Assert.Equal(0, rig.World.Count("key Right"));
    }

    [Fact]
    public void ReleasingTheControlsStopsTheMotorAndLocksTheWheelsUntilTheNextSend()
    {
        using var rig = ScooterRig.Start();
        Send(rig, Key.Right, true);
        Assert.Equal(-rig.Rider.Speed_wheel, MotorSpeed(rig));
        Assert.True(rig.Rider.myWheel!.UseMotor);
        Assert.Equal(1, rig.World.Count("key Right"));

        Send(rig, Key.Right, false);
        Assert.Equal(0f, MotorSpeed(rig));
        Assert.True(rig.WheelsBody.FreezeRotation);

        // Pressing the opposite key shows both that the wheel lock lifts and that no speed is left
        // from Right.
        Send(rig, Key.Left, true);
        Assert.Equal(rig.Rider.Speed_wheel, MotorSpeed(rig));
        Assert.False(rig.WheelsBody.FreezeRotation);
    }

    [Fact]
    public void DrivingFollowsTheKeysThePlayerBound()
    {
        using var rig = ScooterRig.Start();
        KeyBindings.Rebind(GameAction.Right, Key.D);
        try
        {
            Send(rig, Key.Right, true);
            // Zero speed on the old key shows that rebinding replaces the key instead of adding a
            // second one.
            Assert.Equal(0f, MotorSpeed(rig));

            Send(rig, Key.D, true);
            Assert.Equal(-rig.Rider.Speed_wheel, MotorSpeed(rig));
        }
        finally
        {
            // Without the finally, a failed assertion would leave Right bound to D for later tests
            // in the same process.
            KeyBindings.Rebind(GameAction.Right, Key.Right);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AJumpActsOnlyOnTheGround(bool onGround)
    {
        using var rig = ScooterRig.Start(onGround: onGround);
        float before = rig.Rider.time_After_Jumping;

        Send(rig, Key.Space, true);

        Assert.Equal(onGround ? 1 : 0, rig.Sounds().Count(s => s == "tach"));
        // The flag goes up even in the air; only the "tach" sound and the time stamp tell a real
        // jump from an ignored one.
        Assert.True(rig.Rider.isJumping);
        Assert.Equal(onGround ? rig.Now : before, rig.Rider.time_After_Jumping);
    }

    [Fact]
    public void GroundTouchedWithinThreeTenthsOfASecondOfAJumpIsNoLanding()
    {
        // The kinematic rider never leaves the ground, so every frame after the jump finds it grounded.
        using var rig = ScooterRig.Start();
        Send(rig, Key.Space, true);
        float jumpedAt = rig.Now;

        // The limit is inclusive: a frame at exactly 0.3 s must still count as jumping, and the
        // first frame beyond it ends the loop and must be the landing.
        while (rig.Now - jumpedAt <= 0.3f)
        {
            Assert.True(rig.Rider.isJumping);
            Assert.DoesNotContain("touch", rig.Sounds());
            rig.World.Frames(1);
        }

        Assert.False(rig.Rider.isJumping);
        Assert.Equal(["touch"], rig.Sounds().Where(s => s == "touch"));
    }

    [Theory]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.Right, 1)]
    public void SteeringInTheAirPushesEveryFrameUntilReleased(Key key, int direction)
    {
        // The root has to be dynamic for the push to move it, and it starts at height 20 so that
        // it is still airborne after these few frames.
        using var rig = ScooterRig.Start(onGround: false, kinematicRoot: false);
        Send(rig, key, true);
        rig.World.Frames(5);
        Assert.Equal(direction, Math.Sign(rig.Body.Velocity.X));
        Assert.True(rig.Rider.isForce_Impulse_Not_Grounded_Enable);

        Send(rig, key, false);
        Assert.False(rig.Rider.isForce_Impulse_Not_Grounded_Enable);
    }

    [Fact]
    public void ADestroyedRiderNoLongerAnswersForTheLevel()
    {
        // The revive destroys the dead rider; the level manager must then find no controller to release.
        using var rig = ScooterRig.Start();
        Platform.EngineObject.Destroy(rig.Rider.GameObject);
        rig.World.Frames(1);

        Assert.Null(PlayerController.instance);
        rig.Manager.Victory();
        Assert.True(rig.Manager.isVictory);
    }
}
