/*
 * Crashes the shipped bike through held keys and reads the joints, colliders, camera, clock and
 * revive count that result; the joint rule is tested apart, on two bodies in a bare world. Crash
 * returns a level one frame after the bike reports the crash, with both keys still held, and the
 * caller disposes of it. Waits in the tests count from that moment. JointTo then looks up single
 * joints by the names of the objects they link.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.Motorbike;

/// <summary>The rider of the real trail bike thrown off by a scripted crash, and the rule for which joints let go.</summary>
public sealed class RiderFallTests
{
    /// <summary>
    /// A part can hold several joints, so the connected body's name picks the one meant, and skip
    /// passes over earlier matches. Switched-off joints are found too. First throws when there is
    /// no match, so a missing joint cannot pass for a released one.
    /// </summary>
    private static Joint2D JointTo(string part, string other, int skip = 0) =>
        GameObject.Find(part)!.GetComponents<Joint2D>().Where(j => j.ConnectedBody?.GameObject.Name == other).Skip(skip).First();

    /// <summary>Throttle and lean back together loop the bike over backwards onto the rider's head.</summary>
    private static ShippedLevel Crash()
    {
        var level = BikeLevel.Load();
        BikeLevel.Press(level, Key.Right, true);
        BikeLevel.Press(level, Key.Z, true);
        Assert.True(level.RunUntil(() => BikeLevel.Bike.IsCrashed, 10f), "the bike never crashed");
        // One more frame gives the effects of the crash time to show before a test reads them.
        level.Frames(1);
        return level;
    }

    [Fact]
    public void ACrashThrowsTheRiderOffTearsHisForearmAndShinAndStopsTheBike()
    {
        using var level = Crash();
        var bike = BikeLevel.Bike;
        var rider = BikeLevel.Rider;

        // Every limb lets go of the bike; the near forearm and far shin come off him as well.
        Assert.False(JointTo("Torso", bike.Name).Enabled);
        Assert.False(JointTo("ArmFront", bike.Name).Enabled);
        Assert.False(JointTo("ArmBack", bike.Name).Enabled);
        Assert.False(JointTo("LegFront", bike.Name).Enabled);
        Assert.False(JointTo("LegBack", bike.Name).Enabled);
        Assert.False(JointTo("ArmFront", "ArmFront_top").Enabled);
        Assert.False(JointTo("LegBack", "LegBack_top").Enabled);
        // The joints from here on must hold: the upper arm and thigh stay on the torso, the other
        // shin stays whole, and the bike keeps its own swingarm.
        Assert.True(JointTo("ArmFront_top", "Torso").Enabled);
        Assert.True(JointTo("LegFront", "LegFront_top").Enabled);
        Assert.True(JointTo("LegBack_top", "Torso").Enabled);
        Assert.True(JointTo("Swingarm", bike.Name).Enabled);
        // The child that must be showing belongs to the lower piece for the arm but to the upper
        // piece for the leg.
        Assert.True(GameObject.Find("ArmFront")!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(GameObject.Find("LegBack_top")!.Transform.GetChild(0).GameObject.ActiveSelf);

        // He bleeds, his body and the frame turn solid, the camera turns to him, the drive and the clock stop.
        Assert.Single(GameObject.FindGameObjectsWithTag(GameTags.BloodCreate));
        Assert.False(rider.riderBodyCollider!.IsTrigger);
        Assert.False(rider.bikeBodyCollider!.IsTrigger);
        Assert.Same(rider.Transform, FollowCamera.OnHolder()!.target);
        Assert.False(SceneConrtoller.instance!.TimerRunning);
        // The throttle is still held, so an exactly unchanged motor speed shows that the drive has
        // stopped answering it.
        float motor = BikeLevel.Motor;
        level.Seconds(0.5f);
        Assert.Equal(motor, BikeLevel.Motor);
    }

    [Fact]
    public void TwoSecondsAfterTheCrashTheReviveIsOfferedOnceWithOneBloodBurst()
    {
        using var level = Crash();
        // 1.8 s and then 0.4 s more put one reading on each side of the two-second mark. The offer
        // shows as the count falling from 1 to 0.
        level.Seconds(1.8f);
        Assert.Equal(1, Revive_Manager.instance!.ReviveTimesLeft);
        Assert.Single(GameObject.FindGameObjectsWithTag(GameTags.BloodCreate));

        level.Seconds(0.4f);
        Assert.Equal(0, Revive_Manager.instance.ReviveTimesLeft);
        Assert.True(Revive_Manager.instance.myCanvas!.ActiveSelf);
        Assert.True(BikeLevel.Rider.fallen);
        Assert.Contains("isCrashtrail2 = False", level.Log.Lines);
    }

    [Fact]
    public void AThrownRiderTumblingPastTheFlagDoesNotFinishTheLevel()
    {
        using var level = Crash();
        var flag = GameObject.Find("Flag")!;
        var rider = GameObject.FindWithTag(GameTags.MotorbikeRider)!;
        // Puts the rider just beyond the flag by hand, since where a crash throws him is not fixed
        // by the test.
        rider.Transform.Position = flag.Transform.Position + new System.Numerics.Vector3(1f, 0.5f, 0f);
        level.Seconds(0.5f);

        Assert.False(flag.GetComponent<CheckerFlagScript>()!.IsComplete);
        // A finish stores this key, so its absence shows that nothing was recorded either.
        Assert.False(PlayerPrefs.HasKey(BikeLevel.Scene));
    }

    /// <summary>
    /// A hinge to the bike or rider lets go, with two exceptions while isOut is false: player to
    /// player, and pider to bikebody. With isOut true those go as well. A hinge to anything else,
    /// such as the ground, stays on even then.
    /// </summary>
    public static TheoryData<string, string, bool, bool> JointRules() => new()
    {
        // the part's tag, the tag of what its joint holds, isOut, whether the hinge stays on
        { "player", "bikebody", false, false },
        { "player", "pider", false, false },
        { "player", "player", false, true },
        { "player", "player", true, false },
        { "pider", "bikebody", false, true },
        { "pider", "bikebody", true, false },
        { "pider", "player", false, false },
        { "bikebody", "pider", false, false },
        { "bikebody", "player", false, false },
        { "player", "ground", true, true },
        { "player", "Untagged", true, true },
    };

    [Theory]
    [MemberData(nameof(JointRules))]
    public void DestroyJointsSwitchesOffJointsToTheBikeAndItsRiderOnly(string partTag, string otherTag, bool isOut, bool hingeStays)
    {
        GameObject? part = null;
        using var world = TestWorld.Start(() =>
        {
            var other = new GameObject("Other") { Tag = otherTag };
            var otherBody = other.AddComponent<Rigidbody2D>();
            other.AddComponent<CircleCollider2D>();
            part = new GameObject("Part") { Tag = partTag };
            part.AddComponent<Rigidbody2D>();
            part.AddComponent<CircleCollider2D>();
            // A hinge and a spring link the same two bodies, so one call shows both rules side by
            // side.
            part.AddComponent<HingeJoint2D>().ConnectedBody = otherBody;
            part.AddComponent<SpringJoint2D>().ConnectedBody = otherBody;
            return [other, part];
        });
        world.Frames(1);

        RiderFall.DestroyJoints(part, isOut);

        Assert.Equal(hingeStays, part!.GetComponent<HingeJoint2D>()!.Enabled);
        // The spring ignores isOut and looks only at what it holds. For player to player with
        // isOut false the hinge stays on while the spring is switched off.
        bool toBikeOrRider = otherTag is "bikebody" or "pider" or "player";
        Assert.Equal(!toBikeOrRider, part.GetComponent<SpringJoint2D>()!.Enabled);
    }
}
