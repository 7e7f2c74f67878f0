/*
 * Describes a circle by radius and offset and builds it as one library circle in the carrying
 * body's frame. The setter only marks the shape dirty; Rebuild later calls BuildShapes.
 */
using System.Numerics;
using Limbfall.Platform.Content;
using nkast.Aether.Physics2D.Collision.Shapes;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Limbfall.Platform;

/// <summary>A circle; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override string? ShapeProblem(out string field) =>
        ContentLimits.First(out field, ("radius", ContentLimits.Length(_radius, zeroAllowed: false)));

    internal override string? ScaledProblem(Vector2 scale, out string field)
    {
        field = "radius";
        // Must scale as BodyFrame.RadiusScale does, so the check judges the radius that gets
        // built: 0.5 at scale (3, 2) gives 1.5.
        float radius = _radius * MathF.Max(scale.X, scale.Y);
        // Written as "above 0 passes" so that NaN is refused too.
        return radius > 0f ? null : $"radius {_radius} (scaled {radius}) must be above 0";
    }

    internal override void BuildShapes(in BodyFrame frame, List<AShape> shapes)
    {
        float radius = _radius * frame.RadiusScale;
        if (ScaledProblem(frame.Scale, out _) is { } problem)
        {
            ReportBadShape(problem);
            return;
        }

        shapes.Add(new CircleShape(radius, Density) { Position = frame.ToBody(Offset) });
    }
}
