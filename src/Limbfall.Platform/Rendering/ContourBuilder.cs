/*
 * Turns a shape's dimensions into a list of outline points in the shape's own units. Convex picks
 * an outline by kind, and its curved parts take their number of chords from ArcSegments, which
 * weighs the size in pixels against the permitted error. Convex and Terrain both clear the
 * caller's list before filling it, so one list can be reused. The first point is not repeated at
 * the end, so users must close the loop themselves.
 */
using System.Numerics;

namespace Limbfall.Platform;

/// <summary>Outlines of the closed shape kinds, counter-clockwise around the shape's centre.</summary>
internal static class ContourBuilder
{
    public static void Convex(Shape shape, float pixelsPerUnit, float errorPixels, List<Vector2> contour)
    {
        contour.Clear();
        switch (shape.Kind)
        {
            case ShapeKind.Circle:
                Ellipse(shape.Radius, shape.Radius, pixelsPerUnit, errorPixels, contour);
                break;
            case ShapeKind.Ellipse:
                Ellipse(shape.Size.X * 0.5f, shape.Size.Y * 0.5f, pixelsPerUnit, errorPixels, contour);
                break;
            case ShapeKind.Capsule:
                Capsule(shape.Size, pixelsPerUnit, errorPixels, contour);
                break;
            default:
                Box(shape.Size, shape.CornerRadius, pixelsPerUnit, errorPixels, contour);
                break;
        }
    }

    /// <summary>The surface points, then down to the floor at the right and back at the left.</summary>
    public static void Terrain(Shape shape, List<Vector2> contour)
    {
        contour.Clear();
        var points = shape.Points;
        // Fewer than two points make no surface, and the contour stays empty.
        if (points.Count < 2)
        {
            return;
        }

        float lowest = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            lowest = MathF.Min(lowest, points[i].Y);
        }

        // The floor is measured from the lowest point and a negative depth counts as zero: heights
        // 1, 3 and 2 with depth 2 give a floor at -1.
        float floor = lowest - MathF.Max(shape.Depth, 0f);
        contour.AddRange(points);
        contour.Add(new Vector2(points[^1].X, floor));
        contour.Add(new Vector2(points[0].X, floor));
    }

    /// <summary>Chords needed for an arc of <paramref name="angle"/> radians so it looks round at this size.</summary>
    public static int ArcSegments(float radius, float angle, float pixelsPerUnit, float errorPixels)
    {
        float pixels = MathF.Abs(radius) * pixelsPerUnit;
        // A chord spanning angle s strays from its arc by r * (1 - cos(s / 2)); this solves for s
        // at the permitted error. Radius 1 at 100 pixels per unit with error 0.25 gives about
        // 0.141 radians, so 45 chords for a full circle. Arcs no larger than the error take
        // quarter turns, which also avoids dividing by a zero radius.
        float step = pixels <= errorPixels ? MathF.PI / 2f : 2f * MathF.Acos(1f - errorPixels / pixels);
        int segments = (int)MathF.Ceiling(MathF.Abs(angle) / MathF.Max(step, 0.01f));
        // Small arcs still get a chord for about every 30 degrees, and at least two.
        int least = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(angle) / (MathF.PI / 6f)));
        return Math.Clamp(segments, least, 256);
    }

    private static void Ellipse(float rx, float ry, float ppu, float error, List<Vector2> contour)
    {
        // The longer radius sets the count for the whole ellipse.
        int n = ArcSegments(MathF.Max(MathF.Abs(rx), MathF.Abs(ry)), MathF.Tau, ppu, error);
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            contour.Add(new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
    }

    private static void Capsule(Vector2 size, float ppu, float error, List<Vector2> contour)
    {
        float hw = MathF.Abs(size.X) * 0.5f, hh = MathF.Abs(size.Y) * 0.5f;
        // The round ends sit on the longer axis: size (4, 2) gives radius 1 and centres at x = 1
        // and -1. The straight sides are simply the gaps between the two arcs.
        if (hw >= hh)
        {
            float r = hh;
            Arc(new Vector2(hw - r, 0f), r, -MathF.PI / 2f, MathF.PI, ppu, error, contour);
            Arc(new Vector2(-(hw - r), 0f), r, MathF.PI / 2f, MathF.PI, ppu, error, contour);
        }
        else
        {
            float r = hw;
            Arc(new Vector2(0f, hh - r), r, 0f, MathF.PI, ppu, error, contour);
            Arc(new Vector2(0f, -(hh - r)), r, MathF.PI, MathF.PI, ppu, error, contour);
        }
    }

    private static void Box(Vector2 size, float cornerRadius, float ppu, float error, List<Vector2> contour)
    {
        float hw = MathF.Abs(size.X) * 0.5f, hh = MathF.Abs(size.Y) * 0.5f;
        // A radius beyond half the shorter side would make the corners overlap, so it is capped
        // there.
        float r = MathF.Min(MathF.Max(cornerRadius, 0f), MathF.Min(hw, hh));
        // Rounding below half a pixel is dropped in favour of four plain corners.
        if (r * ppu < 0.5f)
        {
            contour.Add(new Vector2(-hw, -hh));
            contour.Add(new Vector2(hw, -hh));
            contour.Add(new Vector2(hw, hh));
            contour.Add(new Vector2(-hw, hh));
            return;
        }

        const float quarter = MathF.PI / 2f;
        Arc(new Vector2(hw - r, -hh + r), r, -quarter, quarter, ppu, error, contour);
        Arc(new Vector2(hw - r, hh - r), r, 0f, quarter, ppu, error, contour);
        Arc(new Vector2(-hw + r, hh - r), r, quarter, quarter, ppu, error, contour);
        Arc(new Vector2(-hw + r, -hh + r), r, 2f * quarter, quarter, ppu, error, contour);
    }

    /// <summary>Adds the arc's points, skipping one that repeats the last point added.</summary>
    private static void Arc(Vector2 centre, float radius, float start, float sweep, float ppu, float error, List<Vector2> contour)
    {
        int n = ArcSegments(radius, sweep, ppu, error);
        // Both ends of the arc are included, so neighbouring arcs meet in the same point when the
        // side between them has no length.
        for (int i = 0; i <= n; i++)
        {
            float a = start + sweep * i / n;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            if (contour.Count == 0 || Vector2.DistanceSquared(contour[^1], p) > 1e-12f)
            {
                contour.Add(p);
            }
        }

        // The last arc may end on the very first point, as in a capsule of equal width and height;
        // that closing repeat is removed.
        if (contour.Count > 2 && Vector2.DistanceSquared(contour[0], contour[^1]) <= 1e-12f)
        {
            contour.RemoveAt(contour.Count - 1);
        }
    }
}
