/*
 * Builds a flat-ground rig in code and drives a BikeController with queued keys, without a shipped
 * scene. Rig creates, joins and settles the bodies, Press feeds in one key change, and the tests
 * read motor speed, drag and the started state. No tuning value is set, so the numbers pinned here
 * are the controller's own defaults.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.Motorbike;

/// <summary>
/// The motorbike drive without reverse, with its default tuning, on a two-body rig (a frame and a rear wheel on
/// the ground): Left brakes, nothing reverses, and its ground sensor keeps the drive on half a second in the air.
/// </summary>
public sealed class PlainBikeControllerTests
{
    /// <summary>
    /// The controller's joints, body and sensor are assigned inside the builder. The half second
    /// before returning lets the rig settle on its wheels, so a test begins with the sensor in
    /// contact. The caller disposes of the world.
    /// </summary>
    private static (TestWorld World, BikeController Bike) Rig()
    {
        BikeController? bike = null;
        var world = TestWorld.Start(() =>
        {
            var ground = new GameObject("Ground") { Tag = GameTags.Ground, Layer = GameLayers.Ground };
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(200f, 1f);
            // Half the slab's height below zero puts its surface at 0, where wheels of radius 0.33
            // centred at 0.33 just touch it.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);

            var frame = new GameObject("Frame") { Tag = GameTags.Motorbike, Layer = GameLayers.Rider };
            frame.Transform.Position = new Vector3(0f, 0.8f, 0f);
            var frameBody = frame.AddComponent<Rigidbody2D>();
            frameBody.Mass = 10f;
            frame.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 0.3f);
            frame.AddComponent<AudioSource>();

            var wheel = new GameObject("Wheel") { Layer = GameLayers.Rider };
            wheel.Transform.Position = new Vector3(-0.5f, 0.33f, 0f);
            var wheelBody = wheel.AddComponent<Rigidbody2D>();
            wheelBody.Mass = 2f;
            wheel.AddComponent<CircleCollider2D>().Radius = 0.33f;
            wheel.AddComponent<AudioSource>();
            // The sensor sits on the rear wheel, so being on the ground means that wheel, not the
            // front one.
            var sensor = wheel.AddComponent<CheckForGround>();
            var axle = wheel.AddComponent<HingeJoint2D>();
            axle.ConnectedBody = frameBody;

            var front = new GameObject("Front") { Layer = GameLayers.Rider };
            front.Transform.Position = new Vector3(0.5f, 0.33f, 0f);
            front.AddComponent<Rigidbody2D>().Mass = 2f;
            front.AddComponent<CircleCollider2D>().Radius = 0.33f;
            front.AddComponent<HingeJoint2D>().ConnectedBody = frameBody;

            var drive = frame.AddComponent<HingeJoint2D>();
            drive.ConnectedBody = wheelBody;
            // Measured from the frame at height 0.8, this lands on the rear wheel's centre: 0.8 -
            // 0.47 = 0.33.
            drive.Anchor = new Vector2(-0.5f, -0.47f);
            drive.Motor = new JointMotor2D(0f, 5f);

            bike = frame.AddComponent<BikeController>();
            bike.backTire = axle;
            bike.pider = drive;
            bike.bikeBody = frameBody;
            bike.groundChecker = sensor;
            return [ground, frame, wheel, front];
        });
        world.Seconds(0.5f);
        return (world, bike!);
    }

    /// <summary>
    /// The frame run here lets the game take in the queued key before a test starts measuring time.
    /// </summary>
    private static void Press(TestWorld world, Key key, bool down)
    {
        world.Engine.Input.QueueKey(key, down);
        world.Frames(1);
    }

    [Fact]
    public void RightWindsTheMotorUpTo400AtTheDefaultRate()
    {
        var (world, bike) = Rig();
        using (world)
        {
            Press(world, Key.Right, true);
            world.Seconds(0.25f);
            // 200 after a quarter second is a gain of 800 a second. The bound of 400 is therefore
            // reached after half a second, and the later check can be exact.
            Assert.InRange(bike.pider!.Motor.MotorSpeed, 200f - 40f, 200f + 40f);
            world.Seconds(1f);
            Assert.Equal(400f, bike.pider.Motor.MotorSpeed);
            Assert.True(bike.HasStarted);
        }
    }

    [Fact]
    public void LeftBrakesAndNeverReverses()
    {
        var (world, bike) = Rig();
        using (world)
        {
            Press(world, Key.Left, true);
            world.Seconds(1f);

            Assert.InRange(bike.bikeBody!.LinearDrag, 10f - 0.5f, 10f + 0.5f);
            Assert.Equal(0f, bike.pider!.Motor.MotorSpeed);
            // Braking alone does not count as having started.
            Assert.False(bike.HasStarted);
        }
    }

    [Fact]
    public void InTheAirTheDriveGoesOnForHalfASecondAndThenCoasts()
    {
        var (world, bike) = Rig();
        using (world)
        {
            Press(world, Key.Right, true);
            world.Seconds(0.3f);
            // All three bodies get the same upward speed, so the rig rises as one instead of being
            // pulled back through its joints. Sideways speed is kept.
            foreach (var body in new[] { bike.bikeBody!, bike.backTire!.AttachedRigidbody!, GameObject.Find("Front")!.GetComponent<Rigidbody2D>()! })
            {
                body.Velocity = new Vector2(body.Velocity.X, 9f);
            }

            // 0.3 s lies inside the half second of grace and the further 0.6 s goes past it, while
            // the jump is high enough to keep the rig airborne throughout.
            world.Seconds(0.3f);
            float stillDriving = bike.pider!.Motor.MotorSpeed;
            Assert.True(bike.pider.UseMotor);
            world.Seconds(0.6f);
            Assert.False(bike.pider.UseMotor);
            Assert.True(bike.pider.Motor.MotorSpeed < stillDriving);
        }
    }
}
