/*
 * Covers the rider once GetMan_Alone has parted him from the scooter: turning over, crawling, and
 * the end of air steering and motor sound. Turning is a timed sequence whose stage is kept in
 * Get_UpsideDown_Alone_Count and ends at PlayerController.ReadyToCrawl. Crawling needs both that
 * stage and ground under groundHand_Creep_Points. Tests reach a given state quickly by writing
 * these public fields before sending a key.
 */
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.Scooter;

public sealed class ManAloneTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it. The extra frame lets the rider update
    /// once in his new state before a test acts on him.
    /// </summary>
    private static ScooterRig Alone()
    {
        var rig = ScooterRig.Start();
        rig.Rider.GetMan_Alone();
        rig.World.Frames(1);
        return rig;
    }

    private static void Send(ScooterRig rig, Key key, bool down)
    {
        rig.World.Engine.Input.QueueKey(key, down);
        rig.World.Frames(1);
    }

    /// <summary>
    /// Keeps the stage lines in log order, so a test can see which stages ran, how often and in
    /// what sequence.
    /// </summary>
    private static IEnumerable<string> Turning(ScooterRig rig) => rig.World.Log.Lines.Where(l => l.StartsWith("upside down", StringComparison.Ordinal));

    [Fact]
    public void JumpTurnsHimOverInTimedStagesAndIgnoresJumpsWhileTurning()
    {
        // His hands hang above the ground, so the sequence starts from the first stage.
        using var rig = Alone();
        Send(rig, Key.Space, true);
        // The key is released so that the press further down is a fresh one and not a key still
        // held.
        Send(rig, Key.Space, false);
        rig.World.Seconds(0.2f);
        Assert.Equal(2, rig.Rider.Get_UpsideDown_Alone_Count);

        Send(rig, Key.Space, true);
        rig.World.Seconds(1f);
        Assert.Equal(3, rig.Rider.Get_UpsideDown_Alone_Count);
        Assert.Equal(-360f, rig.Joint(8, 0).Limits.Min);

        rig.World.Seconds(1.5f);
        Assert.Equal(PlayerController.ReadyToCrawl, rig.Rider.Get_UpsideDown_Alone_Count);
        Assert.False(rig.Rider.isGet_UpsideDown_Alone);
        // Had the second jump restarted the sequence, a further "Count = 1" would follow the later
        // stages.
        Assert.Equal(
            ["upside down Count = 1", "upside down Count = 1", "upside down Count = 2", "upside down Count = 3"],
            Turning(rig));
        Assert.Equal(-70f, rig.Joint(1, 0).Limits.Max);
        Assert.Equal(-50f, rig.Joint(2, 0).Limits.Min);
        Assert.Equal(-100f, rig.Joint(5, 0).Limits.Min);
        Assert.False(rig.Joint(9, 0).UseLimits);
        Assert.False(rig.Joint(12, 0).UseLimits);
    }

    [Fact]
    public void ThrownOffWhileSteeringInTheAirHeIsPushedNoMore()
    {
        using var rig = ScooterRig.Start(onGround: false, kinematicRoot: false);
        // The handlers are called directly, so no key is held in the input that could start the
        // push again.
        rig.Rider.keyRight();
        Assert.True(rig.Rider.isForce_Impulse_Not_Grounded_Enable);

        rig.Rider.GetMan_Alone();
        rig.Rider.keyOff();
        rig.World.Seconds(1f);

        Assert.False(rig.Rider.isForce_Impulse_Not_Grounded_Enable);
        // Some drift from the push already given is allowed; a push still acting each frame would
        // go on adding speed for the whole second.
        Assert.True(MathF.Abs(rig.Body.Velocity.X) < 1.2f, $"the root drifts at {rig.Body.Velocity.X} m/s");
    }

    [Fact]
    public void WithHandsOnTheGroundOnlyTheLastStageRuns()
    {
        using var rig = Alone();
        // The rider's own ground point lies 0.05 above the surface (1 - 0.95), within the check
        // radius of 0.1, so it stands in for hands that touch the ground. His real hands hang at
        // about 1.8.
        rig.Rider.groundHand_Creep_Points = rig.Rider.groundPoints;
        rig.World.Frames(1);
        Send(rig, Key.Space, true);
        rig.World.Seconds(0.2f);

        Assert.Equal(["upside down Count = 3"], Turning(rig));
        Assert.Equal(PlayerController.ReadyToCrawl, rig.Rider.Get_UpsideDown_Alone_Count);
    }

    /// <summary>
    /// Each failing row lacks just one condition: the first is a stage short, the second has no
    /// ground under the hands.
    /// </summary>
    [Theory]
    [InlineData(4, true, true)]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    public void HeCrawlsOnlyAfterTurningAndWithHisHandsOnTheGround(int count, bool handsDown, bool crawls)
    {
        using var rig = Alone();
        if (handsDown)
        {
            rig.Rider.groundHand_Creep_Points = rig.Rider.groundPoints;
        }

        rig.Rider.Get_UpsideDown_Alone_Count = count;
        float startX = rig.Rider.Transform.Position.X;
        Send(rig, Key.Left, true);
        // Long enough for one arm stroke but not two, and for about 50 x 1.1 = 55 units of travel,
        // inside the range checked below.
        rig.World.Seconds(1.1f);

        float moved = rig.Rider.Transform.Position.X - startX;
        if (crawls)
        {
            // 50 units a second to the left, and the first arm stroke after a second.
            Assert.InRange(moved, -60f, -50f);
            Assert.Equal(1, rig.Rider.Step_Go_Alone);
            Assert.Equal(-50f, rig.Joint(5, 0).Limits.Min);
            Assert.Equal(-100f, rig.Joint(2, 0).Limits.Min);
        }
        else
        {
            Assert.Equal(0f, moved, 3);
        }

        Send(rig, Key.Left, false);
        Assert.False(rig.Rider.isCreep_Alone);
    }

    [Fact]
    public void TheMotorPitchFollowsTheWheelsAndFallsSilentWhenHeIsAlone()
    {
        using var rig = ScooterRig.Start();

        // Wheels spinning freely at a steady 350 degrees a second.
        rig.Rider.myWheel!.Enabled = false;
        rig.Rider.SegwayWheels!.GetComponent<Limbfall.Platform.DistanceJoint2D>()!.Enabled = false;
        // With both joints off and no gravity, nothing slows the wheels, so the pitch settles at a
        // value that can be compared.
        rig.WheelsBody.GravityScale = 0f;
        rig.WheelsBody.AngularVelocity = 350f;
        rig.World.Frames(3);
        Assert.Equal(1.5f, rig.Motor.Pitch, 2);

        rig.Rider.GetMan_Alone();
        rig.World.Seconds(0.5f);
        Assert.Equal(0f, rig.Motor.Pitch);
    }
}
