/*
 * Runs the shipped rider in the level "dadson_test" rather than on a built rig, to check that its
 * scene data and the game code fit together. Tests load the level, let it settle, then steer with
 * queued keys or harm the father directly, and wait for victory, a fall or the end of the run. The
 * rider and the game manager are reached through their static instances, so these have to be read
 * after loading, and again after a revival.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.DadSon;

/// <summary>The real "Player/DadSon" on its test ground.</summary>
public sealed class ShippedDadSonTests
{
    /// <summary>Where the frame is when the hop starts: 2.6 m before the kerb's near face at 31.8.</summary>
    private const float HopAtX = 29.2f;

    private static ShippedLevel Level()
    {
        var level = ShippedLevel.Load("dadson_test");
        // Lets the bicycle come to rest on its wheels before a test measures or steers it.
        level.Seconds(0.5f);
        return level;
    }

    /// <summary>The two objects a joint holds together, in name order.</summary>
    private static string Pair(Joint2D joint)
    {
        string a = joint.GameObject.Name;
        string b = joint.ConnectedBody?.GameObject.Name ?? "world";
        return string.CompareOrdinal(a, b) < 0 ? a + "-" + b : b + "-" + a;
    }

    private static void RideAndHop(ShippedLevel level)
    {
        var frame = PlayerControll_An.instance!.GetComponent<Rigidbody2D>()!;
        // Right is never released, so the bicycle keeps driving after the hop and callers only
        // have to wait.
        level.Engine.Input.QueueKey(Key.Right, true);
        Assert.True(level.RunUntil(() => frame.Position.X >= HopAtX, 10f));
        level.Engine.Input.QueueKey(Key.Space, true);
        // The press needs a frame of its own, so that it is seen before the release is queued.
        level.Frames(1);
        level.Engine.Input.QueueKey(Key.Space, false);
    }

    [Fact]
    public void TheFatherSitsOnHisBicycleWithEveryPartInItsPlace()
    {
        using var level = Level();
        var father = PlayerControll_An.instance!;

        Assert.Equal("DadSon", father.Name);
        Assert.Equal(13, father.bodyList.Count);
        // Other code picks parts by their place in this list, as bodyList[1] does for the head, so
        // each index must equal the part's ID.
        Assert.All(father.bodyList, (part, id) => Assert.Equal(id, part!.ID));
        Assert.Equal("Man", father.bodyList[0]!.Transform.Parent!.Tag);
        Assert.Equal("Baby", GameObject.FindObjectOfType<Son_Controll>()!.Tag);
        Assert.NotNull(GameObject.FindWithTag(GameTags.PlayerTarget));
        // The hop and the drive ask whether the bicycle is on the ground, and the sensor must sit
        // on the same object as the back wheel's hinge.
        Assert.Same(father.GetComponent<WheelsControl>()!.groundChecker!.GameObject, father.GetComponent<WheelsControl>()!.backTireHinge!.GameObject);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag(GameTags.Tire).Length);
        Assert.True(father.GetComponent<WheelsControl>()!.isGround);
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.Contains("expected", StringComparison.Ordinal));
    }

    /// <summary>
    /// A pair listed twice means two joints between the same objects, as with the lower arm and
    /// DadSon. The legs differ: 7 frees the crank from the lower leg, 9 frees it from the foot.
    /// </summary>
    [Theory]
    [InlineData(3, "ArmLower_L-ArmUpper_L,ArmLower_L-DadSon,ArmLower_L-DadSon")]
    [InlineData(5, "ArmLower_R-ArmUpper_R,ArmLower_R-DadSon,ArmLower_R-DadSon")]
    [InlineData(7, "Crank-LegLower_L,LegLink-LegLower_L,LegLower_L-LegUpper_L")]
    [InlineData(9, "Crank-Foot_R,LegLink-LegLower_R,LegLower_R-LegUpper_R")]
    public void SeveringALowerLimbReleasesTheJointsBetweenTheRightParts(int id, string released)
    {
        using var level = Level();
        var rider = PlayerControll_An.instance!.GameObject;
        var joints = rider.GetComponentsInChildren<Joint2D>(includeInactive: true);
        // Must be turned into a list before the hit, since a lazy query would run afterwards and
        // miss the released joints. Those already off are left out.
        var wasOn = joints.Where(j => j.Enabled).ToList();

        PlayerControll_An.instance!.TouchEnemy(id);

        var off = wasOn.Where(j => !j.Enabled).Select(Pair).Order(StringComparer.Ordinal);
        Assert.Equal(released.Split(','), off);
    }

    [Fact]
    public void RidingRightAndHoppingTheKerbClimbsBothHillsAndFinishes()
    {
        using var level = Level();
        RideAndHop(level);

        Assert.True(level.RunUntil(() => GameManager.instance!.isVictory, 10f));
        Assert.False(GameManager.instance!.isGameOver);
    }

    [Fact]
    public void WithoutAHopTheKerbThrowsTheBicycleOver()
    {
        using var level = Level();
        var frame = PlayerControll_An.instance!.GetComponent<Rigidbody2D>()!;
        level.Engine.Input.QueueKey(Key.Right, true);

        // The absolute value accepts a fall either way, and more than 90 degrees counts as over.
        Assert.True(level.RunUntil(() => MathF.Abs(frame.Rotation) > 90f, 8f));
        Assert.False(GameManager.instance!.isVictory);
    }

    [Fact]
    public void ABicycleLyingOverWithTheFatherUnhurtEndsTheRunInsteadOfLeavingThePlayerStuck()
    {
        using var level = Level();
        var frame = PlayerControll_An.instance!.GetComponent<Rigidbody2D>()!;
        level.Engine.Input.QueueKey(Key.Right, true);
        Assert.True(level.RunUntil(() => MathF.Abs(frame.Rotation) > 90f, 8f));
        // Tipping over must not end the run by itself; otherwise the wait below would prove
        // nothing about the rule for a bicycle that lies still.
        Assert.False(GameManager.instance!.isGameOver);

        Assert.True(level.RunUntil(() => GameManager.instance!.isGameOver, 15f));
        Assert.Contains("Gameover: the bicycle is down and cannot ride on", level.Log.Lines);
        Assert.Contains("Get Man Alone", level.Log.Lines);
    }

    [Fact]
    public void TheFatherFinishesAfterLosingHisChild()
    {
        using var level = Level();
        var son = GameObject.FindObjectOfType<Son_Controll>()!;
        // The child is taken off before the ride, so the whole course is ridden without him.
        son.BabyOut();
        RideAndHop(level);

        Assert.True(level.RunUntil(() => GameManager.instance!.isVictory, 10f));
        Assert.True(son.isBreak);
        Assert.Equal(1, level.Log.Lines.Count(l => l == "SonControll _ after break"));
    }

    [Fact]
    public void ASawOnTheHeadCutsItAndEndsTheRun()
    {
        using var level = Level();
        var head = PlayerControll_An.instance!.bodyList[1]!;
        var saw = new GameObject("Saw") { Tag = "Enemy" };
        saw.AddComponent<CircleCollider2D>().Radius = 0.05f;
        // The offset puts the small saw at the head, and the frames that follow let the contact be
        // found.
        EngineObject.Instantiate(saw, head.Transform.Position + new Vector3(0.05f, 0.16f, 0f), Quaternion.Identity);
        level.Frames(3);

        Assert.True(head.isCutted);
        Assert.True(GameManager.instance!.isGameOver);
        Assert.Equal(1, level.Log.Lines.Count(l => l == "Get Man Alone"));
        Assert.NotNull(GameObject.FindWithTag(GameTags.BloodCreate));
    }

    [Fact]
    public void ARevivedFatherIsMadeFromTheTemplateAndRidesOn()
    {
        // Declared before the level, so it is disposed after it and the ads provider stays in
        // place for the whole test.
        using var ads = new Progression.AdsScope(new Platform.Ads.InstantAdsProvider());
        using var level = Level();
        var dead = PlayerControll_An.instance!;
        dead.TouchEnemy(PlayerControll_An.Head);
        level.Seconds(0.5f);
        var revive = Revive_Manager.instance!;
        // Reviving takes two steps in this order, each given time to finish: the first asks for
        // it, the second starts the new ride.
        revive.btnRevive();
        level.Seconds(0.5f);
        revive.btnReady_Revive();
        level.Seconds(1f);

        // The instance is read again because it now refers to a new rider; the old variable still
        // holds the dead one.
        var fresh = PlayerControll_An.instance!;
        Assert.NotSame(dead, fresh);
        Assert.Equal("DadSon", fresh.Name);
        Assert.Same(GameObject.FindWithTag(GameTags.Finish)!.Transform, fresh.Body_out);
        Assert.False(GameManager.instance!.isGameOver);

        float startX = fresh.Transform.Position.X;
        // Moving more than 2 units in 1.5 s shows that the new rider's controls and drive work,
        // not just that he exists.
        level.Engine.Input.QueueKey(Key.Right, true);
        level.Seconds(1.5f);
        Assert.True(fresh.Transform.Position.X > startX + 2f);
    }
}
