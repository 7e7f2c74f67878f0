/*
 * Turns a list of local points into one open line shape on the body. The setters store a cleaned
 * value and mark the shape dirty; BuildShapes later maps the points into body space, drops
 * unusable ones and adds a single edge or chain. With fewer than two points left it reports the
 * problem and adds nothing.
 */
using System.Numerics;
using Limbfall.Platform.Content;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Limbfall.Platform;

/// <summary>An open line through <see cref="Points"/>, for ground and walls; it has no inside, only a surface.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    [SerializeField] private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };
    [SerializeField] private float _edgeRadius;

    /// <summary>A copy of the line's points; setting it rebuilds the shape.</summary>
    public Vector2[] Points
    {
        // Changing an element of the returned array has no effect on the collider; assign the
        // whole array back to change the line.
        get => (Vector2[])(_points ?? Array.Empty<Vector2>()).Clone();
        set
        {
            _points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            MarkShapeDirty();
        }
    }

    public int PointCount => _points?.Length ?? 0;

    /// <summary>Thickens the line into a rounded band of this half-width.</summary>
    public float EdgeRadius
    {
        get => _edgeRadius;
        set
        {
            _edgeRadius = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    internal override string? ShapeProblem(out string field) =>
        ContentLimits.First(
            out field,
            ("points", ContentLimits.Points(_points, 2)),
            ("edgeRadius", ContentLimits.Length(_edgeRadius, zeroAllowed: true)));

    internal override void BuildShapes(in BodyFrame frame, List<AShape> shapes)
    {
        var line = new Vertices(PointCount);
        var o = Offset;
        for (int i = 0; i < PointCount; i++)
        {
            var p = _points[i];
            // A NaN or infinite point is skipped, and its neighbours are then joined directly.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                continue;
            }

            AVector2 mapped = frame.ToBody(o + p);
            // Measured against the last point kept, after mapping, so scale counts. Points A, A, B
            // become A, B, and a run of tiny steps collapses until one is far enough from the kept
            // point.
            if (line.Count == 0 || (mapped - line[^1]).Length() > ShapeRules.MinEdgeLength)
            {
                line.Add(mapped);
            }
        }

        if (line.Count < 2)
        {
            ReportBadShape($"the line needs at least 2 distinct points, has {line.Count}");
            return;
        }

        // Two points make a plain edge; three or more make a chain, which stays open because its
        // ends are not joined.
        AShape shape = line.Count == 2 ? new EdgeShape(line[0], line[1]) : new ChainShape(line);
        // A zero radius leaves the library's own default in place; a positive one is scaled with
        // the body and never goes below SkinRadius.
        if (_edgeRadius > 0f)
        {
            shape.Radius = MathF.Max(ShapeRules.SkinRadius, _edgeRadius * frame.RadiusScale);
        }

        shapes.Add(shape);
    }
}
