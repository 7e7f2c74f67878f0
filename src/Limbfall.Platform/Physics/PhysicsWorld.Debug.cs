/*
 * Takes a snapshot of the simulation for drawing: Sync runs first, then the colliders' fixtures
 * and the joints are read into two lists. Each shape entry stores a start index and count into the
 * shared point list, so points must be appended in the same order as the entries that refer to
 * them. Everything is converted from body space to world space on the way.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>The world's shapes and joints as plain values, for a debug overlay.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Adds every collider shape and joint in the simulation to <paramref name="shapes"/>, their points to
    /// <paramref name="points"/> (both lists are cleared first).
    /// </summary>
    public void DebugShapes(List<DebugShape> shapes, List<Vector2> points)
    {
        shapes.Clear();
        points.Clear();
        Sync();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            // One collider can own several fixtures, and each gets its own entry.
            for (int f = 0; f < collider.Fixtures.Count; f++)
            {
                var fixture = collider.Fixtures[f];
                if (fixture.Body?.World != null && fixture.Body.Enabled)
                {
                    AddShape(fixture, collider.IsTrigger, shapes, points);
                }
            }
        }

        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            // A joint outside the world may have no library joint at all, and GetWorldAnchors
            // would then fail on null.
            if (!joint.IsInSimulation)
            {
                continue;
            }

            joint.GetWorldAnchors(out var own, out var connected);
            // Taken before the anchors are added: with 7 points already listed, the joint gets
            // first 7 and count 2, covering entries 7 and 8.
            int first = points.Count;
            points.Add(own);
            points.Add(connected);
            // The centre is the own body's anchor, and the state is Dynamic whatever the two
            // bodies are doing.
            shapes.Add(new DebugShape(DebugShapeKind.Joint, first, 2, own, 0f, 0f, false, DebugBodyState.Dynamic));
        }
    }

    private static void AddShape(Fixture fixture, bool trigger, List<DebugShape> shapes, List<Vector2> points)
    {
        var body = fixture.Body;
        body.GetTransform(out ATransform xf);
        var state = StateOf(body);
        float angle = body.Rotation;
        int first = points.Count;
        // A shape of a kind not listed here adds neither points nor an entry.
        switch (fixture.Shape)
        {
            case CircleShape circle:
                var centre = ATransform.Multiply(circle.Position, ref xf).ToNumerics();
                // A circle adds no points; its count is 0 and the centre and radius describe it
                // fully.
                shapes.Add(new DebugShape(DebugShapeKind.Circle, first, 0, centre, circle.Radius, angle, trigger, state));
                return;
            case PolygonShape polygon:
                AddPoints(polygon.Vertices, ref xf, points);
                shapes.Add(new DebugShape(DebugShapeKind.Polygon, first, points.Count - first, Centre(points, first), polygon.Radius, angle, trigger, state));
                return;
            case EdgeShape edge:
                points.Add(ATransform.Multiply(edge.Vertex1, ref xf).ToNumerics());
                points.Add(ATransform.Multiply(edge.Vertex2, ref xf).ToNumerics());
                shapes.Add(new DebugShape(DebugShapeKind.Chain, first, 2, Centre(points, first), edge.Radius, angle, trigger, state));
                return;
            case ChainShape chain:
                AddPoints(chain.Vertices, ref xf, points);
                shapes.Add(new DebugShape(DebugShapeKind.Chain, first, points.Count - first, Centre(points, first), chain.Radius, angle, trigger, state));
                return;
        }
    }

    private static void AddPoints(List<AVector2> vertices, ref ATransform xf, List<Vector2> points)
    {
        for (int i = 0; i < vertices.Count; i++)
        {
            points.Add(ATransform.Multiply(vertices[i], ref xf).ToNumerics());
        }
    }

    /// <summary>
    /// Averages the points from first to the end of the list, so it must run before another shape's
    /// points are added. It is the mean of the vertices, not the centre of area: (0, 0) and (4, 2)
    /// give (2, 1). An empty range gives zero rather than dividing by zero.
    /// </summary>
    private static Vector2 Centre(List<Vector2> points, int first)
    {
        var sum = Vector2.Zero;
        for (int i = first; i < points.Count; i++)
        {
            sum += points[i];
        }

        return points.Count > first ? sum / (points.Count - first) : sum;
    }

    /// <summary>
    /// Sleep is reported only for dynamic bodies; static and kinematic ones keep their own state
    /// whether awake or not.
    /// </summary>
    private static DebugBodyState StateOf(Body body) => body.BodyType switch
    {
        BodyType.Static => DebugBodyState.Static,
        BodyType.Kinematic => DebugBodyState.Kinematic,
        _ => body.Awake ? DebugBodyState.Dynamic : DebugBodyState.Sleeping,
    };
}
