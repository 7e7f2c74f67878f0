/*
 * Tests whether a world-space circle touches a fixture, working in squared distances to avoid
 * square roots. Circle moves the centre into the body's frame and picks a test by shape type.
 * Polygons go through PolygonDistanceSquared, which shares SegmentDistanceSquared with the edge
 * and chain cases. No state is kept between calls.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>Exact circle-against-fixture tests for overlap queries (the broad phase only compares boxes).</summary>
internal static class ShapeOverlap
{
    public static bool Circle(Fixture fixture, Vector2 centre, float radius)
    {
        fixture.Body.GetTransform(out ATransform xf);
        var c = centre.ToAether();
        // The inverse body transform only turns and shifts, so distances are unchanged and the
        // radius needs no conversion.
        var local = ATransform.Divide(ref c, ref xf).ToNumerics();
        var shape = fixture.Shape;
        // For a circle shape, Radius is its own size: 0.5 against 1 gives reach 1.5, so squared
        // distances up to 2.25 count, exact contact included.
        float reach = radius + shape.Radius;
        switch (shape)
        {
            case CircleShape circle:
                return Vector2.DistanceSquared(local, circle.Position.ToNumerics()) <= reach * reach;
            case PolygonShape polygon:
                return PolygonDistanceSquared(polygon, local) <= (radius + polygon.Radius) * (radius + polygon.Radius);
            case EdgeShape edge:
                return SegmentDistanceSquared(local, edge.Vertex1.ToNumerics(), edge.Vertex2.ToNumerics()) <= reach * reach;
            case ChainShape chain:
                var vertices = chain.Vertices;
                // Joins consecutive vertices only, so fewer than two give no segment and no hit.
                for (int i = 0; i + 1 < vertices.Count; i++)
                {
                    if (SegmentDistanceSquared(local, vertices[i].ToNumerics(), vertices[i + 1].ToNumerics()) <= reach * reach)
                    {
                        return true;
                    }
                }

                return false;
            default:
                return false;
        }
    }

    /// <summary>0 inside the polygon, else the squared distance to its outline.</summary>
    private static float PolygonDistanceSquared(PolygonShape polygon, Vector2 p)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        bool inside = true;
        float best = float.MaxValue;
        for (int i = 0; i < vertices.Count; i++)
        {
            AVector2 v = vertices[i];
            AVector2 n = normals[i];
            var a = v.ToNumerics();
            // Normals point outwards and the polygon is convex, so being in front of one edge is
            // enough to be outside.
            if (Vector2.Dot(n.ToNumerics(), p - a) > 0f)
            {
                inside = false;
            }

            AVector2 next = vertices[i + 1 < vertices.Count ? i + 1 : 0];
            best = MathF.Min(best, SegmentDistanceSquared(p, a, next.ToNumerics()));
        }

        return inside ? 0f : best;
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: for a (0,0), b (4,0), p (6,3), t falls
        // from 1.5 to 1 and the result is 13. A zero-length segment uses a, avoiding division by
        // zero.
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
