/*
 * Checks blood bursts, single drops and timed removal by running small simulated worlds and
 * inspecting what is left in them. Burst tests start from Level, which supplies a GameManager and
 * the template registered as "Blood_Create"; they then ask the manager for a burst, run frames and
 * find the results by tag or by the name "Blood_Drop". The drop and Destroy tests build their
 * objects by hand and need no manager. Time moves only through the world's Frames and Seconds
 * calls, so each check depends on how much time was run before it.
 */
using System.Numerics;
using Limbfall.Game.Tests.Riders.Scooter;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Content;

namespace Limbfall.Game.Tests.Riders.BodyParts;

public sealed class BloodTests
{
    /// <summary>
    /// Registers the given burst under the name the manager's request relies on, then runs one
    /// frame so the manager has been through a frame before a test calls on it.
    /// </summary>
    private static TestWorld Level(GameObject burstTemplate)
    {
        var manager = new GameObject("GameManager");
        manager.AddComponent<GameManager>();
        var world = TestWorld.Start(() => [manager], content => content.AddTemplate("Blood_Create", burstTemplate));
        world.Frames(1);
        return world;
    }

    /// <summary>
    /// Skips objects that are already destroyed, so one still listed after its removal is not
    /// counted.
    /// </summary>
    private static int Drops(TestWorld world) => world.Engine.Objects.Count(o => o.Name == "Blood_Drop" && !o.IsDestroyed);

    private static bool BurstExists => GameObject.FindWithTag(GameTags.BloodCreate) != null;

    [Fact]
    public void OnlyOneBurstExistsAtATimeAndEachLastsFourSeconds()
    {
        using var world = Level(ScooterRig.BloodBurst(5));
        GameManager.instance!.ShowBlood_Created(Vector3.Zero);
        // This request comes while the first burst exists and has to be dropped: five drops in
        // total, not ten, show that it added nothing.
        GameManager.instance.ShowBlood_Created(new Vector3(3f, 0f, 0f));
        world.Frames(1);
        Assert.Single(GameObject.FindGameObjectsWithTag(GameTags.BloodCreate));
        Assert.Equal(5, Drops(world));

        // This request, at about 3.9 seconds, must neither add a burst nor restart the clock. Had
        // it done so, something would still exist at the next check, just past 4.1 seconds.
        world.Seconds(3.9f);
        GameManager.instance.ShowBlood_Created(Vector3.Zero);
        world.Frames(1);
        Assert.Single(GameObject.FindGameObjectsWithTag(GameTags.BloodCreate));

        world.Seconds(0.2f);
        Assert.False(BurstExists);
        Assert.Equal(0, Drops(world));

        // The limit applies only while a burst exists, so the same request succeeds once the old
        // one has gone.
        GameManager.instance.ShowBlood_Created(Vector3.Zero);
        world.Frames(1);
        Assert.True(BurstExists);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void ADropSplatsFlatAlongTheGroundItLandsOnAndStaysThere(float slope)
    {
        var ground = new GameObject("Ground") { Layer = 9 };
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slope * MathF.PI / 180f);
        // One unit thick and centred on the origin, the level ground has its surface at 0.5, so
        // the drop starting at height 2 has to fall before it lands.
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        var drop = new GameObject("Blood_Drop");
        drop.Transform.Position = new Vector3(0f, 2f, 0f);
        drop.AddComponent<Rigidbody2D>().Mass = 0.05f;
        drop.AddComponent<CircleCollider2D>().Radius = 0.04f;
        drop.AddComponent<BloodDrop>();
        using var world = TestWorld.Start(ground, drop);

        world.Seconds(1.5f);

        var body = drop.GetComponent<Rigidbody2D>()!;
        // A static body is no longer moved by the simulation, which is why the position can be
        // compared exactly half a second later.
        Assert.Equal(RigidbodyType2D.Static, body.BodyType);
        // Only the picture flattens: the collider keeps its size where the drop stopped.
        var circle = drop.GetComponent<CircleCollider2D>()!;
        // The collider's real size is its radius times the larger scale, so the radius must shrink
        // as the picture widens: at a scale of 2 it would have to read 0.02.
        Assert.Equal(0.04f, circle.Radius * MathF.Max(drop.Transform.LocalScale.X, drop.Transform.LocalScale.Y), 4);
        var scale = drop.Transform.LocalScale;
        Assert.True(scale.X > 1.5f && scale.Y < 0.5f, $"the splat is {scale.X} wide and {scale.Y} thick");
        // Zero decimals means the angle only has to round to the slope in whole degrees.
        Assert.Equal(slope, drop.Transform.EulerAngles.Z, 0);
        var settled = drop.Transform.Position;
        world.Seconds(0.5f);
        Assert.Equal(settled, drop.Transform.Position);
    }

