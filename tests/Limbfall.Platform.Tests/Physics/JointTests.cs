/*
 * Checks hinge, wheel, spring, fixed and distance joints by letting a simulated body settle and
 * comparing its pose, speed or reaction force with a value worked out by hand. Joints are
 * configured before TestWorld.Start, and some are then changed while the world runs to see that
 * the change takes hold. The engine's JointCount shows whether a joint is really present in the
 * simulation, apart from what its component says.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Physics;

public sealed class JointTests
{
    /// <summary>A 2 m arm pinned at its left end to the world at the origin, pointing right.</summary>
    private static (GameObject Arm, HingeJoint2D Hinge) Arm()
    {
        var arm = PhysicsScene.Box("Arm", new Vector2(1f, 0f), new Vector2(2f, 0.2f), mass: 2f);
        var hinge = arm.AddComponent<HingeJoint2D>();
        // The anchor is in the arm's own space: the centre is at x = 1, so -1 puts the pin at the
        // world origin.
        hinge.Anchor = new Vector2(-1f, 0f);
        return (arm, hinge);
    }

    /// <summary>
    /// Gravity swings the arm clockwise from 0, so a range of -30 to 30 ends at -30, and equal
    /// limits hold it at that one angle. The cases beyond half a turn show that angles are not
    /// wrapped: -200 must not read as 160, nor -360 as 0.
    /// </summary>
    [Theory]
    [InlineData(-30f, 30f, -30f)]
    [InlineData(30f, -30f, -30f)] // given in reverse order
    [InlineData(45f, 45f, 45f)]
    [InlineData(-200f, -200f, -200f)]
    [InlineData(-100f, -100f, -100f)]
    [InlineData(-360f, -360f, -360f)]
    public void HingeLimitsHoldTheArmUnderGravity(float min, float max, float expected)
    {
        var (arm, hinge) = Arm();
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(min, max);
        TestWorld.Start(arm).Seconds(3f);

        Assert.InRange(hinge.JointAngle, expected - 3f, expected + 3f);
        Assert.InRange(arm.Body().Rotation, expected - 3f, expected + 3f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-180f)]
    public void HingeMotorTurnsTheBodyAtItsSpeedInDegreesPerSecond(float speed)
    {
        var (arm, hinge) = Arm();
        // Gravity would speed up or slow down the swing, so it is off while the motor's speed is
        // measured.
        arm.Body().GravityScale = 0f;
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor2D(speed, 1000f);
        TestWorld.Start(arm).Seconds(1f);

        Assert.Equal(speed, hinge.JointSpeed, 1f);
        Assert.Equal(speed, arm.Body().AngularVelocity, 1f);

        // The motor is a value: read, changed and written back.
        var motor = hinge.Motor;
        motor.MotorSpeed = 0f;
        hinge.Motor = motor;
        // Writing the changed copy back must leave the field that was not touched as it was.
        Assert.Equal(1000f, hinge.Motor.MaxMotorTorque);
    }

    /// <summary>
    /// A positive speed turns the wheel counterclockwise, which rolls it towards negative x. At 360
    /// degrees a second a wheel of radius 0.5 rolls about 3.1 m/s, so 2 s leaves plenty of room
    /// over the 1 m asked for.
    /// </summary>
    [Theory]
    [InlineData(360f, -1f)]
    [InlineData(-360f, 1f)]
    public void WheelMotorDrivesTheWheelAlongTheGround(float speed, float direction)
    {
        var chassis = PhysicsScene.Box("Chassis", new Vector2(0f, 1.2f), new Vector2(2f, 0.4f), mass: 5f);
        // Keeps the chassis level, since it balances on a single wheel and the motor's reaction
        // would tip it.
        chassis.Body().FreezeRotation = true;
        var wheel = PhysicsScene.Ball("Wheel", new Vector2(0f, 0.5f), 0.5f);
        wheel.GetComponent<CircleCollider2D>()!.Friction = 1f;
        var joint = chassis.AddComponent<WheelJoint2D>();
        joint.ConnectedBody = wheel.Body();
        // 1.2 - 0.7 = 0.5, the height of the wheel's centre, so the joint starts with its two ends
        // together.
        joint.Anchor = new Vector2(0f, -0.7f);
        joint.Suspension = new JointSuspension2D(0.7f, 8f, 90f);
        joint.UseMotor = true;
        joint.Motor = new JointMotor2D(speed, 200f);
        using var world = TestWorld.Start(PhysicsScene.Ground(), chassis, wheel);
        world.Seconds(2f);

        Assert.True(chassis.Position2().X * direction > 1f, $"chassis at {chassis.Position2()}");
        Assert.InRange(chassis.Position2().Y, 0.9f, 1.5f);
        Assert.Equal(speed, joint.JointSpeed, MathF.Abs(speed) * 0.05f);
    }

    [Theory]
    [InlineData("spring", 500f, false)]
    [InlineData("spring", 50f, true)]
    [InlineData("fixed", 500f, false)]
    [InlineData("fixed", 50f, true)]
    public void JointsHoldAWeightAndBreakAboveTheirBreakForce(string kind, float breakForce, bool breaks)
    {
        var ceiling = PhysicsScene.Box("Ceiling", new Vector2(0f, 0f), new Vector2(1f, 0.2f), type: RigidbodyType2D.Static);
        var weight = PhysicsScene.Box("Weight", new Vector2(0f, -1f), new Vector2(0.5f, 0.5f), mass: 10f);
        var log = weight.AddComponent<ContactLog>();
        // The shared base type lets both kinds take the same anchor, body and break force below.
        AnchoredJoint2D joint;
        if (kind == "spring")
        {
            // Its connected anchor is the ceiling's centre, half a metre above the weight's top.
            var spring = weight.AddComponent<SpringJoint2D>();
            spring.Frequency = 5f;
            // Critical damping lets the load settle without bouncing, so the reaction force read
            // at the end is the plain weight.
            spring.DampingRatio = 1f;
            joint = spring;
        }
        else
        {
            joint = weight.AddComponent<FixedJoint2D>();
        }

        joint.ConnectedBody = ceiling.Body();
        joint.Anchor = new Vector2(0f, 0.5f);
        joint.BreakForce = breakForce;
        using var world = TestWorld.Start(ceiling, weight);
        world.Seconds(1.5f);

        // A 10 kg weight pulls with about 98 N.
        if (breaks)
        {
            // A break has to show in three places: one message to the object, a destroyed
            // component and no joint left in the simulation.
            Assert.Equal(1, log.JointBreaks);
            Assert.True(joint.IsDestroyed);
            Assert.True(weight.Position2().Y < -3f, $"weight at {weight.Position2()}");
            Assert.Equal(0, world.Engine.Physics.JointCount);
        }
        else
        {
            Assert.Equal(0, log.JointBreaks);
            // A 5 Hz spring sags by g / (2 * pi * 5)^2, about 0.01 m, so both kinds hang close to
            // the starting height of -1.
            Assert.InRange(weight.Position2().Y, -1.1f, -0.95f);
            Assert.Equal(98.1f, joint.ReactionForce.Length(), 5f);
        }
    }

    [Fact]
    public void SwitchingAJointOffLetsTheBodiesCollideAndOnAgainRestoresIt()
    {
        var block = PhysicsScene.Box("Block", Vector2.Zero, Vector2.One, type: RigidbodyType2D.Static);
        var box = PhysicsScene.Box("Box", new Vector2(0f, 0.5f), Vector2.One);
        var log = box.AddComponent<ContactLog>();
        var hinge = box.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = block.Body();
        using var world = TestWorld.Start(block, box);
        world.Seconds(0.5f);

        // Pinned where it overlaps the block, and joined bodies do not collide.
        Assert.Empty(log.CollisionEnters);
        Assert.Equal(0.5f, box.Position2().Y, 0.02f);
        Assert.Equal(1, world.Engine.Physics.JointCount);

        // With the joint gone the overlapping boxes collide and are pushed apart until their
        // centres are 0.5 + 0.5 = 1 apart.
        hinge.Enabled = false;
        world.Seconds(1f);
        Assert.Equal(0, world.Engine.Physics.JointCount);
        Assert.Contains("Block", log.CollisionEnters);
        Assert.Equal(1f, box.Position2().Y, 0.05f);

        hinge.Enabled = true;
        world.Seconds(1f);
        Assert.Equal(1, world.Engine.Physics.JointCount);
        // The box returns to its first height, so switching on again keeps the old anchors and
        // does not pin the box where it lay.
        Assert.Equal(0.5f, box.Position2().Y, 0.05f);
    }

    [Fact]
    public void DistanceSetEveryStepShortensTheRope()
    {
        var ceiling = PhysicsScene.Box("Ceiling", Vector2.Zero, new Vector2(1f, 0.2f), type: RigidbodyType2D.Static);
        var weight = PhysicsScene.Ball("Weight", new Vector2(0f, -2f), 0.2f);
        var rope = weight.AddComponent<DistanceJoint2D>();
        rope.ConnectedBody = ceiling.Body();
        rope.MaxDistanceOnly = true;
        using var world = TestWorld.Start(ceiling, weight);
        world.Seconds(0.5f);
        // Distance was not set, so the 2 m read here comes from how the bodies were placed at the
        // start.
        Assert.Equal(2f, rope.Distance, 0.01f);
        Assert.Equal(-2f, weight.Position2().Y, 0.05f);

        // Only an upper limit is lowered, yet the weight must rise: at 2 m it is beyond the new
        // limit, and gravity then keeps the rope taut at 1 m.
        rope.Distance = 1f;
        world.Seconds(1f);
        Assert.Equal(-1f, weight.Position2().Y, 0.05f);
    }
}
