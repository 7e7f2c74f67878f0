/*
 * Covers small scene mechanisms: a one-time object switch, the arch animation trigger, the loop
 * collider switch, scenery shown by distance, and two rotating bodies. The trigger tests send one
 * message with Touch.Enter and read the result at once. The scenery tests share the Scenery
 * helper, which lines up children at given distances from the rider, and then let the world run
 * long enough for a pass over them. The rotation test compares the turn with the number of physics
 * steps that really ran.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Mechanisms;

public sealed class SceneryTriggerTests
{
    [Fact]
    public void SwitchActsOnTheFirstWheelOnlyAndNeverAgain()
    {
        var gate = new GameObject("Gate");
        var zone = new GameObject("Zone");
        var trigger = zone.AddComponent<ActivateDeactivateObject>();
        trigger.obj = gate;
        trigger.activate = false;
        var rider = Touch.Part("Rider", tag: "player");
        var wheel = Touch.Part("Wheel", tag: "tire");
        using var world = TestWorld.Start(gate, zone, rider, wheel);
        world.Frames(1);

        Touch.Enter(trigger, rider);
        Assert.True(gate.ActiveSelf);
        // A touch that doesn't match must not use up the single activation, or the wheel that
        // follows would find the switch already spent.
        Assert.False(trigger.triggered);

        Touch.Enter(trigger, wheel);
        Assert.False(gate.ActiveSelf);
        Assert.True(trigger.triggered);

        // The gate is reopened by hand, so a second activation would show as the gate closing
        // again.
        gate.SetActive(true);
        Touch.Enter(trigger, wheel);
        Assert.True(gate.ActiveSelf);
    }

    /// <summary>
    /// The playInReverse flag picks which one of the two animator parameters is set, never both; a
    /// "tire" touch sets neither.
    /// </summary>
    [Theory]
    [InlineData("player", false, true, false)]
    [InlineData("player", true, false, true)]
    [InlineData("tire", false, false, false)]
    public void ArchStartsForwardOrInReverseForTheMotorbikeRider(string tag, bool reverse, bool play, bool playReverse)
    {
        var arch = new GameObject("Arch");
        var script = arch.AddComponent<MovingArchScript>();
        script.animator = arch.AddComponent<Animator>();
        var zone = new GameObject("Zone");
        var trigger = zone.AddComponent<AnimationTrigger>();
        trigger.movingArchScript = script;
        trigger.playInReverse = reverse;
        var other = Touch.Part("Other", tag: tag);
        using var world = TestWorld.Start(arch, zone, other);
        world.Frames(1);

        Touch.Enter(trigger, other);

        Assert.Equal(play, script.animator.GetBool("play"));
        Assert.Equal(playReverse, script.animator.GetBool("playreverse"));
    }

    [Fact]
    public void AnArchTriggerWithoutAnArchDoesNothing()
    {
        // movingArchScript stays unset here. There is no assert because the test passes when the
        // call returns without throwing.
        var trigger = new GameObject("Zone").AddComponent<AnimationTrigger>();
        var rider = Touch.Part("Rider", tag: "player");
        using var world = TestWorld.Start(trigger.GameObject, rider);
        world.Frames(1);

        Touch.Enter(trigger, rider);
    }

    /// <summary>
    /// Layer and tag differ in each row while the expected result is the same, which pins down that
    /// this switch has no filter.
    /// </summary>
    [Theory]
    [InlineData(0, "Untagged")]
    [InlineData(8, "player")]
    [InlineData(9, "ground")]
    public void LoopPartsSwitchForAnyCollider(int layer, string tag)
    {
        var track = new GameObject("Track");
        var entry = track.AddComponent<BoxCollider2D>();
        var exit = track.AddComponent<BoxCollider2D>();
        exit.IsTrigger = true;
        var switcher = new GameObject("Switch").AddComponent<DisableLoopParts>();
        // Switching here means IsTrigger and not Enabled: a collider in the disable list becomes a
        // trigger, so bodies pass through, and one in the enable list becomes solid. Both start in
        // the opposite state.
        switcher.loopClooidersDisable.Add(entry);
        switcher.loopClooidersEnable.Add(exit);
        var other = Touch.Part("Other", layer, tag);
        using var world = TestWorld.Start(track, switcher.GameObject, other);
        world.Frames(1);

        Touch.Enter(switcher, other);

        Assert.True(entry.IsTrigger);
        Assert.False(exit.IsTrigger);
    }

    /// <summary>
    /// Children keep the order of the distances, which matters to the test where a pass stops
    /// midway. The rider stays at the origin, so a child's X is its distance. The caller must
    /// dispose the returned world.
    /// </summary>
    private static (TestWorld World, List<GameObject> Children, GameObject Rider) Scenery(bool gameOver, params float[] distances)
    {
        var rider = new GameObject("SegwayGuy") { Tag = "Player" };
        var scenery = new GameObject("Scenery");
        scenery.AddComponent<Enviroment_showhide_Obj>();
        var children = new List<GameObject>();
        foreach (float d in distances)
        {
            var child = new GameObject("Tree" + d);
            child.Transform.Position = new Vector3(d, 0f, 0f);
            child.Transform.SetParent(scenery.Transform);
            children.Add(child);
        }

        var manager = new GameObject("GameManager");
        var gm = manager.AddComponent<GameManager>();
        // The manager is present only to carry the game-over flag; disabling it keeps its own
        // per-frame logic out of the test, and the static instance is then set by hand after the
        // world has started.
        gm.Enabled = false;
        var world = TestWorld.Start(rider, scenery, manager);
        GameManager.instance = gm;
        gm.isGameOver = gameOver;
        return (world, children, rider);
    }

    [Fact]
    public void SceneryNearTheRiderShowsAndFarSceneryHidesFromExactlyTheDistance()
    {
        // The values 80 and 79.9 pin the limit: a child at exactly 80 is hidden, one just inside
        // it is shown.
        var (world, children, _) = Scenery(false, 10f, 80f, 79.9f, 200f);
        using (world)
        {
            world.Seconds(0.1f);

            Assert.Equal([true, false, true, false], children.Select(c => c.ActiveSelf));
        }
    }

    [Fact]
    public void AfterGameOverThePassStopsAtTheFirstFarChild()
    {
        var (world, children, _) = Scenery(true, 10f, 100f, 20f, 30f);
        using (world)
        {
            // The near children are switched off by hand to reveal how far the pass gets. The
            // first, at 10, is shown again; the second, at 100, ends the pass and stays active
            // itself; the last two, at 20 and 30, stay off although they are near.
            children[0].SetActive(false);
            children[2].SetActive(false);
            children[3].SetActive(false);
            world.Seconds(0.1f);

            Assert.Equal([true, true, false, false], children.Select(c => c.ActiveSelf));
        }
    }

    [Fact]
    public void SceneryFreezesOnceTheRiderIsGone()
    {
        var (world, children, rider) = Scenery(false, 10f, 100f);
        using (world)
        {
            world.Seconds(0.1f);
            EngineObject.Destroy(rider);
            world.Frames(1);
            // At 500 the child is far beyond the limit, so any further pass measured from the old
            // rider's place would hide it.
            children[0].Transform.Position = new Vector3(500f, 0f, 0f);
            world.Seconds(0.1f);

            Assert.True(children[0].ActiveSelf);
            // A pass that threw on the destroyed rider would leave the child active too; the log
            // tells the two cases apart.
            Assert.DoesNotContain(world.Log.Lines, l => l.Contains("Exception"));
        }
    }

    [Fact]
    public void WheelTorqueTurnsClockwiseAndThePiderTurnsAtSixHundredDegreesASecond()
    {
        var wheel = new GameObject("Wheel");
        wheel.AddComponent<CircleCollider2D>();
        var wheelBody = wheel.AddComponent<Rigidbody2D>();
        wheelBody.GravityScale = 0f;
        var driver = new GameObject("Driver").AddComponent<MoveWheelTest>();
        driver.rigid = wheelBody;
        var pider = new GameObject("Pider");
        var piderBody = pider.AddComponent<Rigidbody2D>();
        piderBody.BodyType = RigidbodyType2D.Kinematic;
        pider.AddComponent<piderrotatetest>();
        using var world = TestWorld.Start(wheel, driver.GameObject, pider);
        world.Frames(1);
        // The expected turn is based on the steps counted from here, because half a second of
        // frames need not hold a fixed number of physics steps. If 25 steps of 0.02 seconds ran,
        // the body would turn by -600 * 25 * 0.02 = -300 degrees, negative being clockwise.
        long steps = world.Engine.FixedStepCount;
        float start = piderBody.Rotation;

        world.Seconds(0.5f);

        Assert.True(wheelBody.AngularVelocity < 0f);
        float turned = piderBody.Rotation - start;
        Assert.Equal(-600f * (world.Engine.FixedStepCount - steps) * Time.FixedDeltaTime, turned, 0);
    }
}
