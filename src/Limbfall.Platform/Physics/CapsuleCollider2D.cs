/*
 * Builds a capsule from a box and two circles in the carrying body's frame, or from one circle
 * when there is hardly any straight part. Sizes are worked out in scaled units first, then the end
 * centres go back to local space so that BodyFrame.ToBody can apply scale, rotation and offset
 * once. Setters only mark the shape dirty for a later Rebuild.
 */
using System.Numerics;
using Limbfall.Platform.Content;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Limbfall.Platform;

/// <summary>A box with round ends filling <see cref="Size"/>; the ends are on the long axis named by <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    [SerializeField] private Vector2 _size = new(0.5f, 1f);
    [SerializeField] private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override string? ShapeProblem(out string field) =>
        ContentLimits.First(out field, ("size", ContentLimits.Size(_size, ShapeRules.MinSize)));

    internal override string? ScaledProblem(Vector2 scale, out string field)
    {
        field = "size";
        return ShapeRules.ScaledSizeProblem(_size, scale);
    }

    internal override void BuildShapes(in BodyFrame frame, List<AShape> shapes)
    {
        if (ScaledProblem(frame.Scale, out _) is { } problem)
        {
            ReportBadShape(problem);
            return;
        }

        var scaled = _size * frame.Scale;

        // Direction decides which side is the length, even if the other is longer. The width
        // always sets the radius.
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float width = vertical ? scaled.X : scaled.Y;
        float length = vertical ? scaled.Y : scaled.X;
        float radius = width * 0.5f;
        // Half the distance between the end centres. A length shorter than the width gives 0
        // instead of a negative distance, and the capsule becomes a circle as wide as its width.
        float halfStraight = MathF.Max(0f, length * 0.5f - radius);

        // Work out the end centres in the object's own (unscaled) space, so its rotation and offset apply.
        var axisScale = vertical ? frame.Scale.Y : frame.Scale.X;
        var sideScale = vertical ? frame.Scale.X : frame.Scale.Y;
        // ToBody multiplies by the scale again, so it is divided out here. Vertical size (0.5, 1)
        // at scale (1, 2) has radius 0.25 and halfStraight 0.75; localHalf is 0.375, which ToBody
        // turns back into 0.75.
        float localHalf = halfStraight / axisScale;
        var along = vertical ? new Vector2(0f, localHalf) : new Vector2(localHalf, 0f);
        var o = Offset;
        // A straight part this short would make a degenerate polygon, so a single circle stands
        // for the whole capsule.
        if (halfStraight <= ShapeRules.MinSize)
        {
            shapes.Add(new CircleShape(radius, Density) { Position = frame.ToBody(o) });
            return;
        }

        float localSide = radius / sideScale;
        var across = vertical ? new Vector2(localSide, 0f) : new Vector2(0f, localSide);
        // The box ends at the circle centres, not at the tips; the outer half of each circle forms
        // the round end.
        var box = new Vertices(4)
        {
            frame.ToBody(o - along - across),
            frame.ToBody(o - along + across),
            frame.ToBody(o + along + across),
            frame.ToBody(o + along - across),
        };
        shapes.Add(new PolygonShape(box, Density));
        shapes.Add(new CircleShape(radius, Density) { Position = frame.ToBody(o + along) });
        shapes.Add(new CircleShape(radius, Density) { Position = frame.ToBody(o - along) });
    }
}
