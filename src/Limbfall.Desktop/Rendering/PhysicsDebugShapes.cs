using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Desktop.Rendering;

/// <summary>Outlines of the physics world's colliders and joints for the debug overlay.</summary>
internal static class PhysicsDebugShapes
{
    public static int BodyCount(Engine engine)
    {
        _ = engine;
        return 0;
    }

    public static void Draw(Engine engine, ShapeDrawer drawer, Matrix3x2 worldToWindow)
    {
        // Waiting on the physics world's shape listing; until then there is nothing to outline.
        _ = engine;
        _ = drawer;
        _ = worldToWindow;
    }
}
