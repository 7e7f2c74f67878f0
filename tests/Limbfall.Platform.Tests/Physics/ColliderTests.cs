/*
 * Checks that collider shapes follow changes made while the world runs: a body added or destroyed,
 * a shape moved, an object switched off, or an outline that is concave or unusable. Most evidence
 * is indirect: something is dropped, and the height where it rests shows where the shapes are.
 * ContactLog adds the names of what entered and left. Worlds must be advanced after a change
 * before the result is read.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Physics;

public sealed class ColliderTests
{
    [Fact]
    public void AddingAndDestroyingABodyRehomesTheColliders()
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        var child = new GameObject("Lid");
        child.Transform.SetParent(crate.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        crate.AddComponent<BoxCollider2D>();
        // The lid is 0.5 high and centred 0.75 above the crate's centre, so it spans 0.5 to 1 and
        // sits right on the crate's top.
        child.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.5f);
        var log = crate.AddComponent<ContactLog>();
        using var world = TestWorld.Start(PhysicsScene.Ground(), crate);
        world.Seconds(0.5f);
        // Without a body the crate is scenery and must not fall at all.
        Assert.Equal(3f, crate.Position2().Y);

        var body = crate.AddComponent<Rigidbody2D>();
        world.Seconds(1.5f);
        // The child's collider must join the new body on its parent, so crate and lid fall as one
        // and come to rest at 0.5 and 1.25.
        Assert.Same(body, child.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.Equal(0.5f, crate.Position2().Y, 0.03f);
        Assert.Equal(1.25f, child.Position2().Y, 0.03f);
        Assert.Equal(new[] { "Ground" }, log.CollisionEnters);

        // Without its body the crate is static scenery again; static against static ground is no contact.
        EngineObject.Destroy(body);
        // Time has to pass here for the removal to take effect and the exit message to be
        // delivered.
        world.Seconds(0.5f);
        Assert.Null(crate.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.Equal(new[] { "Ground" }, log.CollisionExits);

        // It still stops what falls on it (on the lid, whose messages now stay on its own object).
        var ball = EngineObject.Instantiate(PhysicsScene.Ball("Ball", new Vector2(0f, 3f), 0.2f));
        world.Seconds(1f);
        // The lid's top is at 1.25 + 0.25 = 1.5, and the ball's radius of 0.2 puts its centre at
        // 1.7.
        Assert.Equal(1.7f, ball.Position2().Y, 0.05f);
        Assert.Single(log.CollisionEnters);
    }

    [Fact]
    public void AColliderMovedOnItsBodyByCodeIsRebuiltThere()
    {
        var shelf = PhysicsScene.Box("Shelf", Vector2.Zero, new Vector2(0.1f, 0.1f), type: RigidbodyType2D.Static);
        var board = new GameObject("Board");
        board.Transform.SetParent(shelf.Transform);
        board.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.2f);
        var ball = PhysicsScene.Ball("Ball", new Vector2(1f, 1f), 0.2f);
        using var world = TestWorld.Start(shelf, ball);
        world.Seconds(1f);
        // Half the board's height plus the ball's radius is 0.1 + 0.2. At X = 1 the ball misses
        // the tiny shelf, so only the board can hold it.
        Assert.Equal(0.3f, ball.Position2().Y, 0.02f);

        // Only the child moves and the shelf's body stays put, so the shape has to be rebuilt at a
        // new offset. The ball then rests at -1 + 0.3 = -0.7.
        board.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        world.Seconds(1f);
        Assert.Equal(-0.7f, ball.Position2().Y, 0.02f);
        Assert.Same(shelf.Body(), board.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
    }

    [Fact]
    public void DeactivatingAnObjectTakesItsPhysicsOutAndBack()
    {
        var zone = PhysicsScene.Zone("Zone", Vector2.Zero, new Vector2(4f, 4f));
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("Ball", Vector2.Zero, 0.2f);
        ball.Body().GravityScale = 0f;
        using var world = TestWorld.Start(zone, ball);
        world.Seconds(0.2f);
        // Later counts are compared with this one, so the test does not depend on how many bodies
        // the world holds besides the ball.
        int bodies = world.Engine.Physics.BodyCount;

        ball.SetActive(false);
        world.Seconds(0.2f);
        // Switching the ball off counts as leaving the zone, although nothing moved.
        Assert.Equal(new[] { "Ball" }, zoneLog.TriggerExits);
        Assert.Equal(bodies - 1, world.Engine.Physics.BodyCount);
        Assert.DoesNotContain(Physics2D.OverlapPointAll(Vector2.Zero), c => c.Name == "Ball");

        ball.SetActive(true);
        world.Seconds(0.2f);
        // The ball comes back inside the zone and must be reported as entering a second time.
        Assert.Equal(2, zoneLog.TriggerEnters.Count);
        Assert.Equal(bodies, world.Engine.Physics.BodyCount);
    }

    [Fact]
    public void AConcaveOutlineIsSplitAndCatchesWhatFallsIn()
    {
        // A U-shaped cup: the ball must land on its inner floor (y = 0.5), not on a convex hull over the top.
        var cup = new GameObject("Cup");
        cup.AddComponent<PolygonCollider2D>().Points = new[]
        {
            new Vector2(-2f, 0f), new Vector2(2f, 0f), new Vector2(2f, 3f), new Vector2(1.5f, 3f),
            new Vector2(1.5f, 0.5f), new Vector2(-1.5f, 0.5f), new Vector2(-1.5f, 3f), new Vector2(-2f, 3f),
        };
        var ball = PhysicsScene.Ball("Ball", new Vector2(0f, 5f), 0.25f);
        TestWorld.Start(cup, ball).Seconds(3f);

        // The inner floor at 0.5 plus the radius of 0.25; resting on a hull over the rim would
        // give 3.25.
        Assert.Equal(0.75f, ball.Position2().Y, 0.05f);
    }

    /// <summary>
    /// The first outline's edges cross at (1, 1), the second has only two points, and the third
    /// lies on one line.
    /// </summary>
    [Theory]
    [InlineData("0,0 2,2 2,0 0,2", "cross")]
    [InlineData("0,0 1,1", "at least 3")]
    [InlineData("0,0 1,1 2,2", "no area")]
    public void ABadOutlineIsReportedAndLeftOut(string outline, string problem)
    {
        var sink = new MemoryLogSink();
        // The log is shared, so the sink is taken out again in the finally block even when an
        // assertion fails.
        Log.AddSink(sink);
        try
        {
            var bad = new GameObject("Bad");
            bad.AddComponent<PolygonCollider2D>().Points = outline.Split(' ')
                .Select(p => p.Split(','))
                .Select(p => new Vector2(float.Parse(p[0]), float.Parse(p[1])))
                .ToArray();
            var ball = PhysicsScene.Ball("Ball", new Vector2(1f, 3f), 0.2f);
            TestWorld.Start(bad, ball).Seconds(1f);

            Assert.True(sink.Contains("PolygonCollider2D on 'Bad'") && sink.Contains(problem), string.Join("\n", sink.Lines));
            // A free fall of one second from 3 ends near -1.9, so below -1 the ball has passed the
            // outline unhindered.
            Assert.True(ball.Position2().Y < -1f, "nothing stops the ball");
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
