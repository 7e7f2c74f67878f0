/*
 * Checks that loading a scene again leaves nothing behind that changes the physics, and that an
 * object kept across the load meets the new scene's colliders. The worlds are started from a
 * function that builds the objects, so LoadNow can make a fresh set. Run turns the motion into
 * text that two plays can be compared by.
 */
using System.Globalization;
using System.Numerics;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Physics;

/// <summary>A scene loaded again after it has been played steps exactly as it did the first time.</summary>
public sealed class SceneReloadTests
{
    // Not a whole number of physics steps, so the reload comes between two steps.
    private const int Frames = 100;

    private static IReadOnlyList<GameObject> Pile()
    {
        var roots = new List<GameObject> { PhysicsScene.Ground() };
        for (int i = 0; i < 12; i++)
        {
            // Lays out three rows of four, 0.7 apart across and 1.1 up, with each row shifted by
            // 0.23 so that pieces land off centre and tumble. For example, i = 5 is in row 1,
            // column 1, at (0.93, 1.6).
            var at = new Vector2((i % 4 * 0.7f) + (i / 4 * 0.23f), 0.5f + (i / 4 * 1.1f));
            roots.Add(i % 2 == 0
                ? PhysicsScene.Box("Box" + i, at, new Vector2(0.6f, 0.4f))
                : PhysicsScene.Ball("Ball" + i, at, 0.3f));
        }

        return roots;
    }

    [Fact]
    public void AReloadedPileFallsTheSameWay()
    {
        using var world = TestWorld.Start(Pile);
        var first = Run(world);

        world.Engine.Scenes.LoadNow("test");
        var again = Run(world);

        // Compares line by line, so a change in the order of the objects fails as well as a
        // different pose.
        Assert.Equal(first, again);
    }

    [Fact]
    public void ABodyKeptAcrossTheReloadLandsOnTheNewGround()
    {
        using var world = TestWorld.Start(() => new[] { PhysicsScene.Ground() });
        var ball = PhysicsScene.Ball("Kept", new Vector2(0f, 3f), 0.3f);
        EngineObject.Instantiate(ball, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        var kept = GameObject.Find("Kept")!;
        EngineObject.DontDestroyOnLoad(kept);

        // Loads before any time has passed, so the whole fall takes place over the new ground. The
        // ball should then rest at its radius, 0.3.
        world.Engine.Scenes.LoadNow("test");
        world.Seconds(2f);

        Assert.InRange(kept.Transform.Position.Y, 0.25f, 0.35f);
    }

    private static List<string> Run(TestWorld world)
    {
        var poses = new List<string>();
        for (int f = 0; f < Frames; f++)
        {
            world.Frames(1);
            foreach (var go in world.Engine.Objects)
            {
                if (go.GetComponent<Rigidbody2D>() is { } body)
                {
                    // The R format writes floats so that they read back unchanged, so even the
                    // smallest drift alters the text. The leading frame number shows when two
                    // plays first part.
                    poses.Add(string.Create(CultureInfo.InvariantCulture, $"{f} {go.Name} {body.Position.X:R} {body.Position.Y:R} {body.Rotation:R}"));
                }
            }
        }

        return poses;
    }
}
