/*
 * Checks the accidents that break the wheelchair man: hazards touching his parts, direct calls to
 * TouchEnemy_NoBloods, and hard blows to the head. A break is followed through its effects, from
 * the log order and the joints released to the new hinge limits, the severed head, the scream and
 * the end of the run. Other tests hold that a second hazard or a cut part touched later does not
 * start another break. Joints are compared as sorted "id:h0" or "id:s0" strings, with the neck
 * added to ThrownOut where the head comes off.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Riders.Wheelchair;

public sealed class ChairAccidentTests
{
    // What holds the man in the chair, and his neck: all go in every accident.
    private const string ThrownOut = "14:h1,15:s0,15:s1,15:s2";

    /// <summary>
    /// Sorts in ordinal order to match JointsOff. There a digit comes before a colon, so "14:h1"
    /// stands ahead of "1:h0", whatever order the expected list is written in.
    /// </summary>
    private static List<string> Joints(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HisBloodModeIsOffWhateverTheGameSaysSoAnyHazardBreaksHim(bool globalBlood)
    {
        using var rig = WheelchairRig.Start(globalBlood);
        Assert.False(rig.Rider.isBlood);

        rig.HazardOn(rig.Parts[6].GameObject, "Enemy");
        rig.World.Frames(3);

        Assert.True(rig.Manager.isGameOver);
        Assert.True(rig.Parts[1].isCutted);
        // Part 6 was touched, yet the joints released are the neck, the seat pin and the three
        // springs: the result does not depend on which part meets the hazard.
        Assert.Equal(Joints("1:h0," + ThrownOut), rig.JointsOff());
        Assert.Equal(1, rig.World.Count("body part: trigger enter ID = 6"));
    }

    [Fact]
    public void ABreakThrowsHimOutLoosensHisJointsTakesHisHeadAndEndsTheRun()
    {
        using var rig = WheelchairRig.Start();
        rig.Rider.TouchEnemy_NoBloods(7);

        Assert.Equal(Joints("1:h0," + ThrownOut), rig.JointsOff());
        // The rig gives every hinge limits of -5..5, so the first five entries are widened by the
        // break. The last, the pin to the chair, keeps its limits because it is switched off
        // instead.
        Assert.Equal(
            ["20..100", "-20..90", "-20..90", "-60..40", "-60..40", "-5..5"],
            new[] { rig.Limits(14, 0), rig.Limits(8), rig.Limits(11), rig.Limits(2), rig.Limits(5), rig.Limits(14, 1) });
        // Skips the start-up lines, then fixes the order of the next four: the touch, the throw,
        // the springs and only then the game over.
        Assert.Equal(
            ["Wheelchair control_ TouchEnemy Nobloods + ID = 7", "get man alone", "get man alone- disable SpringJoint", "Gameover"],
            rig.World.Log.Lines.SkipWhile(l => !l.StartsWith("Wheelchair", StringComparison.Ordinal)).Take(4));
        Assert.True(rig.Manager.isGameOver);
        Assert.True(rig.Rider.Total_Blood_Effect!.ActiveSelf);
        Assert.Equal([1], rig.Parts.Where(p => p.isCutted).Select(p => p.ID));
        Assert.True(rig.Parts[1].objShows[0]!.ActiveSelf);
        Assert.Equal(1, rig.Screams(3));

        // The torso is flung up and forward, once.
        rig.Step();
        var fling = rig.Parts[0].GetComponent<Rigidbody2D>()!.Velocity;
        Assert.True(fling.X > 1f && fling.Y > 1f, $"torso velocity {fling}");
    }

    [Fact]
    public void TheCutHeadLeavesTheRidersLayerTwoSecondsLaterAndStillReports()
    {
        using var rig = WheelchairRig.Start();
        rig.Rider.TouchEnemy_NoBloods(0);
        var head = rig.Parts[1];

        // The two checks stand on either side of the two-second mark: at 1.9 s the head is still
        // on layer 8, at 2.1 s it is on layer 0.
        rig.World.Seconds(1.9f);
        Assert.Equal(8, head.GameObject.Layer);
        rig.World.Seconds(0.2f);
        Assert.Equal(0, head.GameObject.Layer);
        Assert.Same(rig.Container, head.Transform.Parent);
        Assert.Equal(8, rig.Parts[0].GameObject.Layer);

        // A cut part still reports: the run is over, so only its own log line and the burst request follow.
        int before = rig.World.Log.Lines.Count(l => l.StartsWith("Wheelchair", StringComparison.Ordinal));
        rig.HazardOn(head.GameObject, "Enemy");
        rig.World.Frames(3);
        Assert.Equal(1, rig.World.Count("body part: trigger enter ID = 1"));
        Assert.Equal(before, rig.World.Log.Lines.Count(l => l.StartsWith("Wheelchair", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheCutMakesNoScreamOfItsOwn()
    {
        using var rig = WheelchairRig.Start();
        // Cutting the part directly skips the rider's break, which is where the scream and the
        // game over come from. The second call must leave the same result as the first.
        rig.Parts[1].Cut_Out();
        rig.Parts[1].Cut_Out();

        Assert.Empty(rig.Sounds());
        Assert.False(rig.Manager.isGameOver);
        Assert.Equal(1, rig.Parts[1].objShows_out.Count(o => o!.ActiveSelf));
    }

    [Fact]
    public void TwoHazardsInOneStepBreakHimOnce()
    {
        using var rig = WheelchairRig.Start();
        // Both hazards are in place before any frame runs, so two parts report while the run is
        // still on, and only the first report may break him.
        rig.HazardOn(rig.Parts[3].GameObject, "Enemy");
        rig.HazardOn(rig.Parts[12].GameObject, "Explorer");
        rig.World.Frames(3);

        Assert.Equal(1, rig.World.Count("get man alone"));
        Assert.Equal(1, rig.World.Log.Lines.Count(l => l.StartsWith("Wheelchair control_", StringComparison.Ordinal)));
        Assert.Equal(1, rig.Bursts());
    }

    /// <summary>
    /// The limit is strict: exactly 30 leaves him whole and 30.5 breaks him. The break is logged
    /// with ID = 0, the torso, which is also where the burst appears.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(30.5f, true)]
    [InlineData(5f, false)]
    public void AHeadImpactAboveThirtyBreaksHimWithABurstAtTheTorso(float speed, bool breaks)
    {
        using var rig = WheelchairRig.Start();
        rig.Rider.CheckCollision_To_Ground(speed);

        Assert.Equal(breaks, rig.Manager.isGameOver);
        Assert.Equal(breaks ? 1 : 0, rig.World.Count("Wheelchair control_ TouchEnemy Nobloods + ID = 0"));
        var burst = GameObject.FindWithTag(GameTags.BloodCreate);
        Assert.Equal(breaks, burst != null);
        if (burst != null)
        {
            Assert.Equal(rig.Parts[0].Transform.Position, burst.Transform.Position);
        }
    }

    [Theory]
    [InlineData(1, 40f, true)]
    [InlineData(1, 20f, false)]
    [InlineData(0, 40f, false)]
    [InlineData(9, 40f, false)]
    public void OnlyTheHeadStrikingTheGroundHardBreaksHim(int id, float speed, bool breaks)
    {
        using var rig = WheelchairRig.Start();
        // With the joints off the part flies alone, so neither the chair nor the other parts slow
        // it down or strike the ground with it.
        foreach (var joint in rig.Parts.SelectMany(p => p.GetComponents<Joint2D>()))
        {
            joint.Enabled = false;
        }

        var part = rig.Parts[id];
        // The rig's own box is only a trigger and would pass through the ground, so a solid circle
        // is added to make a real collision.
        part.GameObject.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var body = part.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(0f, -speed);
        // Nothing floats down by itself in the rig, so the set speed does the work: in 0.6 s a
        // part can cover 12 units at 20 and 24 at 40.
        rig.World.Seconds(0.6f);

        Assert.Equal(breaks, rig.Manager.isGameOver);
    }
}
