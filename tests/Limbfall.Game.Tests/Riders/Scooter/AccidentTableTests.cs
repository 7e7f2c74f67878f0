/*
 * Pins what PlayerController does when a numbered body part is hit: which parts are cut, exploded
 * or moved to the container, which joints let go and whether the run ends. Each test starts its
 * own ScooterRig, hits the rider through TouchEnemy or calls a cut or explosion directly, and
 * reads the outcome back as ids. Some accidents stamp the time and hold off further hits for a
 * short pause, so a test that follows one with another hit has to advance the rig's world first.
 */
namespace Limbfall.Game.Tests.Riders.Scooter;

/// <summary>
/// Part ids run from 0 to 13 and are compared as ordered lists. Joints are written as part:index,
/// so 4:1 is joint 1 of part 4.
/// </summary>
public sealed class AccidentTableTests
{
    /// <summary>
    /// A list of no length is caught first, because Split would return one blank piece that
    /// int.Parse rejects.
    /// </summary>
    private static List<int> Ids(string list) =>
        list.Length == 0 ? [] : list.Split(',').Select(int.Parse).ToList();

    /// <summary>
    /// Columns are the part hit, then the parts cut, exploded and moved, whether the run ends and
    /// whether the time is stamped. A hit on 3 cuts 3, moves 4, lets the run go on and stamps it; a
    /// hit on 2 cuts nothing, moves 3 and 4 and leaves no stamp.
    /// </summary>
    [Theory]
    [InlineData(0, "1,2,5,8,10,11,13", "0", "4,7", true, false)]
    [InlineData(1, "1,10,13", "", "4,7", true, true)]
    [InlineData(2, "", "", "3,4", false, false)]
    [InlineData(3, "3", "", "4", false, true)]
    [InlineData(4, "4", "", "", false, true)]
    [InlineData(5, "", "", "6,7", false, false)]
    [InlineData(6, "6", "", "7", false, true)]
    [InlineData(7, "7", "", "", false, true)]
    [InlineData(8, "1,2,5,8,10,11,13", "0,8", "4,7,9,10", true, false)]
    [InlineData(9, "9", "", "10", false, true)]
    [InlineData(10, "10", "", "", false, true)]
    [InlineData(11, "", "11", "12,13", false, false)]
    [InlineData(12, "12", "", "13", false, true)]
    [InlineData(13, "13", "", "", false, true)]
    public void EachPartHitCutsExplodesAndEndsTheRunAsTheTableSays(
        int id, string cut, string exploded, string moved, bool ends, bool stamps)
    {
        using var rig = ScooterRig.Start();
        rig.Rider.TouchEnemy(id);

        Assert.Equal(Ids(cut), rig.Cut());
        Assert.Equal(Ids(exploded), rig.Exploded());
        Assert.Equal(Ids(moved), rig.InContainer());
        Assert.Equal(ends, rig.Manager.isGameOver);
        Assert.Equal(ends, rig.Rider.isMan_Alone);
        Assert.Equal(stamps ? rig.Now : 0f, rig.Rider.Time_When_Accident);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(14)]
    public void AnIdOutsideTheBodyDoesNothing(int id)
    {
        using var rig = ScooterRig.Start();
        rig.Rider.TouchEnemy(id);

        Assert.Empty(rig.Cut());
        // Joint 0:0 is already off when the rig starts, so this list means that nothing was
        // released.
        Assert.Equal(["0:0"], rig.JointsOff());
        Assert.False(rig.Manager.isGameOver);
    }

    /// <summary>
    /// Part 3 stamps its accident, so a hit 0.1 s later is ignored and one after 0.25 s acts. Parts
    /// 0 and 11 leave no stamp, and the next hit acts after only 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(3, 0.1f, 7, false)]
    [InlineData(3, 0.25f, 7, true)]
    [InlineData(0, 0.1f, 9, true)]
    [InlineData(11, 0.1f, 12, true)]
    public void OnlyStampedAccidentsHoldOffTheNextHitForTheAccidentPause(int first, float seconds, int second, bool secondActs)
    {
        using var rig = ScooterRig.Start();
        rig.Rider.TouchEnemy(first);
        rig.World.Seconds(seconds);
        rig.Rider.TouchEnemy(second);

        Assert.Equal(secondActs, rig.Parts[second].isCutted);
    }

