/*
 * Runs the hazards in a small simulated level and checks what they do: spikes flipped by a switch
 * or a direct call, kill zones that destroy what enters them, and a blast that throws crates. The
 * tests build their objects, start a TestWorld, cause the event through Touch.Enter, a call or
 * passing frames, then read component state and the log. Blast sets up the level for the explosion
 * tests and returns a running world that the caller must dispose. Speed turns an expected force
 * into the velocity those tests compare with.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Game.crashtrail1;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Mechanisms;

public sealed class HazardTests
{
    [Fact]
    public void EachRiderPartOnTheSwitchPingsAndFlipsTheSpikesIdleThenGo()
    {
        var trap = new GameObject("Spikes");
        var animator = trap.AddComponent<Animator>();
        animator.States.Add(new AnimationClip { Name = "start" });
        animator.States.Add(new AnimationClip { Name = "idle" });
        animator.States.Add(new AnimationClip { Name = "go" });
        var spikes = trap.AddComponent<ChongThut>();
        var switchObject = new GameObject("Switch");
        switchObject.Transform.SetParent(trap.Transform);
        var trigger = switchObject.AddComponent<Switch_ChongThut_Trigger>();
        var head = Touch.Part("Head");
        var leg = Touch.Part("Leg");
        // Layer 0 is passed in place of the helper's default layer; a part entering with it must
        // leave the spikes as they were.
        var stone = Touch.Part("Stone", layer: 0);
        using var world = TestWorld.Start(trap, head, leg, stone, EffectSounds.Manager());
        world.Frames(1);

        Touch.Enter(trigger, stone);
        Assert.True(spikes.isGo);

        Touch.Enter(trigger, head);
        // A frame runs between the flip and the check of the animation state, which is "idle"
        // while isGo is false and "go" while it is true.
        world.Frames(1);
        Assert.False(spikes.isGo);
        Assert.Equal("idle", animator.CurrentStateName);

        Touch.Enter(trigger, leg);
        world.Frames(1);
        Assert.True(spikes.isGo);
        Assert.Equal("go", animator.CurrentStateName);
        // Three entries but two pings: the sound goes with the flip, and the stone caused neither.
        Assert.Equal(["PingPing", "PingPing"], EffectSounds.Played(world));
    }

    [Fact]
    public void ATrapWithoutAnimationStillPingsAndFlips()
    {
        var trap = new GameObject("Spikes");
        var spikes = trap.AddComponent<ChongThut>();
        using var world = TestWorld.Start(trap, EffectSounds.Manager());
        world.Frames(1);

        spikes.Switch_ChongThut();

        // isGo starts out true, so one call leaves it false, here without an Animator on the
        // object.
        Assert.False(spikes.isGo);
        Assert.Equal(["PingPing"], EffectSounds.Played(world));
    }

    /// <summary>A rider root holding a torso that holds a cut-off arm.</summary>
    private static (GameObject Root, GameObject Torso, GameObject Arm) Rider()
    {
        var root = new GameObject("SegwayGuy");
        var torso = new GameObject("Torso");
        torso.Transform.SetParent(root.Transform);
        var arm = Touch.Part("Arm");
        arm.Transform.SetParent(torso.Transform);
        // The hand shows whether destruction reaches the children of the part that entered.
        new GameObject("Hand").Transform.SetParent(arm.Transform);
        return (root, torso, arm);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillZonesRemoveTheEnteringObjectOrItsWholeHierarchy(bool wholeHierarchy)
    {
        var (root, torso, arm) = Rider();
        var zone = new GameObject("KillZone");
        Behaviour killer = wholeHierarchy ? zone.AddComponent<killAll>() : zone.AddComponent<KillAllBehind>();
        using var world = TestWorld.Start(root, zone);
        world.Frames(1);

        Touch.Enter(killer, arm);
        world.Frames(1);

        Assert.True(arm.IsDestroyed);
        Assert.True(arm.Transform.GetChild(0).GameObject.IsDestroyed);
        // Torso and root lie above the arm, so they tell the two scripts apart: KillAllBehind must
        // spare them, killAll must take them although only the arm entered.
        Assert.Equal(wholeHierarchy, torso.IsDestroyed);
        Assert.Equal(wholeHierarchy, root.IsDestroyed);
        Assert.Equal(wholeHierarchy ? 1 : 0, world.Count("Arm"));
    }

    /// <summary>
    /// Crate positions are offsets from a TNT at (100, 50), so distances measured from the world
    /// origin would give wrong forces. The returned bodies keep the order of the crates argument.
    /// </summary>
    private static (TestWorld World, List<Rigidbody2D> Crates) Blast(float radius, float power, params (float X, float Y, string Tag)[] crates)
    {
        var tnt = new GameObject("TNT");
        tnt.Transform.Position = new Vector3(100f, 50f, 0f);
        var script = tnt.AddComponent<TNTScript>();
        script.radius = radius;
        script.power = power;
        var roots = new List<GameObject> { tnt };
        var bodies = new List<Rigidbody2D>();
        foreach (var (x, y, tag) in crates)
        {
            var crate = new GameObject("Crate") { Tag = tag };
            crate.Transform.Position = new Vector3(100f + x, 50f + y, 0f);
            crate.AddComponent<BoxCollider2D>();
            // Heavy, so one step of the blast stays a small, exactly measurable change of speed.
            bodies.Add(Touch.FloatingBody(crate, mass: 10000f));
            roots.Add(crate);
        }

        var world = TestWorld.Start(() => roots);
        // The blast has gone off and its force has become velocity by the end of these frames, so
        // callers can read the bodies at once.
        world.Frames(3);
        return (world, bodies);
    }

    /// <summary>Speed a force gives the 10000-mass crates over one 0.02 s step.</summary>
    private static float Speed(float force) => force / 10000f * 0.02f;

    /// <summary>
    /// The force is power * (1 - distance / radius): 250 units away it is 100000 * 0.75 = 75000.
    /// The crate at (300, 400) is 500 away and gets the same 50000 as the one at (500, 0). A crate
    /// exactly on the TNT has no direction to fly in and gets none.
    /// </summary>
    [Theory]
    // crate offset from the TNT, expected force along the offset
    [InlineData(500f, 0f, 50000f)]
    [InlineData(0f, -250f, 75000f)]
    [InlineData(300f, 400f, 50000f)]
    [InlineData(0f, 0f, 0f)]
    public void TheBlastFallsOffLinearlyWithDistance(float x, float y, float force)
    {
        var (world, crates) = Blast(1000f, 100000f, (x, y, "box"));
        using (world)
        {
            var v = crates[0].Velocity;
            Assert.Equal(Speed(force), v.Length(), 4);
            if (force > 0f)
            {
                var along = Vector2.Normalize(new Vector2(x, y));
                Assert.Equal(1f, Vector2.Dot(along, Vector2.Normalize(v)), 3);
            }

            Assert.Equal(1, world.Count("boom"));
            Assert.Equal(1, world.Count("(100, 50)"));
        }
    }

    [Fact]
    public void OnlyCratesTaggedBoxAreThrownAndOnlyOnce()
    {
        var (world, crates) = Blast(1000f, 100000f, (500f, 0f, "box"), (-500f, 0f, "Untagged"));
        using (world)
        {
            // Half a second spans about 25 fixed steps, so a blast that went on pushing would
            // leave the first crate far above one step's speed.
            world.Seconds(0.5f);

            Assert.Equal(Speed(50000f), crates[0].Velocity.Length(), 4);
            Assert.Equal(Vector2.Zero, crates[1].Velocity);
            Assert.Equal(1, world.Count("boom"));
        }
    }

    /// <summary>
    /// At 10.3 units the linear falloff would give 100000 * (1 - 1.03) = -3000, a pull toward the
    /// TNT. The distance to the centre has to decide, not the overlap with the box.
    /// </summary>
    [Fact]
    public void ACrateOnlyGrazingTheEdgeIsNotPulledIn()
    {
        // Its box reaches into the 10-unit circle, its centre lies outside.
        var (world, crates) = Blast(10f, 100000f, (10.3f, 0f, "box"));
        using (world)
        {
            Assert.Equal(Vector2.Zero, crates[0].Velocity);
        }
    }
}
