/*
 * Cuts a polygon outline into index triples by removing one corner at a time. Triangulate lists
 * the point indices counter-clockwise, using SignedArea to detect the winding, then lets
 * ClipOneEar shrink that list, falling back to DropFlattest when no ear is found, until three
 * corners remain. Both helpers edit the same index and triangle lists, and Cross supplies their
 * turn and containment tests. The points themselves are only read.
 */
using System.Numerics;

namespace Limbfall.Platform;

/// <summary>Splits a simple polygon (convex or concave, either winding) into triangles by ear clipping.</summary>
public static class PolygonTriangulator
{
    /// <summary>Index triples into <paramref name="points"/>; empty for fewer than three points.</summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> points)
    {
        int n = points.Count;
        if (n < 3)
        {
            return [];
        }

        var remaining = new List<int>(n);
        // The helpers treat a positive Cross as a convex corner, which holds only for
        // counter-clockwise order, so clockwise input is listed backwards.
        if (SignedArea(points) >= 0f)
        {
            for (int i = 0; i < n; i++)
            {
                remaining.Add(i);
            }
        }
        else
        {
            for (int i = n - 1; i >= 0; i--)
            {
                remaining.Add(i);
            }
        }

        var triangles = new List<int>((n - 2) * 3);
        // Each pass removes exactly one index, so n - 3 passes end the loop, well below this cap.
        int guard = n * n + 16;
        while (remaining.Count > 3 && guard-- > 0)
        {
            if (!ClipOneEar(points, remaining, triangles))
            {
                // Self-touching or degenerate input: drop the flattest corner so we always finish.
                DropFlattest(points, remaining, triangles);
            }
        }

        // A last triangle of exactly zero area is left out, so the result may hold fewer than n -
        // 2 triangles.
        if (remaining.Count == 3 && MathF.Abs(Cross(points[remaining[0]], points[remaining[1]], points[remaining[2]])) > 0f)
        {
            triangles.Add(remaining[0]);
            triangles.Add(remaining[1]);
            triangles.Add(remaining[2]);
        }

        return triangles.ToArray();
    }

    /// <summary>Positive for counter-clockwise points.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        // Shoelace sum, with j starting at the last point to close the loop: the square (0,0),
        // (1,0), (1,1), (0,1) sums to 2, so its area is 1.
        float twice = 0f;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            twice += points[j].X * points[i].Y - points[i].X * points[j].Y;
        }

        return twice * 0.5f;
    }

    /// <summary>
    /// On true, one corner has left remaining; on false, both lists are unchanged.
    /// </summary>
    private static bool ClipOneEar(IReadOnlyList<Vector2> points, List<int> remaining, List<int> triangles)
    {
        int count = remaining.Count;
        for (int i = 0; i < count; i++)
        {
            int prev = remaining[(i + count - 1) % count];
            int cur = remaining[i];
            int next = remaining[(i + 1) % count];
            Vector2 a = points[prev], b = points[cur], c = points[next];
            float cross = Cross(a, b, c);
            if (cross <= 1e-9f)
            {
                if (MathF.Abs(cross) <= 1e-9f && (a - c).LengthSquared() > 0f)
                {
                    // A straight-through corner adds no area; remove it without a triangle.
                    remaining.RemoveAt(i);
                    return true;
                }

                continue;
            }

            if (AnyPointInside(points, remaining, prev, cur, next, a, b, c))
            {
                continue;
            }

            triangles.Add(prev);
            triangles.Add(cur);
            triangles.Add(next);
            remaining.RemoveAt(i);
            return true;
        }

        return false;
    }

    private static bool AnyPointInside(IReadOnlyList<Vector2> points, List<int> remaining, int ia, int ib, int ic, Vector2 a, Vector2 b, Vector2 c)
    {
        for (int k = 0; k < remaining.Count; k++)
        {
            int idx = remaining[k];
            if (idx == ia || idx == ib || idx == ic)
            {
                continue;
            }

            var p = points[idx];
            // Repeated positions under another index are ignored, otherwise a duplicate of a
            // corner would count as inside and block the ear.
            if (p == a || p == b || p == c)
            {
                continue;
            }

            // On or left of all three counter-clockwise edges; a point on the border also blocks
            // the ear.
            if (Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Cuts the convex corner with the smallest positive Cross, even if points lie inside it. With
    /// no convex corner left, index 0 is removed without a triangle, so the caller still
    /// progresses.
    /// </summary>
    private static void DropFlattest(IReadOnlyList<Vector2> points, List<int> remaining, List<int> triangles)
    {
        int count = remaining.Count;
        int best = 0;
        float bestCross = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float cross = Cross(points[remaining[(i + count - 1) % count]], points[remaining[i]], points[remaining[(i + 1) % count]]);
            if (cross > 0f && cross < bestCross)
            {
                bestCross = cross;
                best = i;
            }
        }

        if (bestCross < float.MaxValue)
        {
            triangles.Add(remaining[(best + count - 1) % count]);
            triangles.Add(remaining[best]);
            triangles.Add(remaining[(best + 1) % count]);
        }

        remaining.RemoveAt(best);
    }

    /// <summary>
    /// Twice the signed area of a, b, c, positive for a left turn: (0,0), (1,0), (0,1) gives 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
