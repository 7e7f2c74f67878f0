using System.Numerics;

namespace Limbfall.Platform;

/// <summary>Global physics settings and queries for the running scene.</summary>
public static class Physics2D
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = -1;

    private static PhysicsWorld World => Engine.Current.Physics;

    /// <summary>Metres per second squared; (0, -9.81) by default.</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Switches collisions (and triggers) between two layers off, or back on. The setting lasts until the
    /// next scene is loaded, which starts with every pair colliding.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.SetLayerCollision(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer1), "layers must be 0 to 31");
        }

        return !World.Layers.Collides(layer1, layer2);
    }

    /// <summary>Every collider on the masked layers whose shape overlaps the circle.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var results = new List<Collider2D>();
        World.OverlapCircle(point, radius, results, layerMask);
        return results.ToArray();
    }

    /// <summary>As <see cref="OverlapCircleAll"/> but into a list the caller keeps (cleared first); returns the count.</summary>
    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        World.OverlapCircle(point, radius, results, layerMask);

    /// <summary>The first collider found that contains the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var results = new List<Collider2D>(1);
        return World.OverlapPoint(point, results, layerMask) > 0 ? results[0] : null;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var results = new List<Collider2D>();
        World.OverlapPoint(point, results, layerMask);
        return results.ToArray();
    }

    /// <summary>The first collider hit by a ray from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, distance, layerMask);
}
