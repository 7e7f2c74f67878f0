/*
 * Checks the rider as the shipped level "lv1" sets him up, where the other rider tests mostly use
 * one built in code, so a wrong joint link in the level itself shows here. Each test loads its own
 * level and reaches the rider and the manager through their static instances, which belong to the
 * scene loaded last. Two tests drive by keyboard, one calls the cut methods by name, and one puts
 * a saw on the head.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.Scooter;

/// <summary>The real "SegwayGuy" of the shipped first level.</summary>
public sealed class ShippedRiderTests
{
    /// <summary>
    /// Half a second takes the level past the opening 0.2 s that count as an accident pause, so
    /// hits register. The caller disposes the level.
    /// </summary>
    private static ShippedLevel Level()
    {
        var level = ShippedLevel.Load("lv1");
        level.Seconds(0.5f);
        return level;
    }

    /// <summary>The two objects a hinge joint holds together, in name order.</summary>
    private static string Pair(HingeJoint2D joint)
    {
        string a = joint.GameObject.Name;
        string b = joint.ConnectedBody?.GameObject.Name ?? "world";
        // Sorting the names makes the result independent of which object owns the joint: one on
        // LegLower_R holding Foot_R reads "Foot_R-LegLower_R".
        return string.CompareOrdinal(a, b) < 0 ? a + "-" + b : b + "-" + a;
    }

    [Fact]
    public void HoldingRightFinishesTheFirstLevel()
    {
        using var level = Level();
        level.Engine.Input.QueueKey(Key.Right, true);

        Assert.True(level.RunUntil(() => GameManager.instance!.isVictory, 30f));
        Assert.False(GameManager.instance!.isGameOver);
    }

    [Fact]
    public void RightHeldWhileTheLevelLoadsDrivesFromItsFirstFrame()
    {
        using var level = Level();
        level.Engine.Input.QueueKey(Key.Right, true);
        // This frame lets the old scene take the key press, so the reloaded one gets no new press
        // and has to act on a key already held.
        level.Frames(1);
        SceneManager.LoadScene("lv1");
        level.Frames(1);
        // Read only after a frame has run, so that the instance is the reloaded level's rider and
        // not the earlier one.
        float start = PlayerController.instance!.Transform.Position.X;

        level.Seconds(2f);

        Assert.True(PlayerController.instance!.Transform.Position.X > start + 2f, "the rider drives off with Right still held");
    }

    /// <summary>
    /// Each row names a cut and the hinges it must switch off, sorted ordinally. Cutting higher up
    /// also frees the hand or foot from "Segway". Left and right are not mirror images:
    /// cut_Hand_ArmLower_R releases one hinge and cut_Hand_ArmLower_L two, so don't derive one
    /// side's rows from the other.
    /// </summary>
    [Theory]
    [InlineData(nameof(PlayerController.cut_Head), "Body-Head")]
    [InlineData(nameof(PlayerController.cut_ArmLower_ArmUpper_R), "ArmLower_R-ArmUpper_R,Hand_R-Segway")]
    [InlineData(nameof(PlayerController.cut_Hand_ArmLower_R), "ArmLower_R-Hand_R")]
    [InlineData(nameof(PlayerController.cut_Hand_Segway_R), "Hand_R-Segway")]
    [InlineData(nameof(PlayerController.cut_ArmLower_ArmUpper_L), "ArmLower_L-ArmUpper_L,Hand_L-Segway")]
    [InlineData(nameof(PlayerController.cut_Hand_ArmLower_L), "ArmLower_L-Hand_L,Hand_L-Segway")]
    [InlineData(nameof(PlayerController.cut_Hand_Segway_L), "Hand_L-Segway")]
    [InlineData(nameof(PlayerController.cut_LegLower_legUpper_R), "Foot_R-Segway,LegLower_R-LegUpper_R")]
    [InlineData(nameof(PlayerController.cut_Foot_legLower_R), "Foot_R-LegLower_R,Foot_R-Segway")]
    [InlineData(nameof(PlayerController.cut_Foot_Segway_R), "Foot_R-Segway")]
    [InlineData(nameof(PlayerController.cut_LegLower_legUpper_L), "Foot_L-Segway,LegLower_L-LegUpper_L")]
    [InlineData(nameof(PlayerController.cut_Foot_legLower_L), "Foot_L-LegLower_L,Foot_L-Segway")]
    [InlineData(nameof(PlayerController.cut_Foot_Segway_L), "Foot_L-Segway")]
    public void EachLimbCutReleasesTheJointsBetweenTheRightParts(string cut, string released)
    {
        using var level = Level();
        var rider = PlayerController.instance!;
        var joints = rider.GetComponentsInChildren<HingeJoint2D>(includeInactive: true);
        // ToList takes the snapshot before the cut. A lazy query would test Enabled again
        // afterwards, leave out the joints just released and always give an empty result. Joints
        // already off are excluded, so they can't pass as released.
        var wasOn = joints.Where(j => j.Enabled).ToList();

        // The method is found by name, so every cut listed above has to stay public and without
        // parameters.
        typeof(PlayerController).GetMethod(cut)!.Invoke(rider, null);

        var off = wasOn.Where(j => !j.Enabled).Select(Pair).Order(StringComparer.Ordinal);
        Assert.Equal(released.Split(','), off);
    }

    [Fact]
    public void ASawOnTheHeadCutsItAndEndsTheRun()
    {
        using var level = Level();
        var head = PlayerController.instance!.bodyList[1]!;
        var saw = new GameObject("Saw") { Tag = "Enemy" };
        saw.AddComponent<CircleCollider2D>().Radius = 0.05f;
        EngineObject.Instantiate(saw, head.Transform.Position, Quaternion.Identity);
        // Contact is reported by a physics step, so a few frames must pass before the cut can be
        // seen.
        level.Frames(3);

        Assert.True(head.isCutted);
        Assert.True(GameManager.instance!.isGameOver);
        Assert.True(PlayerController.instance.isMan_Alone);
        // The run must end once only, though the saw is never taken away.
        Assert.Equal(1, level.Log.Lines.Count(l => l == "Gameover"));
        Assert.NotNull(GameObject.FindWithTag(GameTags.BloodCreate));
    }
}
