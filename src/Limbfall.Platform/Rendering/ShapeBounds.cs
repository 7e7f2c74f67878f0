/*
 * Computes a circle enclosing a shape, which the mesh builder scales to pixels to decide whether
 * to skip it. Of finds an unrotated middle and reach by kind, taking them from PointsBox for kinds
 * defined by points, then adds the stroke and applies the shape's rotation and offset.
 */
using System.Numerics;

namespace Limbfall.Platform;

/// <summary>A circle around everything a shape draws, in its object's local space, for skipping shapes off screen.</summary>
internal static class ShapeBounds
{
    public static void Of(Shape shape, out Vector2 centre, out float radius)
    {
        Vector2 middle;
        float reach;
        switch (shape.Kind)
        {
            case ShapeKind.Circle:
                middle = Vector2.Zero;
                reach = MathF.Abs(shape.Radius);
                break;
            case ShapeKind.Box:
            case ShapeKind.Ellipse:
            case ShapeKind.Capsule:
                middle = Vector2.Zero;
                // Half the diagonal, which reaches the corners: size (6, 8) gives 5.
                reach = (shape.Size * 0.5f).Length();
                break;
            default:
                PointsBox(shape, out var min, out var max);
                middle = (min + max) * 0.5f;
                reach = ((max - min) * 0.5f).Length();
                break;
        }

        // A stroked path extends half its width to either side, plus the outline.
        float stroke = shape.Kind is ShapeKind.Polyline or ShapeKind.Line ? shape.Width * 0.5f + shape.OutlineWidth : shape.OutlineWidth;
        float radians = shape.Rotation * Mathf.Deg2Rad;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        // Rotation is about the offset, so an off-centre middle swings with it; the circle's
        // radius is unaffected.
        centre = shape.Offset + new Vector2(middle.X * cos - middle.Y * sin, middle.X * sin + middle.Y * cos);
        radius = reach + MathF.Max(stroke, 0f);
    }

    private static void PointsBox(Shape shape, out Vector2 min, out Vector2 max)
    {
        var points = shape.Points;
        if (points.Count == 0)
        {
            // No points gives a zero box, leaving only the stroke as radius.
            min = max = Vector2.Zero;
            return;
        }

        min = max = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        if (shape.Kind == ShapeKind.Terrain)
        {
            // The fill hangs below the lowest point, so the box must grow downwards; negative
            // depth counts as zero.
            min.Y -= MathF.Max(shape.Depth, 0f);
        }
    }
}
