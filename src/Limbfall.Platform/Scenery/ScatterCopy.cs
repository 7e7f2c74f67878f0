/*
 * Makes the shapes of one scattered copy and leaves the piece's own shapes as they were. AddShapes
 * gives each source shape a new style through CopyStyle, then places it by one map. Point-based
 * kinds have their points mapped, while the others have their offset, turn and size changed. The
 * bounds cover only the shapes added by this call, even if the list already holds others.
 */
using System.Numerics;

namespace Limbfall.Platform;

/// <summary>How one placed copy of a <see cref="ScatterPiece"/> differs from the piece as written.</summary>
internal readonly record struct ScatterCopy(float Scale, float Stretch, float Rotation, bool Mirrored, Color? Fill, float Shade)
{
    /// <summary>Adds the piece's shapes, varied and turned about the standing point at the origin, and gives their bounds.</summary>
    public void AddShapes(ScatterPiece piece, List<Shape> into, out Vector2 min, out Vector2 max)
    {
        // The bounds start inside out so the first shape sets both corners; a piece with no shapes
        // leaves min above max.
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        float sx = Mirrored ? -Scale : Scale, sy = Scale * Stretch;
        float radians = Rotation * Mathf.Deg2Rad;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        // Scale, mirror and stretch come before the turn. Scale 2, stretch 1.5, mirrored and
        // turned 90 degrees takes (1, 1) to (-2, 3), then to (-3, -2).
        Vector2 Map(Vector2 p) => new((p.X * sx * cos) - (p.Y * sy * sin), (p.X * sx * sin) + (p.Y * sy * cos));

        foreach (var source in piece.Shapes)
        {
            if (source == null)
            {
                continue;
            }

            var shape = CopyStyle(source);
            switch (source.Kind)
            {
                case ShapeKind.Polygon:
                case ShapeKind.Polyline:
                case ShapeKind.Line:
                case ShapeKind.Terrain:
                    // Bake the shape's own offset and turn into its points, so any stretch stays exact.
                    float r = source.Rotation * Mathf.Deg2Rad;
                    float c = MathF.Cos(r), s = MathF.Sin(r);
                    var points = new List<Vector2>(Math.Max(source.Points.Count, 2));
                    foreach (var p in PointsOf(source))
                    {
                        points.Add(Map(source.Offset + new Vector2((p.X * c) - (p.Y * s), (p.X * s) + (p.Y * c))));
                    }

                    shape.Points = points;
                    break;
                default:
                    shape.Offset = Map(source.Offset);
                    // A mirror reverses the sense of a turn: 30 degrees in a mirrored copy turned
                    // by 10 ends at -20.
                    shape.Rotation = Rotation + (Mirrored ? -source.Rotation : source.Rotation);
                    // Uses Scale rather than the signed sx, so mirroring never makes the width
                    // negative.
                    shape.Size = new Vector2(source.Size.X * Scale, source.Size.Y * sy);
                    shape.Radius = source.Radius * Scale;
                    break;
            }

            ShapeBounds.Of(shape, out var centre, out float reach);
            min = Vector2.Min(min, centre - new Vector2(reach));
            max = Vector2.Max(max, centre + new Vector2(reach));
            into.Add(shape);
        }
    }

    private Shape CopyStyle(Shape source)
    {
        // The picked colour replaces only a fill equal to white, so a piece's other colours
        // survive.
        var fill = Fill is { } picked && source.Fill == Color.White ? picked : source.Fill;
        var shape = new Shape
        {
            Kind = source.Kind,
            Fill = Shaded(fill),
            Outline = source.Outline,
            OutlineWidth = source.OutlineWidth * Scale,
            Width = source.Width * Scale,
            CornerRadius = source.CornerRadius * Scale,
            Closed = source.Closed,
            Depth = source.Depth,
            Visible = source.Visible,
        };
        if (source.Gradient is { } gradient)
        {
            // Mirroring reflects the direction left to right: 30 degrees becomes 150, and a turn
            // of 10 makes it 160.
            float angle = (Mirrored ? 180f - gradient.Angle : gradient.Angle) + Rotation;
            shape.Gradient = new ShapeGradient { Color = Shaded(gradient.Color), Angle = angle };
        }

        return shape;
    }

    /// <summary>
    /// Shade 1 keeps the colour; a channel of 0.9 at shade 1.2 stops at 1. Alpha is not shaded.
    /// </summary>
    private Color Shaded(Color c) => new(Math.Clamp(c.R * Shade, 0f, 1f), Math.Clamp(c.G * Shade, 0f, 1f), Math.Clamp(c.B * Shade, 0f, 1f), c.A);

    private static IEnumerable<Vector2> PointsOf(Shape shape)
    {
        // A line without two points is level and centred on its origin: Size.X of 3 runs from -1.5
        // to 1.5.
        if (shape.Kind == ShapeKind.Line && shape.Points.Count < 2)
        {
            return new[] { new Vector2(-shape.Size.X * 0.5f, 0f), new Vector2(shape.Size.X * 0.5f, 0f) };
        }

        return shape.Points;
    }
}
