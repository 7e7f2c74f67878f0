/*
 * Turns a raw outline into convex, counter-clockwise pieces that PolygonCollider2D caches and
 * places on its body. Split cleans the points, rejects an outline that is too short, crossing or
 * flat, then returns a convex one whole or tries two decompositions in turn. Failure is a null
 * result with a phrase that the collider puts after "the outline". No state is kept between calls.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Limbfall.Platform;

/// <summary>Checks a polygon outline and splits it into convex pieces the physics library accepts.</summary>
internal static class PolygonPieces
{
    /// <summary>
    /// Measured in the outline's own units, before any object scale; it bounds both the whole
    /// outline and each piece.
    /// </summary>
    private const float MinArea = 1e-6f;

    /// <summary>The convex pieces of the outline in its own coordinates, or null with <paramref name="problem"/> saying why not.</summary>
    public static List<Vector2[]>? Split(IReadOnlyList<Vector2>? points, out string? problem)
    {
        problem = null;
        var outline = Clean(points);
        if (outline.Count < 3)
        {
            problem = $"needs at least 3 distinct points, has {outline.Count}";
            return null;
        }

        var vertices = new Vertices(outline.Count);
        for (int i = 0; i < outline.Count; i++)
        {
            vertices.Add(outline[i].ToAether());
        }

        // Tested before the area, because a bow-tie such as (0,0), (1,1), (1,0), (0,1) has signed
        // halves that cancel to 0 and would be reported as flat.
        if (!vertices.IsSimple())
        {
            problem = "its edges cross each other";
            return null;
        }

        if (vertices.GetArea() < MinArea)
        {
            problem = "its points enclose no area";
            return null;
        }

        // The convexity test and the decompositions below expect this winding.
        vertices.ForceCounterClockWise();
        var pieces = new List<Vector2[]>();
        // A convex outline with too many vertices for one library shape still goes on to be split.
        if (vertices.IsConvex() && vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            pieces.Add(ToArray(vertices));
            return pieces;
        }

        foreach (var algorithm in new[] { TriangulationAlgorithm.Bayazit, TriangulationAlgorithm.Earclip })
        {
            List<Vertices> parts;
            try
            {
                parts = Triangulate.ConvexPartition(vertices, algorithm);
            }
            catch (Exception)
            {
                // Some outlines defeat one algorithm and not the other.
                continue;
            }

            pieces.Clear();
            for (int i = 0; i < parts.Count; i++)
            {
                // Slivers are dropped; if nothing else remains, the next algorithm gets its turn.
                if (parts[i].Count >= 3 && parts[i].GetArea() >= MinArea)
                {
                    pieces.Add(ToArray(parts[i]));
                }
            }

            if (pieces.Count > 0)
            {
                return pieces;
            }
        }

        problem = "it could not be split into convex pieces";
        return null;
    }

    private static List<Vector2> Clean(IReadOnlyList<Vector2>? points)
    {
        var result = new List<Vector2>();
        if (points == null)
        {
            return result;
        }

        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                continue;
            }

            // Compares squared distance with the last point kept, so points within 0.00001 of it
            // merge.
            if (result.Count == 0 || Vector2.DistanceSquared(result[^1], p) > 1e-10f)
            {
                result.Add(p);
            }
        }

        // An outline closed by repeating its start, such as (0,0), (1,0), (1,1), (0,0), keeps
        // three points.
        while (result.Count > 1 && Vector2.DistanceSquared(result[0], result[^1]) <= 1e-10f)
        {
            result.RemoveAt(result.Count - 1);
        }

        return result;
    }

    private static Vector2[] ToArray(Vertices vertices)
    {
        var array = new Vector2[vertices.Count];
        for (int i = 0; i < array.Length; i++)
        {
            AVector2 v = vertices[i];
            array[i] = v.ToNumerics();
        }

        return array;
    }
}
