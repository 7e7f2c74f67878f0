/*
 * Drops, fires and holds small bodies against triggers and solid colliders, then checks which
 * contact messages arrive, how often and in what order. A test builds its objects with
 * PhysicsScene, adds a listener such as ContactLog before TestWorld.Start, advances the world by
 * seconds or frames, and then reads the lists the listener filled. The private Behaviour classes
 * are special listeners that record times or change the physics from inside a handler. The
 * expected numbers rest on a physics step of 0.02 s and gravity of 9.81.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Physics;

public sealed class ContactEventTests
{
    /// <summary>A body with <paramref name="parts"/> child colliders side by side, falling from y = 3.</summary>
    private static GameObject Dropper(int parts)
    {
        var root = new GameObject("Dropper");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        root.AddComponent<Rigidbody2D>();
        for (int i = 0; i < parts; i++)
        {
            var part = new GameObject($"Part{i}");
            part.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Spaces the parts 0.3 apart and centres the row on the body: three parts sit at x =
            // -0.3, 0 and 0.3, two at -0.15 and 0.15. With a radius of 0.1, neighbours keep a gap
            // of 0.1.
            part.Transform.LocalPosition = new Vector3(i * 0.3f - (parts - 1) * 0.15f, 0f, 0f);
            part.AddComponent<CircleCollider2D>().Radius = 0.1f;
        }

        return root;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachColliderOfABodyEntersAndLeavesATriggerOnce(int parts)
    {
        var zone = PhysicsScene.Zone("Zone", Vector2.Zero, new Vector2(2f, 1f));
        var zoneLog = zone.AddComponent<ContactLog>();
        var dropper = Dropper(parts);
        // The root has no collider of its own, so what this log receives came through its
        // children.
        var bodyLog = dropper.AddComponent<ContactLog>();
        using var world = TestWorld.Start(zone, dropper);

        world.Seconds(2f);

        // The body fell straight through: a trigger never stops anything.
        Assert.True(dropper.Position2().Y < -5f);
        Assert.Equal(parts, zoneLog.TriggerEnters.Count);
        // The parts have different names, so a distinct count equal to the total rules out one
        // part entering twice while another is missed.
        Assert.Equal(parts, zoneLog.TriggerEnters.Distinct().Count());
        Assert.Equal(parts, zoneLog.TriggerExits.Count);
        Assert.True(zoneLog.TriggerStays > 0);
        Assert.Empty(zoneLog.CollisionEnters);

        // Each collider's message also reaches the body's object.
        Assert.Equal(Enumerable.Repeat("Zone", parts), bodyLog.TriggerEnters);
        Assert.Equal(Enumerable.Repeat("Zone", parts), bodyLog.TriggerExits);
    }

    /// <summary>
    /// The 3 m trigger is wider than the 1.8 m the bullet covers in a step, so steps end inside it:
    /// at x = 3.6 and 5.4, within its span of 3.5 to 6.5. The solid wall is only 0.05 m wide, so no
    /// step would end in it by itself.
    /// </summary>
    [Theory]
    [InlineData(false, 0.05f)]
    [InlineData(true, 3f)]
    public void AFastBodyIsStoppedByAThinWallButNotSlowedByATrigger(bool trigger, float width)
    {
        var wall = PhysicsScene.Zone("Wall", new Vector2(5f, 0f), new Vector2(width, 4f));
        // Zone builds a trigger, so the solid case has to switch that off.
        wall.GetComponent<BoxCollider2D>()!.IsTrigger = trigger;
        var wallLog = wall.AddComponent<ContactLog>();
        var bullet = PhysicsScene.Ball("Bullet", Vector2.Zero, 0.1f);
        bullet.Body().GravityScale = 0f;
        bullet.Body().AngularDrag = 0f;
        bullet.Body().Velocity = new Vector2(90f, 0f);
        TestWorld.Start(wall, bullet).Seconds(0.5f);

        // 90 m/s is 1.8 m a step: without continuous collision it would jump the thin wall.
        if (trigger)
        {
            // Compared without a tolerance, so even a slight slowing inside the trigger fails.
            Assert.Equal(90f, bullet.Body().Velocity.X);
            Assert.Equal(new[] { "Bullet" }, wallLog.TriggerEnters);
            Assert.Equal(new[] { "Bullet" }, wallLog.TriggerExits);
        }
        else
        {
            Assert.True(bullet.Position2().X < 5f, $"bullet at {bullet.Position2()}");
            Assert.Equal(new[] { "Bullet" }, wallLog.CollisionEnters);
        }
    }

    /// <summary>Trigger messages with the physics step they came in.</summary>
    private sealed class TimedTriggerLog : Behaviour
    {
        public readonly List<string> Events = new();

        /// <summary>
        /// Enters and exits share one list, so a test can check their order as well as their times.
        /// </summary>
        protected override void OnTriggerEnter2D(Collider2D other) => Events.Add($"enter {other.Name} {Time.GameTime:0.00}");

        protected override void OnTriggerExit2D(Collider2D other) => Events.Add($"exit {other.Name} {Time.GameTime:0.00}");
    }

    [Fact]
    public void AColliderThatEntersAndLeavesATriggerWithinOneStepGetsBothMessages()
    {
        // Ball A starts just inside the zone's right edge, drifting out; bullet B hits it in the first step.
        // A's overlap begins at the start of that step, and the library's continuous solve for the hit finds
        // A outside again before the step ends.
        var zone = PhysicsScene.Zone("Zone", new Vector2(-0.5f, 0f), new Vector2(1f, 2f));
        var log = zone.AddComponent<TimedTriggerLog>();
        // A's left edge is at 0.19 - 0.2 = -0.01, just inside the zone that ends at x = 0. B
        // starts 0.6 from A's right edge and they close at 65 m/s, so they meet after about 0.009
        // s. By then A has drifted about 0.046 and is clear of the zone.
        var a = PhysicsScene.Ball("A", new Vector2(0.19f, 0f), 0.2f);
        a.Body().GravityScale = 0f;
        a.Body().Velocity = new Vector2(5f, 0f);
        var b = PhysicsScene.Ball("B", new Vector2(1.04f, 0f), 0.05f);
        b.Body().GravityScale = 0f;
        b.Body().Velocity = new Vector2(-60f, 0f);
        using var world = TestWorld.Start(zone, a, b);

        world.Frames(2);

        Assert.Equal(["enter A 0.02", "exit A 0.02"], log.Events);
    }

    [Fact]
    public void DisablingAColliderInsideATriggerSendsItsExit()
    {
        var zone = PhysicsScene.Zone("Zone", Vector2.Zero, new Vector2(4f, 4f));
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("Ball", Vector2.Zero, 0.2f);
        // Without gravity the ball stays at the zone's centre, so only the Enabled switch can
        // cause the later exit and second enter.
        ball.Body().GravityScale = 0f;
        using var world = TestWorld.Start(zone, ball);
        world.Seconds(0.2f);
        Assert.Equal(new[] { "Ball" }, zoneLog.TriggerEnters);

        ball.GetComponent<CircleCollider2D>()!.Enabled = false;
        world.Seconds(0.2f);
        Assert.Equal(new[] { "Ball" }, zoneLog.TriggerExits);

        ball.GetComponent<CircleCollider2D>()!.Enabled = true;
        world.Seconds(0.2f);
        Assert.Equal(2, zoneLog.TriggerEnters.Count);
    }

    /// <summary>
    /// The ground's top is at y = 0 and the ball's centre starts at height + 0.25, so its lowest
    /// point falls exactly height. The speed sqrt(2gh) is about 6.26 m/s for 2 m and 9.90 m/s for 5
    /// m. The 5% tolerance covers the coarseness of a step, in which the speed grows by about 0.2
    /// m/s.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void CollisionRelativeVelocityIsTheImpactSpeed(float height)
    {
        var ball = PhysicsScene.Ball("Ball", new Vector2(0f, height + 0.25f), 0.25f);
        var ballLog = ball.AddComponent<ContactLog>();
        var ground = PhysicsScene.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        TestWorld.Start(ground, ball).Seconds(2f);

        float expected = MathF.Sqrt(2f * 9.81f * height);
        Assert.Equal("Ground", ballLog.CollisionEnters[0]);
        Assert.Equal(expected, ballLog.ImpactSpeeds[0], expected * 0.05f);
        Assert.Equal(expected, groundLog.ImpactSpeeds[0], expected * 0.05f);
        Assert.True(ballLog.CollisionStays > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void IgnoringALayerPairStopsCollisionsAndTriggers(bool trigger)
    {
        var ground = PhysicsScene.Ground(layer: 9);
        if (trigger)
        {
            ground.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        }

        var groundLog = ground.AddComponent<ContactLog>();
        // The box's underside is at y = 0, level with the ground's top, and without gravity it
        // stays there touching.
        var box = PhysicsScene.Box("Box", new Vector2(0f, 0.5f), Vector2.One, layer: 8);
        box.Body().GravityScale = 0f;
        using var world = TestWorld.Start(ground, box);
        world.Seconds(0.2f);
        Assert.Single(trigger ? groundLog.TriggerEnters : groundLog.CollisionEnters);

        Physics2D.IgnoreLayerCollision(8, 9);
        // Read with the layers swapped, to check that the pair has no order.
        Assert.True(Physics2D.GetIgnoreLayerCollision(9, 8));
        // Gravity is needed to show that nothing holds the box any more: in 1 s it drops about 4.9
        // m, from 0.5 to near -4.4.
        box.Body().GravityScale = 1f;
        world.Seconds(1f);

        Assert.True(box.Position2().Y < -2f, "the box falls through");
        Assert.Single(trigger ? groundLog.TriggerExits : groundLog.CollisionExits);

        // A new scene starts with every pair colliding again.
        world.Engine.Scenes.LoadNow("test");
        Assert.False(Physics2D.GetIgnoreLayerCollision(8, 9));
    }

    [Fact]
    public void ABodyCanTurnStaticInsideItsCollisionHandler()
    {
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector2(0f, 2f), Vector2.One);
        var freezer = box.AddComponent<FreezeOnImpact>();
        // ErrorCount is static and may already be above zero, so the test compares it with its
        // value at the start.
        int errors = Log.ErrorCount;
        using var world = TestWorld.Start(ground, box);
        world.Seconds(1.5f);
        // The 1.5 m fall takes about 0.55 s, so the box has long been static here and its height
        // must no longer change at all.
        float y = box.Position2().Y;

        world.Seconds(0.5f);
        Assert.Equal(1, freezer.Hits);
        Assert.Equal(RigidbodyType2D.Static, box.Body().BodyType);
        Assert.Equal(y, box.Position2().Y);
        Assert.Equal(errors, Log.ErrorCount);
    }

    /// <summary>
    /// Both balls start with their lowest point at y = 0.4, already 0.1 inside the zone, which is
    /// why their enters fall into the same step.
    /// </summary>
    [Fact]
    public void AColliderSwitchedOffByAHandlerMissesTheRestOfTheBatch()
    {
        var zone = PhysicsScene.Zone("Zone", Vector2.Zero, new Vector2(4f, 1f));
        var bouncer = zone.AddComponent<SwitchOffTheOther>();
        var a = PhysicsScene.Ball("A", new Vector2(-1f, 0.6f), 0.2f);
        var b = PhysicsScene.Ball("B", new Vector2(1f, 0.6f), 0.2f);
        bouncer.Pair = (a.GetComponent<CircleCollider2D>()!, b.GetComponent<CircleCollider2D>()!);
        foreach (var ball in new[] { a, b })
        {
            ball.Body().GravityScale = 0f;
            ball.Body().Velocity = new Vector2(0f, -1f);
        }

        int errors = Log.ErrorCount;
        TestWorld.Start(zone, a, b).Seconds(0.5f);

        // Both began touching in the same step; the first enter switched the other ball off before its turn.
        Assert.Single(bouncer.Enters);
        // The ball still switched on sinks only to about y = 0.1, inside the zone, and the other
        // one never entered, so neither has an exit to send.
        Assert.Empty(bouncer.Exits);
        Assert.Equal(errors, Log.ErrorCount);
    }

    /// <summary>
    /// Switches off the other member of Pair when one of them enters, so the result does not depend
    /// on which comes first. Pair must be set before the world starts, and a collider that is not
    /// Pair.A is treated as B.
    /// </summary>
    private sealed class SwitchOffTheOther : Behaviour
    {
        public readonly List<string> Enters = new();
        public readonly List<string> Exits = new();
        public (Collider2D A, Collider2D B) Pair;

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            Enters.Add(other.Name);
            (ReferenceEquals(other, Pair.A) ? Pair.B : Pair.A).Enabled = false;
        }

        protected override void OnTriggerExit2D(Collider2D other) => Exits.Add(other.Name);
    }

    /// <summary>
    /// Changes its own body's type while the collision message is being delivered. Hits would rise
    /// above 1 if another enter followed the freeze.
    /// </summary>
    private sealed class FreezeOnImpact : Behaviour
    {
        public int Hits;

        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            Hits++;
            GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
        }
    }
}