    [Fact]
    public void AnExplosionRightAfterAStampedAccidentStillBurstsTheWholeMan()
    {
        using var rig = ScooterRig.Start();
        rig.Rider.TouchEnemy(4);
        // Called in the same instant as the stamped hit on 4, so the pause would swallow it if it
        // applied to explosions.
        rig.Rider.Explorer_BigBang();

        Assert.Equal([0, 1, 2, 5, 8, 11], rig.Exploded());
        Assert.Equal(Enumerable.Range(1, 13).ToList(), rig.Cut());
        Assert.True(rig.Manager.isGameOver);
        Assert.Equal(0f, rig.Rider.Time_When_Accident_Delay);
    }

    [Fact]
    public void AfterTheRunHasEndedAnUpperArmHitExplodesIt()
    {
        using var rig = ScooterRig.Start();
        rig.Rider.TouchEnemy(2);
        Assert.False(rig.Parts[2].isExplorer);

        // The hit on 2 left no stamp, so this one acts at once. It ends the run and does stamp,
        // hence the wait before 2 is hit again.
        rig.Rider.TouchEnemy(1);
        rig.World.Seconds(0.25f);
        rig.Rider.TouchEnemy(2);

        Assert.True(rig.Parts[2].isExplorer);
        Assert.False(rig.Parts[2].isCutted);
    }

    [Fact]
    public void ACutHeadOnlyExplodesOnTheNextHit()
    {
        using var rig = ScooterRig.Start();
        rig.Rider.TouchEnemy(1);
        // The first hit cuts the head and stamps the time; without this wait the second would be
        // ignored.
        rig.World.Seconds(0.25f);
        rig.Rider.TouchEnemy(1);
        Assert.True(rig.Parts[1].isExplorer);
    }

    /// <summary>
    /// The sides do not mirror each other, so a row cannot be worked out from its counterpart:
    /// cut_Hand_ArmLower_R releases 4:1 alone, cut_Hand_ArmLower_L both 7:0 and 7:1.
    /// </summary>
    [Theory]
    [InlineData(nameof(PlayerController.cut_Head), "1:0", "")]
    [InlineData(nameof(PlayerController.cut_ArmLower_ArmUpper_R), "3:0,4:0", "ArmR")]
    [InlineData(nameof(PlayerController.cut_Hand_ArmLower_R), "4:1", "ArmR")]
    [InlineData(nameof(PlayerController.cut_Hand_Segway_R), "4:0", "ArmR")]
    [InlineData(nameof(PlayerController.cut_ArmLower_ArmUpper_L), "6:0,7:1", "ArmL")]
    [InlineData(nameof(PlayerController.cut_Hand_ArmLower_L), "7:0,7:1", "ArmL")]
    [InlineData(nameof(PlayerController.cut_Hand_Segway_L), "7:1", "ArmL")]
    [InlineData(nameof(PlayerController.cut_LegLower_legUpper_R), "9:0,10:1", "LegR")]
    [InlineData(nameof(PlayerController.cut_Foot_legLower_R), "10:0,10:1", "LegR")]
    [InlineData(nameof(PlayerController.cut_Foot_Segway_R), "10:1", "LegR")]
    [InlineData(nameof(PlayerController.cut_LegLower_legUpper_L), "12:0,13:1", "LegL")]
    [InlineData(nameof(PlayerController.cut_Foot_legLower_L), "13:0,13:1", "LegL")]
    [InlineData(nameof(PlayerController.cut_Foot_Segway_L), "13:1", "LegL")]
    public void EachLimbCutReleasesExactlyItsJointsAndSetsItsFlag(string cut, string jointsOff, string flag)
    {
        using var rig = ScooterRig.Start();
        // The cut is looked up by name, so it has to stay a public method without parameters.
        typeof(PlayerController).GetMethod(cut)!.Invoke(rig.Rider, null);

        // Torso joint [0] starts off in the rig.
        Assert.Equal(["0:0", .. jointsOff.Split(',')], rig.JointsOff());
        // The head has no flag of its own; its cut shows in the spring, which the limb cuts must
        // leave on.
        Assert.Equal(cut == nameof(PlayerController.cut_Head), !rig.HeadSpring.Enabled);
        Assert.Equal(flag == "ArmR", rig.Rider.isArm_out_R);
        Assert.Equal(flag == "ArmL", rig.Rider.isArm_out_L);
        Assert.Equal(flag == "LegR", rig.Rider.isLeg_out_R);
        Assert.Equal(flag == "LegL", rig.Rider.isLeg_out_L);
    }
}
