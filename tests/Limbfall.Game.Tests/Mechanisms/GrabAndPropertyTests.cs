/*
 * Checks two things that take hold of a rider: an enemy that grabs him, and a zone that changes
 * his gravity, braking force, parent and standing hinge while his parts are inside. The grab tests
 * build a rider with BuildRider, start a world, mark him as seized with SetSeized where needed and
 * report a touch. The zone tests get a running world from StartZone and report entries and exits,
 * expecting the changes to last until no part is left inside. The riders' scripts are reached
 * through static instance fields, so a world must have started before SetSeized is called.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Mechanisms;

public sealed class GrabAndPropertyTests
{
    /// <summary>
    /// Keeps the levels of the rider's hierarchy, Root over Man over Arm, since different riders
    /// are carried off at different levels.
    /// </summary>
    private sealed class Rider
    {
        public required GameObject Root { get; init; }
        public required GameObject Man { get; init; }
        public required GameObject Arm { get; init; }
        public required Rigidbody2D ArmBody { get; init; }
    }

    /// <summary>A rider root (tagged "Player") holding a body tagged "Man" that holds an arm on the riders' layer.</summary>
    private static Rider BuildRider(string name)
    {
        var root = new GameObject(name) { Tag = "Player" };
        Touch.FloatingBody(root);
        // The name picks the control script, and with it the class whose isGhim flag matters.
        // "SegwayGuy" and unknown names such as "Somebody" share PlayerController.
        switch (name)
        {
            case "DadSon":
                root.AddComponent<PlayerControll_An>();
                break;
            case "JiangShi":
                root.AddComponent<JiangShi_Control>();
                break;
            case "WheelChair_Guy":
                root.AddComponent<WheelChair_Control>();
                break;
            default:
                // Only its flags are needed; switched off so it does not try to drive.
                root.AddComponent<PlayerController>().Enabled = false;
                break;
        }

        var man = new GameObject("Man") { Tag = "Man" };
        man.Transform.SetParent(root.Transform);
        var arm = Touch.Part("Arm");
        var armBody = Touch.FloatingBody(arm);
        arm.Transform.SetParent(man.Transform);
        return new Rider { Root = root, Man = man, Arm = arm, ArmBody = armBody };
    }

    /// <summary>
    /// Sets the flag on the script that BuildRider chose for the same name, so the two switches
    /// must stay in step. Call it after the world's first frame, because it goes through the static
    /// instance, which is null until a script has registered itself.
    /// </summary>
    private static void SetSeized(string name, bool seized)
    {
        switch (name)
        {
            case "DadSon":
                PlayerControll_An.instance!.isGhim = seized;
                break;
            case "JiangShi":
                JiangShi_Control.instance!.isGhim = seized;
                break;
            case "WheelChair_Guy":
                WheelChair_Control.instance!.isGhim = seized;
                break;
            default:
                PlayerController.instance!.isGhim = seized;
                break;
        }
    }

    /// <summary>
    /// Char comes from the player object's name, and an unknown name falls back to 1, the number of
    /// "SegwayGuy".
    /// </summary>
    [Theory]
    [InlineData("SegwayGuy", 1)]
    [InlineData("DadSon", 2)]
    [InlineData("JiangShi", 3)]
    [InlineData("WheelChair_Guy", 4)]
    [InlineData("Somebody", 1)]
    public void TheEnemyTellsTheRiderByTheNameOfThePlayerObject(string name, int expected)
    {
        var rider = BuildRider(name);
        var enemy = new GameObject("Grabber").AddComponent<Enemy_drag>();
        using var world = TestWorld.Start(rider.Root, enemy.GameObject);
        world.Frames(1);

        Assert.Equal(expected, enemy.Char);
        Assert.Equal(1, world.Count("Enemy Drag; char = " + expected));
    }

    /// <summary>
    /// Two reasons to ignore a part: on layer 8 the tags "Baby" and "BikeBody" are passed over, and
    /// on layer 0 even "Man" is.
    /// </summary>
    [Theory]
    [InlineData("Baby", 8)]
    [InlineData("BikeBody", 8)]
    [InlineData("Man", 0)]
    public void PartsTheEnemyIgnoresChangeNothing(string tag, int layer)
    {
        var rider = BuildRider("SegwayGuy");
        var enemy = new GameObject("Grabber").AddComponent<Enemy_drag>();
        var other = Touch.Part("Child", layer, tag);
        other.Transform.SetParent(rider.Root.Transform);
        using var world = TestWorld.Start(rider.Root, enemy.GameObject);
        world.Frames(1);
        // The rider is marked as seized so that an accepted touch would rename his body and carry
        // him off; without this the parent check would pass for any part.
        SetSeized("SegwayGuy", true);

        Touch.Enter(enemy, other);

        Assert.Equal("Man", rider.Man.Name);
        Assert.Null(rider.Root.Transform.Parent);
    }

    /// <summary>
    /// The touch alone already renames the body and the arm to "Died" and disables the scripts.
    /// Freezing the arm and parenting the rider to the enemy also need the seized flag, which stays
    /// off here.
    /// </summary>
    [Fact]
    public void ARiderNotSeizedLosesHisScriptsButIsNotCarried()
    {
        var rider = BuildRider("SegwayGuy");
        var enemy = new GameObject("Grabber").AddComponent<Enemy_drag>();
        using var world = TestWorld.Start(rider.Root, enemy.GameObject);
        world.Frames(1);

        Touch.Enter(enemy, rider.Arm);

        Assert.Equal("Died", rider.Man.Name);
        Assert.Equal("Died", rider.Arm.Name);
        Assert.Equal(1, world.Count("Disable_All_Scripts_On_Child: SegwayGuy"));
        Assert.Null(rider.Root.Transform.Parent);
        Assert.Equal(RigidbodyType2D.Dynamic, rider.ArmBody.BodyType);
    }

    /// <summary>
    /// Riders driven by PlayerController are carried by their root. For the other three just the
    /// "Man" object is attached to the enemy, so what they ride is not taken along.
    /// </summary>
    [Theory]
    [InlineData("SegwayGuy", true)]
    [InlineData("Somebody", true)]
    [InlineData("DadSon", false)]
    [InlineData("JiangShi", false)]
    [InlineData("WheelChair_Guy", false)]
    public void ASeizedRiderIsFrozenAtTheTouchAndCarriedOff(string name, bool wholeRider)
    {
        var rider = BuildRider(name);
        var enemy = new GameObject("Grabber").AddComponent<Enemy_drag>();
        using var world = TestWorld.Start(rider.Root, enemy.GameObject);
        world.Frames(1);
        SetSeized(name, true);

        Touch.Enter(enemy, rider.Arm);
        var carried = wholeRider ? rider.Root : rider.Man;
        Assert.Same(enemy.Transform, carried.Transform.Parent);
        Assert.Equal(RigidbodyType2D.Static, rider.ArmBody.BodyType);

        var before = rider.Arm.Transform.Position;
        // The touched arm is static, so it can follow just through its parents. It must move by
        // the same (5, 2) as the enemy, to within 0.001.
        enemy.Transform.Position += new Vector3(5f, 2f, 0f);
        world.Frames(1);
        Assert.True(Vector3.Distance(before + new Vector3(5f, 2f, 0f), rider.Arm.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// Keeps the zone, the rider's parts it changes and the two parts used for touches. The caller
    /// of StartZone must dispose World.
    /// </summary>
    private sealed class Zone
    {
        public required TestWorld World { get; init; }
        public required Change_Player_Property_Trigger Trigger { get; init; }
        public required PlayerController Controller { get; init; }
        public required GameObject Root { get; init; }
        public required Rigidbody2D Wheel { get; init; }
        public required HingeJoint2D StandHinge { get; init; }
        public required GameObject Platform { get; init; }
        public required GameObject Head { get; init; }
        public required GameObject Leg { get; init; }
    }

    /// <summary>
    /// Builds a rider with a braking force of 18, a torso and a wheel, plus a zone that setup
    /// configures before the world starts. The start values matter, because the tests expect them
    /// back once the zone is empty: gravity 1, braking force 18, no parent and the standing hinge
    /// off.
    /// </summary>
    private static Zone StartZone(Action<Change_Player_Property_Trigger> setup)
    {
        var root = new GameObject("SegwayGuy") { Tag = "Player" };
        root.AddComponent<Rigidbody2D>();
        var controller = root.AddComponent<PlayerController>();
        controller.Enabled = false;
        controller.Force_Break_When_Grounded = 18f;
        var torso = new GameObject("Torso");
        torso.Transform.SetParent(root.Transform);
        torso.AddComponent<Rigidbody2D>();
        var part = torso.AddComponent<BodyPartController>();
        part.Enabled = false;
        var hip = torso.AddComponent<HingeJoint2D>();
        // Of the torso's two hinges, the second joins it to the rider's root and starts disabled.
        // This is the one the zone is expected to switch on.
        var stand = torso.AddComponent<HingeJoint2D>();
        stand.ConnectedBody = root.GetComponent<Rigidbody2D>();
        stand.Enabled = false;
        part.myHingeJoints = [hip, stand];
        controller.bodyList.Add(part);
        var wheelObject = new GameObject("Wheel");
        wheelObject.Transform.SetParent(root.Transform);
        var wheel = wheelObject.AddComponent<Rigidbody2D>();
        var platform = new GameObject("Platform");
        var trigger = new GameObject("Zone").AddComponent<Change_Player_Property_Trigger>();
        trigger.Player_Parent = platform;
        setup(trigger);
        // The wheel is the default target, added just when setup listed no body. A null added by
        // setup counts as an entry, so the tests of the unset body keep it.
        if (trigger.Rig_To_Change_Grav.Count == 0)
        {
            trigger.Rig_To_Change_Grav.Add(wheel);
        }

        var head = Touch.Part("Head");
        var leg = Touch.Part("Leg");
        var world = TestWorld.Start(root, platform, trigger.GameObject, head, leg);
        world.Frames(1);
        return new Zone
        {
            World = world,
            Trigger = trigger,
            Controller = controller,
            Root = root,
            Wheel = wheel,
            StandHinge = stand,
            Platform = platform,
            Head = head,
            Leg = leg,
        };
    }

    /// <summary>
    /// Two parts enter and leave one at a time. The first exit must change nothing, since the count
    /// is still 1; the second brings back gravity 1, braking force 18, no parent and a disabled
    /// hinge.
    /// </summary>
    [Fact]
    public void AZoneHoldsItsChangesUntilTheLastPartLeavesThenRestoresTheStartValues()
    {
        var z = StartZone(t =>
        {
            t.New_Gravitys.Add(0.25f);
            t.New_Force_Break = 40f;
            t.isParent = true;
            t.isStand_Hinge = true;
        });
        using (z.World)
        {
            Touch.Enter(z.Trigger, z.Head);
            Touch.Enter(z.Trigger, z.Leg);
            Assert.Equal(2, z.Trigger.triggerCount);
            Assert.Equal(0.25f, z.Wheel.GravityScale);
            Assert.Equal(40f, z.Controller.Force_Break_When_Grounded);
            Assert.Same(z.Platform.Transform, z.Root.Transform.Parent);
            Assert.True(z.StandHinge.Enabled);

            Touch.Exit(z.Trigger, z.Head);
            Assert.Equal(0.25f, z.Wheel.GravityScale);
            Assert.Equal(40f, z.Controller.Force_Break_When_Grounded);
            Assert.Same(z.Platform.Transform, z.Root.Transform.Parent);
            Assert.True(z.StandHinge.Enabled);

            Touch.Exit(z.Trigger, z.Leg);
            Assert.Equal(1f, z.Wheel.GravityScale);
            Assert.Equal(18f, z.Controller.Force_Break_When_Grounded);
            Assert.Null(z.Root.Transform.Parent);
            Assert.False(z.StandHinge.Enabled);
        }
    }

    /// <summary>
    /// The ways a part can stop counting without an exit being reported: its object is destroyed,
    /// it is flagged as cut, it is put under an object tagged "Finish", or it is moved far from the
    /// zone.
    /// </summary>
    public enum Gone
    {
        Destroyed,
        Cut,
        InContainer,
        MovedAway,
    }

    [Theory]
    [InlineData(Gone.Destroyed)]
    [InlineData(Gone.Cut)]
    [InlineData(Gone.InContainer)]
    [InlineData(Gone.MovedAway)]
    public void APartThatIsGoneWithoutAnExitNoLongerHoldsTheZone(Gone how)
    {
        var z = StartZone(t =>
        {
            t.New_Gravitys.Add(-4f);
            // The zone gets a real collider here, so that being moved away has an area to be
            // measured against.
            t.GameObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        });
        using (z.World)
        {
            var part = z.Head.AddComponent<BodyPartController>();
            part.Enabled = false;
            var container = new GameObject("Body_out") { Tag = "Finish" };
            Touch.Enter(z.Trigger, z.Head);
            Touch.Enter(z.Trigger, z.Leg);
            // Parts still in place must survive the zone's own checking, so gravity has to be -4
            // after two frames with both inside.
            z.World.Frames(2);
            Assert.Equal(-4f, z.Wheel.GravityScale);

            // The leg leaves in the normal way, so the head alone holds the zone when it
            // disappears.
            Touch.Exit(z.Trigger, z.Leg);
            switch (how)
            {
                case Gone.Destroyed:
                    EngineObject.Destroy(z.Head);
                    break;
                case Gone.Cut:
                    part.isCutted = true;
                    break;
                case Gone.InContainer:
                    z.Head.Transform.SetParent(EngineObject.Instantiate(container).Transform);
                    break;
                case Gone.MovedAway:
                    z.Head.Transform.Position = new System.Numerics.Vector3(0f, 500f, 0f);
                    break;
            }

            // No exit is reported for the head. The zone has these two frames to notice by itself,
            // drop the count to 0 and restore gravity.
            z.World.Frames(2);

            Assert.Equal(0, z.Trigger.triggerCount);
            Assert.Equal(1f, z.Wheel.GravityScale);
        }
    }

    /// <summary>
    /// The braking force is changed to 25 while the part is inside. A zone that restored it anyway
    /// would put back 18 on exit.
    /// </summary>
    [Fact]
    public void WithoutANewBreakForceTheRidersOwnIsNeitherChangedNorRestored()
    {
        var z = StartZone(t => t.New_Gravitys.Add(0.5f));
        using (z.World)
        {
            Touch.Enter(z.Trigger, z.Head);
            Assert.Equal(18f, z.Controller.Force_Break_When_Grounded);
            z.Controller.Force_Break_When_Grounded = 25f;
            Touch.Exit(z.Trigger, z.Head);

            Assert.Equal(25f, z.Controller.Force_Break_When_Grounded);
            Assert.Null(z.Root.Transform.Parent);
        }
    }

    /// <summary>
    /// A null entry in the body list stands for the body on the rider's root. Zero is a real
    /// gravity value here and must be applied, not taken as "no change".
    /// </summary>
    [Fact]
    public void OneUnsetBodyMeansTheRidersRootAndZeroGravityLetsItFloat()
    {
        var z = StartZone(t =>
        {
            t.Rig_To_Change_Grav.Add(null);
            t.New_Gravitys.Add(0f);
        });
        using (z.World)
        {
            var rootBody = z.Root.GetComponent<Rigidbody2D>()!;
            Touch.Enter(z.Trigger, z.Head);
            Assert.Equal(0f, rootBody.GravityScale);

            Touch.Exit(z.Trigger, z.Head);
            Assert.Equal(1f, rootBody.GravityScale);
        }
    }

    /// <summary>
    /// The original rider is replaced by a copy before the first touch. The root body must
    /// therefore be looked up when the zone takes effect; one remembered from the start would
    /// belong to the destroyed rider.
    /// </summary>
    [Fact]
    public void TheUnsetBodyFollowsARevivedRidersNewRoot()
    {
        var z = StartZone(t =>
        {
            t.Rig_To_Change_Grav.Add(null);
            t.New_Gravitys.Add(0f);
        });
        using (z.World)
        {
            var copy = EngineObject.Instantiate(z.Root);
            EngineObject.Destroy(z.Root);
            z.World.Frames(1);
            var newBody = copy.GetComponent<Rigidbody2D>()!;

            Touch.Enter(z.Trigger, z.Head);
            Assert.Equal(0f, newBody.GravityScale);

            Touch.Exit(z.Trigger, z.Head);
            Assert.Equal(1f, newBody.GravityScale);
        }
    }

    /// <summary>
    /// A part on layer 0 is not counted. Once the rider is destroyed, even a part on the riders'
    /// layer is not, so the zone does not try to change a rider who is gone.
    /// </summary>
    [Fact]
    public void ZonesIgnoreOtherLayersAndLevelsWithoutTheScooterRider()
    {
        var z = StartZone(t => t.New_Gravitys.Add(0f));
        using (z.World)
        {
            Touch.Enter(z.Trigger, Touch.Part("Stone", layer: 0));
            Assert.Equal(0, z.Trigger.triggerCount);

            EngineObject.Destroy(z.Root);
            z.World.Frames(1);
            Touch.Enter(z.Trigger, z.Head);
            Assert.Equal(0, z.Trigger.triggerCount);
        }
    }
}
