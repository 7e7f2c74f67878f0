/*
 * Tests the sensor that tells whether a wheel is on the ground and that sounds a hard landing.
 * Start builds a small world with a wheel at rest on a floor, LiftOff ends the contact and Land
 * drops the wheel again, each stepping frames until the sensor agrees. The raw contact,
 * isOnGround, changes with the physics, while the answer, isGround, lags behind it when the wheel
 * leaves the floor.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Riders.DadSon;

public sealed class GroundSensorTests
{
    /// <summary>
    /// Shared by the collider, the resting height and the drop height, so the wheel's centre at
    /// 0.25 just touches a floor at 0.
    /// </summary>
    private const float Radius = 0.25f;

    /// <summary>A wheel with the sensor resting on a floor whose top is at y = 0, on <paramref name="floorLayer"/>.</summary>
    private static (TestWorld World, CheckForGround Sensor, Rigidbody2D Body) Start(int floorLayer = GameLayers.Ground)
    {
        var world = TestWorld.Start(() =>
        {
            var floor = new GameObject("Floor") { Layer = floorLayer };
            // The box is 2 high, so a centre at -1 puts its top at 0.
            floor.Transform.Position = new Vector3(0f, -1f, 0f);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(50f, 2f);

            var wheel = new GameObject("Wheel") { Layer = 8 };
            wheel.Transform.Position = new Vector3(0f, Radius, 0f);
            wheel.AddComponent<Rigidbody2D>();
            wheel.AddComponent<CircleCollider2D>().Radius = Radius;
            var sound = wheel.AddComponent<AudioSource>();
            // A sound started by waking up would make IsPlaying true before any landing.
            sound.PlayOnAwake = false;
            // Long enough that the clip is still playing when the test looks.
            sound.Clip = new AudioClip("land", AudioClip.StandardSampleRate, new float[AudioClip.StandardSampleRate * 10]);
            wheel.AddComponent<CheckForGround>();
            return [floor, wheel];
        });
        // Gives the wheel time to settle, so every test begins after the first contact.
        world.Seconds(0.5f);
        var sensor = GameObject.FindObjectOfType<CheckForGround>()!;
        return (world, sensor, sensor.GetComponent<Rigidbody2D>()!);
    }

    /// <summary>Lifts the wheel high and holds it there, and returns once the sensor has felt the contact end.</summary>
    private static void LiftOff(TestWorld world, CheckForGround sensor, Rigidbody2D body)
    {
        // Without this the wheel would fall back during the timed flight.
        body.GravityScale = 0f;
        body.Velocity = Vector2.Zero;
        body.Position = new Vector2(0f, 3f);
        while (sensor.isOnGround)
        {
            world.Frames(1);
        }
    }

    /// <summary>Drops the wheel from just above the floor at <paramref name="speed"/> and runs until it touches.</summary>
    private static void Land(TestWorld world, CheckForGround sensor, Rigidbody2D body, float speed)
    {
        // Undoes LiftOff. Starting only 0.02 above the floor keeps the impact speed close to the
        // one asked for.
        body.GravityScale = 1f;
        body.Position = new Vector2(0f, Radius + 0.02f);
        body.Velocity = new Vector2(0f, -speed);
        while (!sensor.isOnGround)
        {
            world.Frames(1);
        }

        // One more frame lets the sensor act on the landing before the caller checks it.
        world.Frames(1);
    }

    [Fact]
    public void OffTheGroundTheAnswerStaysTrueForHalfASecondThenTurnsFalseAndALandingTurnsItBackAtOnce()
    {
        var (world, sensor, body) = Start();
        using var _ = world;
        Assert.True(sensor.isGround);

        LiftOff(world, sensor, body);
        // The two waits stand on either side of the limit: 0.45 s is still true, and 0.55 s in all
        // is false.
        world.Seconds(0.45f);
        Assert.True(sensor.isGround);
        world.Seconds(0.1f);
        Assert.False(sensor.isGround);
        Assert.False(sensor.isOnGroundCheck());

        body.GravityScale = 1f;
        body.Position = new Vector2(0f, Radius + 0.02f);
        body.Velocity = new Vector2(0f, -1f);
        world.Frames(1);
        // Checks each frame before contact, so an answer that turned true on mere nearness would
        // fail.
        while (!sensor.isOnGround)
        {
            Assert.False(sensor.isGround);
            world.Frames(1);
        }

        // The frame that brings the contact answers at once.
        Assert.True(sensor.isGround);
    }

    [Fact]
    public void AShortHopKeepsTheAnswerTrueThroughout()
    {
        var (world, sensor, body) = Start();
        using var _ = world;

        LiftOff(world, sensor, body);
        for (int i = 0; i < 24; i++)
        {
            world.Frames(1);
            Assert.True(sensor.isGround);
        }

        Land(world, sensor, body, 1f);
        // Outlasts the half-second delay, so a countdown that the landing had failed to cancel
        // would show here.
        world.Seconds(1f);
        Assert.True(sensor.isGround);
    }

    [Fact]
    public void AFloorOnAnotherLayerIsNoGround()
    {
        // The floor still carries the wheel; only its layer differs, so touching something is not
        // enough.
        var (world, sensor, _) = Start(floorLayer: 0);
        using var __ = world;

        Assert.False(sensor.isOnGround);
        Assert.False(sensor.isGround);
    }

    /// <summary>
    /// A volume of -1 means that no sound is expected: 7 is too soft, and half a second in the air
    /// is too short even at 10. After a full second 10 gives about 0.51, and 25 gives full volume.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 0.51f)]
    [InlineData(1f, 25f, 1f)]
    [InlineData(1f, 7f, -1f)]
    [InlineData(0.5f, 10f, -1f)]
    public void AHardLandingAfterARealFlightSoundsAtAVolumeByItsSpeed(float air, float speed, float volume)
    {
        var (world, sensor, body) = Start();
        using var _ = world;
        var sound = sensor.GetComponent<AudioSource>()!;
        Assert.False(sound.IsPlaying);

        LiftOff(world, sensor, body);
        world.Seconds(air);
        Land(world, sensor, body, speed);

        Assert.Equal(volume >= 0f, sound.IsPlaying);
        if (volume >= 0f)
        {
            Assert.Equal(volume, sound.Volume, 0.03f);
        }

        // A soft landing leaves the airborne count running; a hard one after a short flight resets it.
        Assert.Equal(speed < 8f, sensor.isSoundTouch_Count_enable);
        // The timer can pass the flight time only if it kept running through the landing, which
        // happens at 7 but not at 10 or 25.
        Assert.Equal(speed < 8f, sensor.time_sound_touch_timer > air);
    }
}
