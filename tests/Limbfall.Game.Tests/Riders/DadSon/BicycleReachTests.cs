using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.DadSon;

/// <summary>
/// What the shipped bicycle can ride, for the people who build its levels: the steepest climb from a
/// standing start and the highest kerb it rolls over at full speed, each beside the first it cannot.
/// </summary>
public sealed class BicycleReachTests
{
    /// <summary>The shipped rider at the origin, between its wheels, on <paramref name="ground"/> with a level manager.</summary>
    private static TestWorld Ride(params GameObject[] ground)
    {
        var world = TestWorld.Start(() =>
        {
            var manager = new GameObject("GameManager");
            manager.AddComponent<GameManager>();
            return [manager, new GameObject("Body_out") { Tag = "Finish" }, .. ground];
        });
        EngineObject.Instantiate(ShippedLevel.Content.LoadTemplate("Player/DadSon")!, Vector3.Zero, Quaternion.Identity);
        world.Seconds(0.5f);
        world.Engine.Input.QueueKey(Key.Right, true);
        return world;
    }

    private static GameObject Ground(params Vector2[] points)
    {
        var go = new GameObject("Ground") { Layer = GameLayers.Ground };
        var edge = go.AddComponent<EdgeCollider2D>();
        edge.Points = points;
        edge.Friction = 0.9f;
        return go;
    }

    private static Rigidbody2D Frame => PlayerControll_An.instance!.GetComponent<Rigidbody2D>()!;

    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, false)]
    public void FromAStandingStartItClimbsThirtyDegreesAndRearsOverAtForty(float degrees, bool climbs)
    {
        // A ramp 6 m long beginning just ahead of the front wheel, then level ground.
        float top = 6f * MathF.Tan(degrees * MathF.PI / 180f);
        using var world = Ride(Ground(new(-30f, 0f), new(1.2f, 0f), new(7.2f, top), new(30f, top)));
        world.Seconds(8f);

        Assert.Equal(climbs, Frame.Position.X > 8f && MathF.Abs(Frame.Rotation) < 30f);
    }

    [Theory]
    [InlineData(0.18f, true)]
    [InlineData(0.22f, false)]
    public void AtFullSpeedItRollsOverAKerbOfEighteenCentimetresAndIsThrownByTwentyTwo(float height, bool rollsOver)
    {
        var kerb = new GameObject("Kerb") { Layer = GameLayers.Ground };
        kerb.Transform.Position = new Vector3(12f, height / 2f, 0f);
        kerb.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, height);
        using var world = Ride(Ground(new(-30f, 0f), new(60f, 0f)), kerb);
        world.Seconds(8f);

        Assert.Equal(rollsOver, Frame.Position.X > 20f);
    }
}
