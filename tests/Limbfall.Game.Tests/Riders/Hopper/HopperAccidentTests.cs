/*
 * Tests what the rider's parts do when hazards reach them, and which joints, limits, sounds and
 * blood bursts follow. A test either places a tagged hazard on a part with HazardOn and runs a few
 * frames so that a physics step can report the contact, or calls the rider's accident methods
 * directly. Results are read from the rider, the game manager, the log and the rig's list of
 * disabled joints. Death and a grip are both checked against the same LimpJoints list.
 */
using Limbfall.Game.Tests.Mechanisms;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Riders.Hopper;

/// <summary>What hazards do to the corpse: one kills and makes it limp, arrows are counted, a grip seizes it.</summary>
public sealed class HopperAccidentTests
{
    // Every joint that held the body stiff: the arms' springs, the torso's spring and slider, the shins'
    // and the skirt's springs, the stiff ankles and the leg lengths.
    private static readonly string[] LimpJoints =
        ["0:s0", "0:slider", "10:s0", "11:s0", "12:d0", "12:h0", "13:d0", "13:h0", "14:s0", "2:s0", "3:s0"];

    [Theory]
    [InlineData("Enemy", 0)]
    [InlineData("Enemy", 7)]
    [InlineData("Enemy", 13)]
    [InlineData("Explorer", 1)]
    [InlineData("Explorer", 9)]
    public void AnyHazardOnAnyPartLaysHimToRestAndEndsTheRun(string tag, int id)
    {
        using var rig = HopperRig.Start();
        rig.HazardOn(rig.Parts[id].GameObject, tag);
        rig.World.Frames(3);

        Assert.True(rig.Manager.isGameOver);
        Assert.Equal(1, rig.World.Count("body break"));
        // The comparison depends on order: JointsOff sorts ordinally, so "10:s0" comes before
        // "2:s0". The leg joints 12:d0 and 13:d0 are built disabled and here must only stay off.
        // The second ankle hinges start with limits unused, which Limits reports as "free", so
        // reading "-5..5" below shows that they were switched on.
        Assert.Equal(LimpJoints, rig.JointsOff());
        // Limits set on the arms and thighs; the loose ankles' own limits switched on.
        Assert.Equal(
            ["-90..90", "-90..90", "-180..180", "-180..180", "-120..0", "-120..0", "-5..5", "-5..5"],
            [rig.Limits(2), rig.Limits(3), rig.Limits(4), rig.Limits(5), rig.Limits(8), rig.Limits(9), rig.Limits(12, 1), rig.Limits(13, 1)]);
        Assert.False(rig.Rider.autoStand);
        Assert.True(rig.Rider.Total_Blood_Effect!.ActiveSelf);
        Assert.Equal(1, rig.Screams("ahh3"));
        Assert.Equal(1, rig.Bursts());
        Assert.DoesNotContain(rig.Parts, p => p.isCutted);
    }

    [Fact]
    public void HazardsCountOneAtATimeWithHalfASecondBetween()
    {
        using var rig = HopperRig.Start();
        rig.HazardOn(rig.Parts[2].GameObject, "Enemy");
        // Both hazards are in place before any frame runs, so the second contact falls within the
        // half second after the first and must not add a second "body break".
        rig.HazardOn(rig.Parts[9].GameObject, "Enemy");
        rig.World.Frames(3);

        Assert.False(rig.Rider.isTouchEnemy_Enable);
        Assert.Equal(1, rig.World.Count("body break"));

        rig.World.Seconds(0.5f);
        Assert.True(rig.Rider.isTouchEnemy_Enable);
    }

    [Fact]
    public void APartCutOffIgnoresPlainHazardsButNotArrows()
    {
        using var rig = HopperRig.Start();
        // This cuts parts 8 and 11, so the hazards below land on a part that is already severed.
        rig.Rider.Rot_2_Chan();
        rig.HazardOn(rig.Parts[8].GameObject, "Enemy");
        rig.World.Frames(3);

        Assert.False(rig.Manager.isGameOver);
        Assert.Equal(0, rig.Bursts());

        rig.HazardOn(rig.Parts[8].GameObject, "Arrow");
        rig.World.Frames(3);
        Assert.Equal(1, rig.Rider.ArrowCount);
    }