    [Fact]
    public void ABurstWithNoDropsStillRemovesItself()
    {
        // With no drops to wait for, the burst must still go after its four seconds, or it would
        // block later requests.
        using var world = Level(ScooterRig.BloodBurst(0));
        GameManager.instance!.ShowBlood_Created(Vector3.Zero);
        world.Frames(1);
        Assert.True(BurstExists);
        Assert.Equal(0, Drops(world));

        world.Seconds(4.1f);
        Assert.False(BurstExists);
    }

    [Theory]
    [InlineData(typeof(Blood_Create))]
    [InlineData(typeof(crashtrail1.Blood_Create))]
    public void DropsFlyFromLeftThroughUpToRightAndFewGoBelowHorizontal(Type kind)
    {
        using var world = Level(ScooterRig.BloodBurst(200, kind));
        // The drops start together, so collisions between them would disturb the launch velocities
        // measured below. This has to be set before the burst is requested.
        Physics2D.IgnoreLayerCollision(ScooterRig.DropLayer, ScooterRig.DropLayer);
        GameManager.instance!.ShowBlood_Created(new Vector3(0f, 5f, 0f));
        world.Frames(3);

        var velocities = world.Engine.Objects
            .Where(o => o.Name == "Blood_Drop")
            .Select(o => o.GetComponent<Rigidbody2D>()!.Velocity)
            .ToList();
        Assert.Equal(200, velocities.Count);
        Assert.All(velocities, v => Assert.True(v.Length() > 0f));
        Assert.Contains(velocities, v => v.X < 0f);
        Assert.Contains(velocities, v => v.X > 0f);

        // Below horizontal only when the upward draw came out under zero: a sixth of the drops.
        float below = velocities.Count(v => v.Y < 0f) / (float)velocities.Count;
        // A sixth of 200 is about 33 drops. The bounds admit 16 to 50, roughly three standard
        // deviations either way for independent draws, so chance rarely fails the test.
        Assert.InRange(below, 0.08f, 0.25f);
    }

    [Fact]
    public void BothBurstsAreKnownToLevelFilesByTheirOwnNames()
    {
        // Two classes share the short name Blood_Create, so the one in a namespace must be found
        // by its qualified name and neither may hide the other.
        var registry = ComponentRegistry.FromAssemblies(GameAssembly.Reference);
        Assert.True(registry.TryGetType("Blood_Create", out var plain));
        Assert.True(registry.TryGetType("crashtrail1.Blood_Create", out var bike));
        Assert.Equal(typeof(Blood_Create), plain);
        Assert.Equal(typeof(crashtrail1.Blood_Create), bike);
    }

    [Fact]
    public void DestroyRemovesEachListedObjectAtItsOwnTime()
    {
        var early = new GameObject("Early");
        var late = new GameObject("Late");
        var holder = new GameObject("Cleaner");
        // The later removal is listed first and the last entry is empty, so neither list order nor
        // a missing object may affect the timing: 0.6 seconds covers only the 0.5 entry, 1.6
        // covers both.
        holder.AddComponent<Destroy>().Item_Kill =
        [
            new DestroyItem { Item_destroy = late, Time_destroy = 1.5f },
            new DestroyItem { Item_destroy = early, Time_destroy = 0.5f },
            new DestroyItem(),
        ];
        using var world = TestWorld.Start(holder, early, late);

        world.Seconds(0.6f);
        Assert.True(early.IsDestroyed);
        Assert.False(late.IsDestroyed);
        world.Seconds(1f);
        Assert.True(late.IsDestroyed);
        Assert.True(world.Log.Contains("Destroy on 'Cleaner': Item_Kill[2].Item_destroy is not set"));
    }
}
