/*
 * Checks what hazards, explosions, arrows and ground impacts do to the father's numbered body
 * parts. Each test starts its own DadSonRig, then either calls the father directly and checks at
 * once, or places a hazard on a part and runs frames so that the contact can be found. The results
 * are read from the rig's records, the game manager and the world's log. Expected ids and joints
 * are written as comma-separated text, which the helpers turn into lists for comparison.
 */
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Riders.DadSon;

public sealed class FatherAccidentTests
{
    // The joints that hold the father on the bicycle, released whenever he comes off it.
    private const string OffTheBicycle = "0:h0,0:s0,3:h1,3:s0,5:h1,5:s0,7:h1,10:h1,11:s0,11:s1";

    /// <summary>
    /// The length check is needed because splitting an empty string gives one empty entry, which
    /// int.Parse rejects. The order is kept as written, so "0,2" must match a record of 0 and then
    /// 2.
    /// </summary>
    private static List<int> Ids(string list) =>
        list.Length == 0 ? [] : list.Split(',').Select(int.Parse).ToList();

    /// <summary>
    /// Puts the expected joints in ordinal order, where "10:h1" comes before "3:h0", so the rows
    /// may list them in any order. Repeated entries are kept and would have to be reported twice.
    /// </summary>
    private static List<string> Joints(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Must use the same comparer as Joints, or equal sets of joints would compare as different.
    /// </summary>
    private static List<string> Sorted(List<string> joints) => joints.Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// The odd ids from 1 to 9 are cut and severed, the even ones only cut, and 10, 12 and -1 do
    /// nothing at all. Only the torso (0) and the head (1) end the run, and both release the joints
    /// to the bicycle. A severed part can also free joints listed under another id: losing 7
    /// releases 11:s0.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "", OffTheBicycle, "", true)]
    [InlineData(1, "1", "1", "1:h0," + OffTheBicycle, "", true)]
    [InlineData(2, "2", "", "", "", false)]
    [InlineData(3, "3", "3", "3:h0,3:h1,3:s0", "ArmL", false)]
    [InlineData(4, "4", "", "", "", false)]
    [InlineData(5, "5", "5", "5:h0,5:h1,5:s0", "ArmR", false)]
    [InlineData(6, "6", "", "", "", false)]
    [InlineData(7, "7", "7", "7:h0,7:h1,11:s0", "LegL", false)]
    [InlineData(8, "8", "", "", "", false)]
    [InlineData(9, "9", "9", "9:h0,10:h1,11:s1", "LegR", false)]
    [InlineData(10, "", "", "", "", false)]
    [InlineData(12, "", "", "", "", false)]
    [InlineData(-1, "", "", "", "", false)]
    public void AHazardHitInBloodModeWoundsSeversOrKillsAsTheTableSays(
        int id, string cut, string severed, string jointsOff, string limbs, bool ends)
    {
        using var rig = DadSonRig.Start();
        rig.Father.TouchEnemy(id);

        Assert.Equal(Ids(cut), rig.Cut());
        Assert.Equal(Ids(severed), rig.Severed());
        Assert.Equal(Joints(jointsOff), Sorted(rig.JointsOff()));
        Assert.Equal(limbs, rig.LimbsOut());
        Assert.Equal(ends, rig.Manager.isGameOver);
        // Both a torso hit and a head hit end the run, but only the torso hit logs this line.
        Assert.Equal(id == 0 ? 1 : 0, rig.World.Count("body break"));
        Assert.Empty(rig.Exploded());
    }

    /// <summary>
    /// Id -1 stands for the whole body and bursts parts 0 to 9, while 12 bursts nothing yet is
    /// still logged. The run ends for -1, 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(-1, "0,1,2,3,4,5,6,7,8,9", true)]
    [InlineData(0, "0", true)]
    [InlineData(1, "1", true)]
    [InlineData(2, "2", false)]
    [InlineData(3, "3", false)]
    [InlineData(4, "4", false)]
    [InlineData(6, "6", false)]
    [InlineData(8, "8", false)]
    [InlineData(9, "9", false)]
    [InlineData(12, "", false)]
    public void AnExplosionBurstsItsPartsAndLogsTheId(int id, string exploded, bool ends)
    {
        using var rig = DadSonRig.Start();
        rig.Father.Explore(id);

        Assert.Equal(Ids(exploded), rig.Exploded());
        Assert.Equal(ends, rig.Manager.isGameOver);
        // Taking the first matching line matters for -1, where the call logs its own id before a
        // line for each part.
        Assert.Equal("PlayerControll explore ID = " + id, rig.World.Log.Lines.First(l => l.StartsWith("PlayerControll", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Bursting an upper part (2, 4, 6 or 8) takes its lower limb off with it, so 4 releases the
    /// joints of 5. Only 2 also frees its own h0; the others leave theirs attached. Bursting a
    /// lower part releases no joint here, yet its limb still counts as out.
    /// </summary>
    [Theory]
    [InlineData(0, "1:h0,2:h0,4:h0,6:h0,8:h0," + OffTheBicycle, "")]
    [InlineData(2, "2:h0,3:h0,3:h1,3:s0", "ArmL")]
    [InlineData(3, "", "ArmL")]
    [InlineData(4, "5:h0,5:h1,5:s0", "ArmR")]
    [InlineData(5, "", "ArmR")]
    [InlineData(6, "7:h0,7:h1,11:s0", "LegL")]
    [InlineData(7, "", "LegL")]
    [InlineData(8, "9:h0,10:h1,11:s1", "LegR")]
    [InlineData(9, "", "LegR")]
    public void OnlyTheLeftUpperArmLetsGoOfTheTorsoWhenItBursts(int id, string jointsOff, string limbs)
    {
        using var rig = DadSonRig.Start();
        rig.Father.Explore(id);

        Assert.Equal(Joints(jointsOff), Sorted(rig.JointsOff()));
        Assert.Equal(limbs, rig.LimbsOut());
    }

    [Fact]
    public void TheWholeFatherBurstsHeadFirstAndTheTorsoLast()
    {
        using var rig = DadSonRig.Start();
        rig.Father.Explore(-1);

        var lines = rig.World.Log.Lines.Where(l => l.StartsWith("PlayerControll", StringComparison.Ordinal)).ToList();
        // The range cuts off the fixed prefix and leaves the id as text, so this compares the
        // exact order: the request itself, parts 1 to 9, then the torso.
        Assert.Equal(["-1", "1", "2", "3", "4", "5", "6", "7", "8", "9", "0"], lines.Select(l => l["PlayerControll explore ID = ".Length..]));
        // The line straight after the request must be this one, which shows that the man is freed
        // before the first part bursts.
        Assert.Equal("Get Man Alone", rig.World.Log.Lines[rig.World.Log.Lines.IndexOf(lines[0]) + 1]);
    }

    /// <summary>
    /// Legs 7 and 9 end the run in either order. Both arms, or one arm and one leg, leave him
    /// riding, so it is not the number of lost limbs that decides.
    /// </summary>
    [Theory]
    [InlineData(7, 9, true)]
    [InlineData(9, 7, true)]
    [InlineData(3, 5, false)]
    [InlineData(3, 7, false)]
    public void LosingBothLegsThrowsTheFatherOffAndBothArmsDoNot(int first, int second, bool ends)
    {
        using var rig = DadSonRig.Start();
        rig.Father.TouchEnemy(first);
        rig.Father.TouchEnemy(second);

        Assert.Equal(ends, rig.Manager.isGameOver);
        Assert.Equal(ends ? 1 : 0, rig.World.Count("Get Man Alone"));
    }

    [Fact]
    public void AHazardTouchingTheLeftUpperArmTwiceWoundsThenBurstsItAndSeversTheLowerArm()
    {
        using var rig = DadSonRig.Start();
        var hazard = rig.HazardOn(rig.Parts[2].GameObject, "Enemy");
        // Several frames pass with the hazard still touching, and the log count below must stay at
        // one, so a lasting contact counts as a single hit.
        rig.World.Frames(3);
        Assert.Equal([2], rig.Cut());
        Assert.Empty(rig.Exploded());
        Assert.Equal(1, rig.World.Count("ID : 2;Enemy Name = Hazard"));

        // The first hazard has to be gone, with frames run in between, so that the next one makes
        // a new contact.
        Platform.EngineObject.Destroy(hazard);
        rig.World.Frames(3);
        rig.HazardOn(rig.Parts[2].GameObject, "Enemy");
        rig.World.Frames(3);

        Assert.Equal([2], rig.Exploded());
        Assert.Equal([3], rig.Severed());
        Assert.False(rig.Manager.isGameOver);
    }

    [Fact]
    public void AWoundedPartBurstWithoutFragmentsOnlyBleedsAtTheNextHit()
    {
        // Without fragments the part only counts as burst: its picture and trigger stay.
        using var rig = DadSonRig.Start();
        // Must be cleared before the burst, as this is what leaves the part without fragments.
        rig.Parts[4].Part_Parent = null;
        rig.Father.TouchEnemy(4);
        rig.Father.Explore(4);
        rig.HazardOn(rig.Parts[4].GameObject, "Enemy");
        rig.World.Frames(3);

        Assert.Equal([4], rig.Exploded());
        Assert.Equal(1, rig.World.Count("ID : 4;Enemy Name = Hazard"));
        // The one line comes from the direct call above, so the hazard's hit did not burst the
        // part again.
        Assert.Equal(1, rig.World.Count("PlayerControll explore ID = 4"));
        Assert.NotNull(GameObject.FindWithTag(GameTags.BloodCreate));
    }

    [Theory]
    [InlineData("Enemy", 6)]
    [InlineData("Enemy", 0)]
    [InlineData("Explorer", 2)]
    [InlineData("Enemy_Drag", 9)]
    public void WithoutBloodTheFirstHazardBreaksTheFatherLooseAndEndsTheRun(string tag, int id)
    {
        using var rig = DadSonRig.Start(blood: false);
        rig.HazardOn(rig.Parts[id].GameObject, tag);
        rig.World.Frames(3);

        Assert.True(rig.Manager.isGameOver);
        Assert.Equal(1, rig.World.Count("Get Man Alone"));
        Assert.Empty(rig.Severed());
        Assert.Empty(rig.Exploded());
        // Being seized is the one case that sets isGhim, and it leaves the blood effect inactive;
        // the other two tags do the reverse.
        Assert.Equal(tag == "Enemy_Drag", rig.Father.isGhim);
        Assert.Equal(tag != "Enemy_Drag", rig.Father.Total_Blood_Effect!.ActiveSelf);
        Assert.Equal(1, rig.Screams(5));
    }

    [Fact]
    public void AnExplosionInBloodModeBurstsTheWholeFather()
    {
        using var rig = DadSonRig.Start();
        rig.HazardOn(rig.Parts[6].GameObject, "Explorer");
        rig.World.Frames(3);

        // The hazard touches only part 6, but all ten parts burst, unlike a direct Explore(6),
        // which bursts just that part.
        Assert.Equal(Enumerable.Range(0, 10).ToList(), rig.Exploded());
        Assert.Equal(1, rig.World.Count("Explorer name = Hazard"));
        Assert.True(rig.Manager.isGameOver);
    }

    /// <summary>
    /// With blood, 45.5 bursts the head but 45 only cuts it, and 30 costs a limb instead. Without
    /// blood there is one outcome, death, seen at 35 and not at 30.
    /// </summary>
    [Theory]
    [InlineData(true, 50f, "exploded")]
    [InlineData(true, 45.5f, "exploded")]
    [InlineData(true, 45f, "head cut")]
    [InlineData(true, 35f, "head cut")]
    [InlineData(true, 30f, "limb cut")]
    [InlineData(true, 25f, "limb cut")]
    [InlineData(true, 20f, "nothing")]
    [InlineData(true, 15f, "nothing")]
    [InlineData(false, 50f, "dead")]
    [InlineData(false, 35f, "dead")]
    [InlineData(false, 30f, "nothing")]
    [InlineData(false, 25f, "nothing")]
    public void TheHeadStrikingTheGroundDoesWhatItsSpeedSays(bool blood, float speed, string outcome)
    {
        using var rig = DadSonRig.Start(blood);
        rig.Father.CheckCollision_To_Ground(speed);

        Assert.Equal(outcome == "exploded", rig.Parts[1].isExplorer);
        Assert.Equal(outcome is "exploded" or "head cut", rig.Parts[1].objShows[0]!.ActiveSelf);
        // A cut head may be recorded as severed too, so id 1 is left out before the limbs are
        // counted.
        var limbs = rig.Severed().Where(id => id != 1).ToList();
        Assert.Equal(outcome == "limb cut" ? 1 : 0, limbs.Count);
        // The limb is not fixed, so any one of the four lower limbs is accepted.
        Assert.All(limbs, id => Assert.Contains(id, new[] { 3, 5, 7, 9 }));
        Assert.Equal(outcome is "exploded" or "head cut" or "dead", rig.Manager.isGameOver);
        Assert.Equal(outcome == "dead" ? 1 : 0, rig.World.Count("body break"));
    }

    /// <summary>
    /// The rows fit a head arrow (id 1) counting as two and death coming at six: 1,1,0,2 adds up to
    /// 2+2+1+1 and kills with the fourth arrow. A killingArrow of 0 means that he survives them
    /// all.
    /// </summary>
    [Theory]
    [InlineData("0,2,3,4,5,6", 6)]
    [InlineData("1,1,0,2", 4)]
    [InlineData("1,1,1", 3)]
    [InlineData("0,2,3,4,5", 0)]
    public void WithoutBloodArrowsAreCountedAndTheOneThatPassesTheLimitKills(string arrows, int killingArrow)
    {
        using var rig = DadSonRig.Start(blood: false);
        var ids = Ids(arrows);
        for (int i = 0; i < ids.Count; i++)
        {
            rig.Father.TouchArrow_NoBloods(ids[i]);
            bool dead = killingArrow != 0 && i + 1 >= killingArrow;
            Assert.Equal(dead, rig.Manager.isGameOver);
        }

        // Each arrow he survives plays sound 0, and the fatal one plays sound 3 instead. A sixth
        // arrow that kills therefore leaves five of the first and one of the second.
        Assert.Equal(killingArrow == 0 ? ids.Count : killingArrow - 1, rig.Screams(0));
        Assert.Equal(killingArrow == 0 ? 0 : 1, rig.Screams(3));
        Assert.Equal(killingArrow == 0 ? 0 : 1, rig.World.Count("Arrow killed me"));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void AnArrowThroughTwoPartsCountsOnceAndOnlyWithoutBlood(bool blood, int counted)
    {
        using var rig = DadSonRig.Start(blood);
        var arrow = rig.HazardOn(rig.Parts[6].GameObject, "Arrow", 0.5f);
        rig.World.Frames(3);

        Assert.Equal(counted, rig.Father.ArrowCount);
        // A counted arrow loses its tag, so the next part it touches no longer meets an "Arrow".
        // With blood it is not counted and keeps the tag.
        Assert.Equal(blood ? "Arrow" : "Untagged", arrow.Tag);
        Assert.Empty(rig.Cut());
        Assert.False(rig.Manager.isGameOver);
    }

    [Fact]
    public void RandomScreamsStopAfterTheRunHasEnded()
    {
        using var rig = DadSonRig.Start();
        rig.Father.TouchEnemy(1);
        // Taken after the head hit that ends the run, so the sounds of the death itself are
        // already included.
        int before = rig.Sounds().Count;
        rig.Father.TouchEnemy(2);
        rig.Father.TouchEnemy(3);

        Assert.Equal(before, rig.Sounds().Count);
        // Only the sounds stop: a hit after the end still severs the lower arm.
        Assert.Equal([1, 3], rig.Severed());
    }
}

/// <summary>
/// Drops a single part onto the ground, so the impact speed comes from a real collision and not
/// from a direct call.
/// </summary>
public sealed class GroundImpactTests
{
    [Theory]
    [InlineData(1, 38f, true)]
    [InlineData(1, 15f, false)]
    [InlineData(0, 38f, false)]
    public void OnlyTheHeadReportsItsGroundImpactAndAHardOneCutsIt(int id, float speed, bool cut)
    {
        using var rig = DadSonRig.Start();
        var part = rig.Parts[id];
        // With its joints off the part falls alone, and its neighbours cannot slow it down. Hinges
        // and springs are different types, so both are joined as Joint2D.
        foreach (var joint in part.myHingeJoints.Concat<Joint2D?>(part.mySpringJoints))
        {
            joint!.Enabled = false;
        }

        part.GameObject.AddComponent<CircleCollider2D>().Radius = 0.05f;
        var body = part.GetComponent<Rigidbody2D>()!;
        body.Position = new System.Numerics.Vector2(3f, -0.9f);
        // Down is negative, so a speed of 38 becomes (0, -38). That lies between the 35 and 45
        // which cut the head in the direct test.
        body.Velocity = new System.Numerics.Vector2(0f, -speed);
        rig.World.Frames(3);

        Assert.Equal(cut, rig.Parts[1].objShows[0]!.ActiveSelf);
        Assert.Equal(cut, rig.Manager.isGameOver);
    }
}
