/*
 * Outlines physics colliders and joints in window pixels. Draw passes s_shapes and s_points to the
 * physics world, ToWindow maps each shape's run of points into s_window, and the drawer queues the
 * strokes. These static buffers are reused across calls, so a span from ToWindow holds only until
 * the next one. The caller must flush the drawer afterwards, because Draw itself flushes only a
 * large queue.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Desktop.Rendering;

/// <summary>Outlines of the physics world's colliders and joints for the debug overlay, coloured by body state.</summary>
internal static class PhysicsDebugShapes
{
    private const float LineWidth = 1.5f;

    private static readonly Color Static = new(0.55f, 0.85f, 0.55f, 0.9f);
    private static readonly Color Kinematic = new(0.45f, 0.65f, 1f, 0.95f);
    private static readonly Color Dynamic = new(0.3f, 1f, 0.35f, 0.95f);
    private static readonly Color Sleeping = new(0.6f, 0.6f, 0.6f, 0.8f);
    private static readonly Color Trigger = new(1f, 0.9f, 0.2f, 0.9f);
    private static readonly Color Joint = new(1f, 0.45f, 0.1f, 0.95f);

    private static readonly List<DebugShape> s_shapes = new();
    private static readonly List<Vector2> s_points = new();
    private static Vector2[] s_window = new Vector2[64];

    public static int BodyCount(Engine engine) => engine.Physics.BodyCount;

    public static int JointCount(Engine engine) => engine.Physics.JointCount;

    public static void Draw(Engine engine, ShapeDrawer drawer, Matrix3x2 worldToWindow)
    {
        engine.Physics.DebugShapes(s_shapes, s_points);
        // Length of the transformed world x axis, so camera rotation does not affect it: M11 = 30
        // and M12 = 40 give 50 pixels per unit, and a radius of 0.5 becomes 25. It assumes equal
        // scaling on both axes.
        float scale = new Vector2(worldToWindow.M11, worldToWindow.M12).Length();
        for (int i = 0; i < s_shapes.Count; i++)
        {
            var shape = s_shapes[i];
            // The order sets priority: a trigger on a sleeping body gets the Trigger colour, not
            // Sleeping.
            var color = shape.Kind == DebugShapeKind.Joint ? Joint : shape.IsTrigger ? Trigger : ColorOf(shape.Body);
            var points = ToWindow(shape, worldToWindow);
            switch (shape.Kind)
            {
                case DebugShapeKind.Circle:
                    {
                        var centre = Vector2.Transform(shape.Center, worldToWindow);
                        float radius = shape.Radius * scale;
                        drawer.Circle(centre, radius, Color.Clear, color, LineWidth);

                        // A spoke shows the body turning; the window's y runs down.
                        var spoke = Vector2.TransformNormal(new Vector2(MathF.Cos(shape.Angle), MathF.Sin(shape.Angle)), worldToWindow);
                        // Overwrites the memory behind points, which this case does not read. Line
                        // copies its input, so the buffer is free again once it returns.
                        s_window[0] = centre;
                        s_window[1] = centre + Vector2.Normalize(spoke) * radius;
                        drawer.Line(s_window.AsSpan(0, 2), LineWidth, color);
                        break;
                    }

                case DebugShapeKind.Polygon:
                    drawer.Line(points, LineWidth, color, closed: true);
                    break;
                case DebugShapeKind.Chain:
                    drawer.Line(points, LineWidth, color);
                    break;
                default:
                    // The discs keep a joint visible even when its points coincide and the line
                    // has no length.
                    drawer.Line(points, 2f, color);
                    for (int p = 0; p < points.Length; p++)
                    {
                        drawer.Circle(points[p], 3f, color);
                    }

                    break;
            }

            drawer.FlushIfLarge();
        }
    }

    private static ReadOnlySpan<Vector2> ToWindow(DebugShape shape, Matrix3x2 worldToWindow)
    {
        int count = Math.Max(shape.PointCount, 0);
        // Room for two is kept even for a shape without points, because the circle's spoke needs
        // it. From 64 slots, 100 points grow the buffer to 128 and 200 points to 200; old contents
        // are dropped, as each call refills what it returns.
        if (s_window.Length < Math.Max(count, 2))
        {
            s_window = new Vector2[Math.Max(count, s_window.Length * 2)];
        }

        for (int p = 0; p < count; p++)
        {
            s_window[p] = Vector2.Transform(s_points[shape.FirstPoint + p], worldToWindow);
        }

        return s_window.AsSpan(0, count);
    }

    /// <summary>
    /// A state without its own case is coloured as Dynamic.
    /// </summary>
    private static Color ColorOf(DebugBodyState state) => state switch
    {
        DebugBodyState.Static => Static,
        DebugBodyState.Kinematic => Kinematic,
        DebugBodyState.Sleeping => Sleeping,
        _ => Dynamic,
    };
}
