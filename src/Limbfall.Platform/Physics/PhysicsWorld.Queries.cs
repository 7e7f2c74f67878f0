/*
 * Answers overlap and ray queries by letting the library walk its fixtures and call back into this
 * class. Each query first calls Sync, which does nothing while the library is mid-step or a sync
 * is already running. The arguments then go into shared fields that the callbacks read, so one
 * query must finish before the next begins.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>Overlap and ray queries. Triggers count; disabled colliders and inactive objects do not.</summary>
public sealed partial class PhysicsWorld
{
    // Rays longer than this are cut short; nothing in a level is that far away.
    private const float MaxRayLength = 100000f;

    private QueryReportFixtureDelegate? _circleQuery;
    private QueryReportFixtureDelegate? _pointQuery;
    private RayCastReportFixtureDelegate? _rayQuery;
    private List<Collider2D>? _queryResults;
    private Vector2 _queryPoint;
    private float _queryRadius;
    private int _queryMask;
    /// <summary>
    /// Raised for each overlap query; a collider carrying the current value is already in the
    /// results, so old marks need no clearing.
    /// </summary>
    private int _queryStamp;
    private RaycastHit2D _rayHit;
    private float _rayLength;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders whose shape overlaps the circle; no allocation.</summary>
    public int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = Physics2D.AllLayers)
    {
        results.Clear();
        Sync();
        radius = MathF.Max(0f, radius);
        _queryResults = results;
        _queryPoint = point;
        _queryRadius = radius;
        _queryMask = layerMask;
        _queryStamp++;
        // The box only picks candidates. With radius 1, a tiny shape offset by (0.9, 0.9) is
        // inside the box but about 1.27 away, so CircleQuery tests the real shape.
        var aabb = new AABB(new AVector2(point.X - radius, point.Y - radius), new AVector2(point.X + radius, point.Y + radius));
        Native.QueryAABB(_circleQuery ??= CircleQuery, ref aabb);
        _queryResults = null;
        return results.Count;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that contain the point.</summary>
    public int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = Physics2D.AllLayers)
    {
        results.Clear();
        Sync();
        _queryResults = results;
        _queryPoint = point;
        _queryMask = layerMask;
        _queryStamp++;
        var aabb = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        Native.QueryAABB(_pointQuery ??= PointQuery, ref aabb);
        _queryResults = null;
        return results.Count;
    }

    /// <summary>The first collider along the ray, up to <paramref name="distance"/> metres.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers)
    {
        Sync();
        _rayHit = default;
        float length = direction.Length();
        // A direction of almost no length cannot be normalised, and the negated test turns away
        // NaN as well as zero and negative distances.
        if (length < 1e-9f || !(distance > 0f))
        {
            return _rayHit;
        }

        // The cap also keeps the end point finite: the default infinite distance times a zero
        // direction component would be NaN.
        _rayLength = MathF.Min(distance, MaxRayLength);
        _queryMask = layerMask;
        var end = origin + direction / length * _rayLength;
        Native.RayCast(_rayQuery ??= RayQuery, origin.ToAether(), end.ToAether());
        return _rayHit;
    }

    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        // A collider with several fixtures can be reported several times. The callers stamp it
        // only once a fixture passes the shape test, so a miss on one fixture leaves the others to
        // be tried.
        if (collider == null || !collider.Registered || collider.QueryStamp == _queryStamp)
        {
            return false;
        }

        return (_queryMask & (1 << collider.GameObject.Layer)) != 0;
    }

    private bool CircleQuery(Fixture fixture)
    {
        if (Accepts(fixture, out var collider) && ShapeOverlap.Circle(fixture, _queryPoint, _queryRadius))
        {
            collider.QueryStamp = _queryStamp;
            _queryResults!.Add(collider);
        }

        return true;
    }

    private bool PointQuery(Fixture fixture)
    {
        var p = _queryPoint.ToAether();
        if (Accepts(fixture, out var collider) && fixture.TestPoint(ref p))
        {
            collider.QueryStamp = _queryStamp;
            _queryResults!.Add(collider);
        }

        return true;
    }

    /// <summary>
    /// Returning the fraction clips the ray there, so later reports are nearer and the last hit
    /// stored is the closest: 0.8 then 0.3 leaves 0.3, which on a 40 metre ray is 12 metres.
    /// </summary>
    private float RayQuery(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D collider || !collider.Registered || (_queryMask & (1 << collider.GameObject.Layer)) == 0)
        {
            // -1 tells the library to ignore this fixture and go on.
            return -1f;
        }

        _rayHit = new RaycastHit2D(collider, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction);
        return fraction;
    }
}