    /// <summary>
    /// Part 1 is the head and adds two, any other part one: "1,1,7" gives 2 + 2 + 1 = 5 and he
    /// lives, while "0,1,1,3" gives 1 + 2 + 2 + 1 = 6 and kills.
    /// </summary>
    [Theory]
    // arrows by part ID, the count after them, whether they killed
    [InlineData("7,7,7,7,7", 5, false)]
    [InlineData("7,7,7,7,7,7", 6, true)]
    [InlineData("1,1,1", 6, true)]
    [InlineData("1,1,7", 5, false)]
    [InlineData("0,1,1,3", 6, true)]
    [InlineData("1,1,1,4,4", 8, true)]
    public void ArrowsAreCountedHeadArrowsDoubleAndOneAboveFiveKills(string ids, int count, bool killed)
    {
        using var rig = HopperRig.Start();
        var hits = ids.Split(',').Select(int.Parse).ToList();
        foreach (int id in hits)
        {
            rig.Rider.TouchArrow_NoBloods(id);
        }

        Assert.Equal(count, rig.Rider.ArrowCount);
        Assert.Equal(killed, rig.Manager.isGameOver);
        Assert.Equal(killed ? 1 : 0, rig.World.Count("Arrow killed me"));
        Assert.Equal(killed ? 1 : 0, rig.World.Count("body break"));
        // The killing arrow screams, and so does the death it causes; arrows after it only count.
        Assert.Equal(killed ? 2 : 0, rig.Screams("ahh3"));
        Assert.Equal(killed, !rig.Rider.autoStand);
    }

    [Fact]
    public void AKillingArrowBurstsBloodAtTheHead()
    {
        using var rig = HopperRig.Start();
        var head = rig.Parts[JiangShi_Control.Head].Transform.Position;
        // One more arrow lifts the count to 6 and kills. It strikes part 4, so a burst at the head
        // shows that the position does not come from the part that was hit.
        rig.Rider.ArrowCount = 5;
        rig.Rider.TouchArrow_NoBloods(4);

        Assert.Equal(head, GameObject.FindWithTag(GameTags.BloodCreate)!.Transform.Position);
    }

    [Fact]
    public void OneArrowTouchingTwoPartsCountsOnce()
    {
        using var rig = HopperRig.Start();
        // Parts 8 and 12 are built with their centres 0.5 from part 10, so this radius reaches
        // them too. The first contact to count removes the arrow's tag, which keeps the others
        // from counting it again.
        var arrow = rig.HazardOn(rig.Parts[10].GameObject, "Arrow", radius: 0.5f);
        rig.World.Frames(3);

        Assert.Equal(1, rig.Rider.ArrowCount);
        Assert.Equal(GameObject.Untagged, arrow.Tag);
        Assert.Equal(1, rig.Screams("ahh0"));
    }

    [Fact]
    public void AGripSeizesHimOnceMakesHimLimpAndEndsTheRun()
    {
        using var rig = HopperRig.Start();
        rig.HazardOn(rig.Parts[3].GameObject, "Enemy_Drag");
        rig.HazardOn(rig.Parts[9].GameObject, "Enemy_Drag");
        rig.World.Frames(3);

        Assert.True(rig.Rider.isGhim);
        Assert.True(rig.Manager.isGameOver);
        Assert.Equal(LimpJoints, rig.JointsOff());
        Assert.Equal(1, rig.Screams("ahh1"));
        // A grip ends the run without the "body break" that a deadly hazard logs, although the
        // same joints let go.
        Assert.Equal(0, rig.World.Count("body break"));
    }

    [Fact]
    public void BothLegsDropOffAndTwoSecondsLaterLieInTheContainerOffTheRidersLayer()
    {
        using var rig = HopperRig.Start();
        rig.Rider.Rot_2_Chan();
        rig.World.Seconds(1f);
        // Cutting part 8 again after one second must not restart the wait: the parts are expected
        // in the container 2.05 s after the first cut.
        rig.Parts[8].Cut_Out();

        Assert.Equal(["11:h0", "8:h0"], rig.JointsOff().Where(j => j is "8:h0" or "11:h0").Order(StringComparer.Ordinal));
        Assert.True(rig.Parts[8].isCutted && rig.Parts[11].isCutted && !rig.Parts[10].isCutted);
        Assert.True(rig.Parts[8].objShows[0]!.ActiveSelf);
        Assert.Equal(rig.Container, rig.Parts[8].objShows_out[0]!.Transform.Parent);
        Assert.NotEqual(rig.Container, rig.Parts[8].Transform.Parent);

        rig.World.Seconds(1.05f);
        // Parts 10 and 12 hang from 8, and 13 hangs from 11, so they move with the cut parts
        // without being cut themselves. Part 9 is still joined to the body and keeps layer 8.
        foreach (int id in new[] { 8, 10, 11, 12, 13 })
        {
            Assert.Equal(rig.Container, rig.Parts[id].Transform.Parent);
            Assert.Equal(0, rig.Parts[id].GameObject.Layer);
        }

        Assert.Equal(8, rig.Parts[9].GameObject.Layer);
        // The cut itself makes no sound.
        Assert.Empty(EffectSounds.Played(rig.World));
    }
}
