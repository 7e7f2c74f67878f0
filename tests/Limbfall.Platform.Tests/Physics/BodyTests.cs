/*
 * Runs small physics scenes and checks how bodies, their transforms and the overlap queries behave
 * as time passes. PhysicsScene builds the boxes, balls and zones, TestWorld.Start puts them in a
 * world, and Seconds or Frames advances it. Assertions read the object's place through Position2
 * or the body's own through Body().Position, and some compare the two because they must stay in
 * step. Exact comparisons are deliberate where nothing may drift.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Physics;

public sealed class BodyTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(0.5f)]
    public void GravityScaleScalesTheFall(float scale)
    {
        var box = PhysicsScene.Box("Box", Vector2.Zero, Vector2.One);
        box.Body().GravityScale = scale;
        TestWorld.Start(box).Seconds(1f);

        // Free fall from rest for one second covers half of 9.81, so scale 1 ends near -4.905 and
        // scale -1 rises as far. Fixed steps miss the formula slightly, so the tolerance is 0.1
        // plus 5 percent, about 0.35 at scale 1.
        float expected = -0.5f * 9.81f * scale;
        Assert.Equal(expected, box.Position2().Y, 0.1f + MathF.Abs(expected) * 0.05f);
        Assert.Equal(0f, box.Position2().X);
    }

    [Fact]
    public void BodyTypeCanBeSwitchedWhileRunning()
    {
        var box = PhysicsScene.Box("Box", Vector2.Zero, Vector2.One);
        var body = box.Body();
        using var world = TestWorld.Start(box);
        world.Seconds(0.5f);
        // Half a second of gravity gives about -4.9, which shows the body is really moving before
        // it is frozen.
        Assert.True(body.Velocity.Y < -4f);

        body.BodyType = RigidbodyType2D.Static;
        float y = box.Position2().Y;
        world.Seconds(0.5f);
        // No tolerance: a static body must not creep at all, and its falling speed must be gone.
        Assert.Equal(y, box.Position2().Y);
        Assert.Equal(Vector2.Zero, body.Velocity);

        body.BodyType = RigidbodyType2D.Kinematic;
        // A kinematic body ignores gravity but follows its velocity, so one second at 2 moves it
        // to X = 2 at the same height.
        body.Velocity = new Vector2(2f, 0f);
        world.Seconds(1f);
        Assert.Equal(y, box.Position2().Y, 0.001f);
        Assert.Equal(2f, box.Position2().X, 0.05f);

        body.BodyType = RigidbodyType2D.Dynamic;
        // The mass must survive the time spent as static and kinematic.
        Assert.Equal(1f, body.Mass);
        world.Seconds(0.5f);
        // Half a second of falling from vertical rest covers about 1.23, so more than 1 shows
        // gravity is back.
        Assert.True(box.Position2().Y < y - 1f);
    }

    [Fact]
    public void ReparentingKeepsWhereBodiesAre()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(5f, 5f, 0f);
        // The parent is both shifted and turned, so a mistake in converting between local and
        // world place would show as a jump.
        parent.Transform.Rotation = Mathf.RotationZ(30f);
        var moved = PhysicsScene.Box("Moved", new Vector2(0f, 10f), Vector2.One);
        // The twin falls alongside but is never reparented, so it shows where Moved should be.
        var twin = PhysicsScene.Box("Twin", new Vector2(3f, 10f), Vector2.One);
        using var world = TestWorld.Start(parent, moved, twin);
        world.Seconds(0.5f);

        moved.Transform.SetParent(parent.Transform);
        world.Seconds(0.5f);
        moved.Transform.SetParent(null);
        world.Seconds(0.5f);

        // The body must match exactly, since reparenting should not touch it. The transform below
        // gets a small tolerance because its place has been converted through the turned parent.
        Assert.Equal(twin.Body().Position.Y, moved.Body().Position.Y);
        Assert.Equal(0f, moved.Body().Position.X);
        Assert.Equal(twin.Position2().Y, moved.Position2().Y, 0.0001f);
    }

    [Fact]
    public void MovingAParentTransformCarriesChildBodiesAndColliders()
    {
        var parent = new GameObject("Parent");
        var child = PhysicsScene.Box("Child", new Vector2(1f, 0f), Vector2.One);
        child.Body().GravityScale = 0f;
        child.Transform.SetParent(parent.Transform);
        var marker = PhysicsScene.Zone("Marker", new Vector2(-1f, 0f), new Vector2(0.5f, 0.5f));
        marker.Transform.SetParent(parent.Transform);
        // Only the parent is handed over; the child and marker come along as its children.
        using var world = TestWorld.Start(parent);
        world.Seconds(0.2f);

        parent.Transform.Position = new Vector3(10f, 4f, 0f);
        world.Seconds(0.2f);

        // The parent moved by (10, 4), so the child goes from (1, 0) to (11, 4) and the marker
        // from (-1, 0) to (9, 4).
        Assert.Equal(11f, child.Body().Position.X, 0.001f);
        Assert.Equal(4f, child.Body().Position.Y, 0.001f);
        Assert.Equal(11f, child.Position2().X, 0.001f);
        Assert.Same(marker.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(9f, 4f)));
        // A shape left behind at the marker's old place would be found here.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-1f, 0f)));
    }

    /// <summary>
    /// Bit n of the mask stands for layer n, so 1 | (1 &lt;&lt; 10) picks layers 0 and 10, which
    /// hold A and T. Layer 9 holds only Far, which is out of reach.
    /// </summary>
    [Theory]
    [InlineData(Physics2D.AllLayers, "A,B,T")]
    [InlineData(1 << 8, "B")]
    [InlineData(1 << 9, "")]
    [InlineData(1 | (1 << 10), "A,T")]
    public void OverlapCircleFindsShapesOnTheMaskedLayers(int mask, string expected)
    {
        var a = PhysicsScene.Ball("A", Vector2.Zero, 0.5f, layer: 0);
        var b = PhysicsScene.Box("B", new Vector2(1.2f, 0f), Vector2.One, layer: 8);
        // Its nearest corner is at (0.75, 0.75), about 1.06 from the centre and so just outside
        // the radius of 1.
        var corner = PhysicsScene.Box("Corner", new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), layer: 8);
        var far = PhysicsScene.Box("Far", new Vector2(5f, 0f), Vector2.One, layer: 9);
        var trigger = PhysicsScene.Zone("T", new Vector2(0f, -0.9f), new Vector2(0.4f, 0.4f), layer: 10);
        // Made static so that gravity and the overlaps between them do not shift the shapes before
        // the query.
        foreach (var go in new[] { a, b, corner, far })
        {
            go.Body().BodyType = RigidbodyType2D.Static;
        }

        TestWorld.Start(a, b, corner, far, trigger).Frames(1);

        // Corner's box overlaps the circle's bounding box but not the circle.
        var results = new List<Collider2D>();
        int count = Physics2D.OverlapCircle(Vector2.Zero, 1f, results, mask);
        var names = results.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(expected, string.Join(",", names));
        // The list and array forms of the query must agree on the number found.
        Assert.Equal(count, Physics2D.OverlapCircleAll(Vector2.Zero, 1f, mask).Length);
    }

    [Fact]
    public void TwoHundredDropsOnASelfIgnoringLayerOnlyTouchTheGround()
    {
        const int DropLayer = 12;
        var roots = new List<GameObject> { PhysicsScene.Ground() };
        for (int i = 0; i < 200; i++)
        {
            // The drops all start at the same point, so without the ignored layer they would
            // collide with each other at once.
            var drop = PhysicsScene.Ball($"Drop{i}", new Vector2(0f, 1f), 0.05f, mass: 0.01f, layer: DropLayer);
            // Twenty sideways speeds from -3 to 2.7 are combined with ten upward speeds from 0 to
            // 4.5; i / 20 is integer division.
            drop.Body().Velocity = new Vector2((i % 20 - 10) * 0.3f, (i / 20) * 0.5f);
            roots.Add(drop);
        }

        using var world = TestWorld.Start(() => roots);
        // Set before any time is run, so no contact between drops can form first.
        Physics2D.IgnoreLayerCollision(DropLayer, DropLayer);
        world.Seconds(2f);

        // A drop has at most its one contact with the ground, so a count above 200 would mean
        // drops touch each other. The lower bound shows that some did land.
        Assert.InRange(world.Engine.Physics.ContactCount, 1, 200);
        Assert.InRange(world.Engine.Physics.Native.ContactCount, 1, 200);
        Assert.All(roots.Skip(1), d => Assert.True(d.Position2().Y > 0f));
    }

    [Fact]
    public void TheSameSceneRunsTheSameEveryTime()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            // Compared exactly, since even a tiny difference would grow over a longer run.
            Assert.True(first[i] == second[i], $"sample {i}: {first[i]} against {second[i]}");
        }

        // Builds the scene anew and returns its samples. A leaning pile of boxes and a chain with
        // limited hinges give the solver contacts and joints to work through together.
        static List<Vector2> Run()
        {
            var roots = new List<GameObject> { PhysicsScene.Ground() };
            for (int i = 0; i < 6; i++)
            {
                roots.Add(PhysicsScene.Box($"Box{i}", new Vector2(i * 0.3f, 1f + i * 1.1f), new Vector2(1f, 0.5f)));
            }

            var previous = roots[^1];
            for (int i = 0; i < 4; i++)
            {
                var link = PhysicsScene.Ball($"Link{i}", new Vector2(3f + i * 0.5f, 4f), 0.2f);
                var hinge = link.AddComponent<HingeJoint2D>();
                // The first link has no partner body; each later one hangs on the link before it.
                hinge.ConnectedBody = i == 0 ? null : previous.Body();
                hinge.Anchor = new Vector2(-0.25f, 0f);
                hinge.UseLimits = true;
                hinge.Limits = new JointAngleLimits2D(-60f, 60f);
                roots.Add(link);
                previous = link;
            }

            using var world = TestWorld.Start(() => roots);
            var samples = new List<Vector2>();
            for (int frame = 0; frame < 240; frame++)
            {
                world.Frames(1);
                if (frame == 60)
                {
                    // Index 0 is the ground, so this is Box2. The push comes mid-run so that
                    // forces applied by code are covered too.
                    roots[3].Body().AddForce(new Vector2(300f, 200f), ForceMode2D.Impulse);
                }

                foreach (var go in roots.Skip(1))
                {
                    samples.Add(go.Body().Position);
                    // Rotation and angular velocity share a vector so one list holds everything:
                    // ten bodies, two samples each, over 240 frames make 4800.
                    samples.Add(new Vector2(go.Body().Rotation, go.Body().AngularVelocity));
                }
            }

            return samples;
        }
    }
}
