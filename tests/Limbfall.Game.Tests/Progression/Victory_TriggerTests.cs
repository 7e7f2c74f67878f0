/*
 * Drops two bodies onto a trigger zone carrying Victory_Trigger and checks whether GameManager
 * declares a victory, and how often it is logged.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Progression;

public sealed class Victory_TriggerTests
{
    /// <summary>
    /// Starts at a height of 3 with a body, so it falls into the zone around the origin, which is
    /// six units wide and takes both parts.
    /// </summary>
    private static GameObject Part(string name, float x, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(x, 3f, 0f);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        return go;
    }

    /// <summary>
    /// Of these layers only 8 counts as a rider part; parts on 0 and 9 fall in without winning.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(0, false)]
    [InlineData(9, false)]
    public void PartsFallingIntoTheFinishWinOnceAndOnlyRiderParts(int layer, bool wins)
    {
        var finish = new GameObject("Finish_Line");
        var zone = finish.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(6f, 1f);
        zone.IsTrigger = true;
        finish.AddComponent<Victory_Trigger>();
        var manager = new GameObject("GameManager");
        var gm = manager.AddComponent<GameManager>();
        // Two parts side by side enter in the same physics step.
        using var world = TestWorld.Start(finish, manager, Part("Head", -0.5f, layer), Part("Body", 0.5f, layer));

        world.Seconds(1.5f);

        Assert.Equal(wins, gm.isVictory);
        // Both parts enter the zone, yet the win may be logged only once.
        Assert.Equal(wins ? 1 : 0, world.Count("Victory"));
    }
}
