/*
 * Describes a box by size, offset and edge radius and turns it into one library polygon in the
 * frame of the body that carries it. Property setters only store the value and mark the shape
 * dirty; the polygon is made when Rebuild calls BuildShapes.
 */
using System.Numerics;
using Limbfall.Platform.Content;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Limbfall.Platform;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider2D.Offset"/>; <see cref="EdgeRadius"/> rounds it outwards.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 _size = Vector2.One;
    [SerializeField] private float _edgeRadius;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    public float EdgeRadius
    {
        get => _edgeRadius;
        set
        {
            // Negative radii are stored as 0, which BuildShapes treats as no rounding.
            _edgeRadius = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    internal override string? ShapeProblem(out string field) =>
        ContentLimits.First(
            out field,
            ("size", ContentLimits.Size(_size, ShapeRules.MinSize)),
            ("edgeRadius", ContentLimits.Length(_edgeRadius, zeroAllowed: true)));

    internal override string? ScaledProblem(Vector2 scale, out string field)
    {
        field = "size";
        return ShapeRules.ScaledSizeProblem(_size, scale);
    }

    internal override void BuildShapes(in BodyFrame frame, List<AShape> shapes)
    {
        // A box that fails at its present scale is reported and adds no shape, so the collider is
        // left without fixtures.
        if (ScaledProblem(frame.Scale, out _) is { } problem)
        {
            ReportBadShape(problem);
            return;
        }

        float hx = _size.X * 0.5f;
        float hy = _size.Y * 0.5f;
        var o = Offset;
        // ToBody applies scale, rotation and position to each corner, so the half sizes stay
        // unscaled here. Size (2, 1) at scale (3, 1) reaches 3 and 0.5 from the centre.
        var corners = new Vertices(4)
        {
            frame.ToBody(o + new Vector2(-hx, -hy)),
            frame.ToBody(o + new Vector2(hx, -hy)),
            frame.ToBody(o + new Vector2(hx, hy)),
            frame.ToBody(o + new Vector2(-hx, hy)),
        };
        var shape = new PolygonShape(corners, Density);
        if (_edgeRadius > 0f)
        {
            // The polygon's radius is its rounding. It follows the larger scale, so 0.1 at scale
            // (2, 1) becomes 0.2, and does not drop below the skin radius.
            shape.Radius = MathF.Max(ShapeRules.SkinRadius, _edgeRadius * frame.RadiusScale);
        }

        shapes.Add(shape);
    }
}
