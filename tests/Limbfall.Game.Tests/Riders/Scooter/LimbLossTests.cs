/*
 * Hurts the rider by calling his enemy and arrow methods directly, or by staging a hard landing,
 * then reads which parts were cut, which hinges went off and whether the run ended. With blood on,
 * single parts are cut and he can ride on; with blood off, nothing is cut and a fatal hit ends the
 * run. Numbers are part IDs from ScooterRig's joint table: 0 is the torso, 1 the head, 2 to 4 and
 * 5 to 7 the arms, 8 to 10 and 11 to 13 the legs, each limb running outwards.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Riders.Scooter;

public sealed class LimbLossTests
{
    [Fact]
    public void LosingTheSecondHandCutsBothFeetAndThrowsTheManOffWithoutEndingTheRun()
    {
        using var rig = ScooterRig.Start();
        rig.Rider.TouchEnemy(4);
        // This outlasts the 0.2 s accident pause, so the second hit counts as a new accident.
        rig.World.Seconds(0.25f);
        Assert.False(rig.Rider.isMan_Alone);

        rig.Rider.TouchEnemy(6);

        Assert.True(rig.Rider.isMan_Alone);
        // Only 4 and 6 were hit. The feet, 10 and 13, are cut as a consequence, because no hand
        // holds on any longer.
        Assert.Equal([4, 6, 10, 13], rig.Cut());
        Assert.False(rig.Joint(0, 0).Enabled);
        Assert.False(rig.Manager.isGameOver);
        Assert.Same(rig.Container, rig.Rider.SegwayBody!.Transform.Parent);
        Assert.Same(rig.Container, rig.Rider.SegwayWheels!.Transform.Parent);
        Assert.False(rig.Rider.GetComponent<WheelJoint2D>()!.Enabled);
        Assert.False(rig.Rider.SegwayWheels.GetComponent<DistanceJoint2D>()!.Enabled);
        Assert.False(rig.Body.FreezeRotation);
        // The camera started on the rider's root, so it has to be handed over to the torso.
        Assert.Same(rig.Parts[0].Transform, CameraFollow1.instance!.target);
    }

    [Fact]
    public void LosingBothFeetWhileHoldingOnKeepsTheTorsoOnAndFoldsTheKnees()
    {
        using var rig = ScooterRig.Start();
        rig.Rider.TouchEnemy(10);
        rig.World.Seconds(0.25f);
        rig.Rider.TouchEnemy(13);

        // The rig builds this torso-to-deck hinge switched off, so finding it on proves that
        // losing the feet enabled it.
        Assert.True(rig.Joint(0, 0).Enabled);
        Assert.False(rig.Rider.isMan_Alone);
        foreach (int knee in new[] { 9, 12 })
        {
            Assert.Equal(40f, rig.Joint(knee, 0).Limits.Min);
            Assert.Equal(90f, rig.Joint(knee, 0).Limits.Max);
        }
    }

    /// <summary>
    /// The threshold is inclusive: -18 cuts a leg and -17.9 does not. With the right leg already
    /// gone the left is taken, with both gone nothing is, and with blood off even -40 cuts nothing.
    /// </summary>
    [Theory]
    [InlineData(-18f, true, "", "R")]
    [InlineData(-17.9f, true, "", "")]
    [InlineData(-40f, false, "", "")]
    [InlineData(-18f, true, "R", "L")]
    [InlineData(-25f, true, "RL", "")]
    public void AHardLandingCutsTheRightLegFirstThenTheLeft(float verticalSpeed, bool blood, string lostBefore, string lostNow)
    {
        using var rig = ScooterRig.Start(blood);
        rig.Rider.isLeg_out_R = lostBefore.Contains('R');
        rig.Rider.isLeg_out_L = lostBefore.Contains('L');
        rig.Rider.isJumping = true;
        // The rider stands on the ground throughout. A jump dated one second back is past the 0.3
        // s in which ground contact is ignored, so the next frame lands him at the speed set
        // below.
        rig.Rider.time_After_Jumping = rig.Now - 1f;
        rig.Body.Velocity = new Vector2(0f, verticalSpeed);

        rig.World.Frames(1);

        Assert.False(rig.Rider.isJumping);
        Assert.Equal(["touch"], rig.Sounds().Where(s => s == "touch"));
        var cut = rig.Cut();
        switch (lostNow)
        {
            case "R":
                Assert.True(rig.Rider.isLeg_out_R);
                // The leg may come off at the lower leg or at the foot, so either ID passes, but
                // only one of them.
                Assert.True(cut.SequenceEqual([9]) || cut.SequenceEqual([10]), string.Join(",", cut));
                break;
            case "L":
                Assert.True(rig.Rider.isLeg_out_L);
                Assert.True(cut.SequenceEqual([12]) || cut.SequenceEqual([13]), string.Join(",", cut));
                break;
            default:
                Assert.Empty(cut);
                break;
        }
    }

    [Fact]
    public void WithBloodModeOffAHitBreaksTheWholeManLooseAndEndsTheRunOnce()
    {
        using var rig = ScooterRig.Start(blood: false);
        rig.Rider.TouchEnemy_NoBloods(3);
        // The second hit must add nothing: the log line and the scream are each expected once.
        rig.Rider.TouchEnemy_NoBloods(5);

        Assert.Equal(1, rig.World.Count("body break"));
        Assert.True(rig.Manager.isGameOver);
        Assert.True(rig.Rider.isMan_Alone);
        Assert.Empty(rig.Cut());
        // These are the hinges that tie him to the deck (0:0 is off from the start). Hinges
        // between body parts stay on, so he comes off in one piece.
        Assert.Equal(["0:0", "4:0", "7:1", "10:1", "13:1"], rig.JointsOff());
        Assert.False(rig.HeadSpring.Enabled);
        Assert.False(rig.Joint(8, 0).UseLimits);
        Assert.False(rig.Joint(11, 0).UseLimits);
        Assert.Equal(1, rig.Screams(5));

        var pool = rig.Rider.Total_Blood_Effect!;
        rig.World.Seconds(0.9f);
        // The delay is bracketed: the pool is still hidden 0.9 s after the hit and shown by 1.1 s.
        // The root freezes later, by 3.1 s.
        Assert.False(pool.ActiveSelf);
        rig.World.Seconds(0.2f);
        Assert.True(pool.ActiveSelf);
        Assert.NotEqual(RigidbodyType2D.Static, rig.Body.BodyType);
        rig.World.Seconds(2f);
        Assert.Equal(RigidbodyType2D.Static, rig.Body.BodyType);
    }

    /// <summary>
    /// A hit adds 1, or 2 on the head (ID 1), and a total above 5 kills. So 2,2,2,2,2 gives 5 and
    /// he lives, 1,1,1 gives 6 and he dies, and 1,3,1 gives 2+1+2=5 and he lives.
    /// </summary>
    [Theory]
    [InlineData("2,2,2,2,2", false)]
    [InlineData("2,2,2,2,2,2", true)]
    [InlineData("1,1", false)]
    [InlineData("1,1,1", true)]
    [InlineData("1,3,1", false)]
    public void ArrowsKillAboveTheLimitAndCountDoubleOnTheHead(string hits, bool kills)
    {
        using var rig = ScooterRig.Start(blood: false);
        foreach (int id in hits.Split(',').Select(int.Parse))
        {
            rig.Rider.TouchArrow_NoBloods(id);
        }

        Assert.Equal(kills, rig.Manager.isGameOver);
        Assert.Equal(kills ? 1 : 0, rig.World.Count("Arrow killed me"));
        Assert.Equal(kills, GameObject.FindWithTag(GameTags.BloodCreate) != null);
        // Each survived hit plays scream 0, so the count equals the number of hits; a kill plays
        // scream 3 once.
        Assert.Equal(kills ? 1 : hits.Split(',').Length, rig.Screams(kills ? 3 : 0));
    }
}
