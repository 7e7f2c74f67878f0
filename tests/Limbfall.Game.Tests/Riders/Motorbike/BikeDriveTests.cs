using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.Motorbike;

/// <summary>
/// The real trail bike of level 1 under held controls: the drive motor gains 800 a second up to its bound and
/// coasts down by 100 a second, the brake's drag grows by 10 a second, reverse reaches half the forward bound.
/// </summary>
public sealed class BikeDriveTests
{
    // The physics runs in 0.02 s steps inside 1/60 s frames: allow a few steps either way.
    private const float StepSlack = 3 * 0.02f * 800f;

    public static TheoryData<string, float, float> HeldControls() => new()
    {
        // held buttons ("+" between them), seconds, the drive motor's speed then
        { "btnThrottle", 0.5f, 400f },
        { "btnThrottle", 1f, 800f },
        { "btnThrottle", 3f, 1400f },
        { "btnBack", 0.5f, -400f },
        { "btnBack", 2f, -700f },
        { "btnThrottle+btnBack", 1f, 0f },
        { "btnThrottle+btnBrake", 1f, 0f },
        { "btnBrake", 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(HeldControls))]
    public void TheDriveMotorFollowsTheHeldControls(string buttons, float seconds, float motor)
    {
        using var level = BikeLevel.Load();
        foreach (string button in buttons.Split('+'))
        {
            BikeLevel.Button(button, true);
        }

        level.Seconds(seconds);

        Assert.InRange(BikeLevel.Motor, motor - StepSlack, motor + StepSlack);
    }

    [Fact]
    public void LettingGoOfTheThrottleCoastsTheMotorDownByAHundredASecond()
    {
        using var level = BikeLevel.Load();
        BikeLevel.Press(level, Key.Right, true);
        level.Seconds(1f);
        BikeLevel.Press(level, Key.Right, false);
        float driving = BikeLevel.Motor;
        level.Seconds(2f);

        Assert.InRange(driving - BikeLevel.Motor, 200f - 10f, 200f + 10f);
        Assert.False(BikeLevel.Bike.pider!.UseMotor);
        Assert.False(BikeLevel.Bike.backTire!.UseMotor);
    }

    [Fact]
    public void BrakingRaisesTheFramesDragByTenASecondAndLettingGoClearsIt()
    {
        using var level = BikeLevel.Load();
        var frame = BikeLevel.Bike.bikeBody!;
        BikeLevel.Button("btnBrake", true);
        level.Seconds(1.5f);
        Assert.InRange(frame.LinearDrag, 15f - 0.5f, 15f + 0.5f);

        BikeLevel.Button("btnBrake", false);
        level.Frames(3);
        Assert.Equal(0f, frame.LinearDrag);
    }

    [Fact]
    public void TheRearWheelSpinsUpToItsBoundAndNoFurther()
    {
        using var level = BikeLevel.Load();
        var bike = BikeLevel.Bike;
        var wheel = bike.backTire!.AttachedRigidbody!;
        bike.maxBackTireTorque = -300;
        BikeLevel.Press(level, Key.Right, true);
        level.Seconds(4f);

        // Torque goes on only while the wheel is slower than the bound; the motor alone then holds its pace.
        Assert.InRange(wheel.AngularVelocity, -bike.maxPiderSpeed - 60f, -250f);
        Assert.True(bike.HasStarted);
    }

    [Fact]
    public void LeftReversesTheBike()
    {
        using var level = BikeLevel.Load();
        BikeLevel.Press(level, Key.Left, true);
        level.Seconds(1.5f);

        Assert.InRange(BikeLevel.Motor, -700f - StepSlack, -500f);
        Assert.True(BikeLevel.Bike.bikeBody!.Velocity.X < -0.5f, $"bike at {BikeLevel.Bike.bikeBody.Velocity.X} m/s");
    }

    [Theory]
    [InlineData(Key.Z, 1)]
    [InlineData(Key.C, -1)]
    public void InTheAirZTurnsTheBikeBackAndCForward(Key key, int turn)
    {
        using var level = BikeLevel.Load();
        var bike = BikeLevel.Bike;
        var frame = bike.bikeBody!;
        BikeLevel.Press(level, Key.Right, true);
        // The whoop at 9 m throws the bike into the air.
        Assert.True(level.RunUntil(() => frame.Position.X > 8f && !bike.groundChecker!.isOnGround, 6f));
        float before = frame.AngularVelocity;
        BikeLevel.Press(level, key, true);
        level.Seconds(0.15f);

        Assert.True((frame.AngularVelocity - before) * turn > 40f, $"frame turning at {frame.AngularVelocity}, {before} before");
    }

    [Fact]
    public void APlayerWhoNeverDrivesHearsNoEngineAndTheClockStandsStill()
    {
        using var level = BikeLevel.Load();
        level.Seconds(3f);

        Assert.Null(BikeLevel.Bike.EngineClip);
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("sound ", StringComparison.Ordinal));
        Assert.False(SceneConrtoller.instance!.TimerRunning);
        Assert.Equal(0f, SceneConrtoller.instance.ElapsedSeconds);
    }

    [Fact]
    public void TheEngineRidesOnTheGroundSpinsFreeInTheAirAndFallsSilentAfterTheCrash()
    {
        using var level = BikeLevel.Load();
        BikeLevel.Press(level, Key.Right, true);
        level.Seconds(1f);
        Assert.Equal("engine_ride", BikeLevel.Bike.EngineClip?.Name);
        Assert.True(SceneConrtoller.instance!.TimerRunning);

        // The whoops at 9 and 15 m throw the rear wheel off the ground.
        level.Seconds(4f);
        var sounds = level.Log.Lines.Where(l => l.StartsWith("sound ", StringComparison.Ordinal)).ToList();
        Assert.Equal("sound riding ", sounds[0]);
        Assert.Contains("sound freeSpin ", sounds);
        Assert.Equal(sounds.Count - 1, sounds.Zip(sounds.Skip(1)).Count(p => p.First != p.Second));

        BikeLevel.Bike.setCrashed(true);
        level.Seconds(0.5f);
        int after = level.Log.Lines.Count(l => l.StartsWith("sound ", StringComparison.Ordinal));
        level.Seconds(2f);
        Assert.Null(BikeLevel.Bike.EngineClip);
        Assert.Equal(after, level.Log.Lines.Count(l => l.StartsWith("sound ", StringComparison.Ordinal)));
    }
}
