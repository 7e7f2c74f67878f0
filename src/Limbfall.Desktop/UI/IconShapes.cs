/*
 * Turns a UiIcon into an array of shapes centred on the origin, which UiImageDrawer.DrawIcon
 * scales to pixels and tints. For looks the icon up in a static dictionary and, on a miss, has
 * Build assemble it from the small shape helpers below. The cached array and its shapes are shared
 * by later draws of that icon, so a caller must not change them. The dictionary has no lock, so
 * calls must not overlap on different threads.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Desktop.UI;

/// <summary>
/// The built-in interface symbols as white vector shapes in a unit box (-0.5 to 0.5, y down), tinted and
/// scaled when drawn. Built once on first use.
/// </summary>
internal static class IconShapes
{
    /// <summary>
    /// Openings are not cut out of a body: this translucent black is laid over it. Shapes are drawn
    /// in array order, so a Hole shape has to come after the body it darkens.
    /// </summary>
    private static readonly Color Hole = new(0f, 0f, 0f, 0.35f);
    private static readonly Dictionary<UiIcon, Shape[]> s_icons = new();

    public static Shape[] For(UiIcon icon)
    {
        if (!s_icons.TryGetValue(icon, out var shapes))
        {
            // An icon with no case in Build gets an empty array, which is cached like the others
            // and draws nothing.
            shapes = Build(icon);
            s_icons[icon] = shapes;
        }

        return shapes;
    }

    private static Shape[] Build(UiIcon icon) => icon switch
    {
        UiIcon.ArrowLeft or UiIcon.Back => [Arrow(0f)],
        UiIcon.ArrowRight => [Arrow(180f)],
        UiIcon.ArrowUp => [Arrow(90f)],
        UiIcon.ArrowDown => [Arrow(270f)],
        UiIcon.RotateLeft => TurnArrow(clockwise: false),
        UiIcon.RotateRight => TurnArrow(clockwise: true),
        UiIcon.Pause => [Box(new(-0.17f, 0f), new(0.2f, 0.72f), 0.05f), Box(new(0.17f, 0f), new(0.2f, 0.72f), 0.05f)],
        UiIcon.Play => [Polygon((-0.28f, -0.38f), (0.38f, 0f), (-0.28f, 0.38f))],
        UiIcon.Next => [Polygon((-0.34f, -0.36f), (0.2f, 0f), (-0.34f, 0.36f)), Box(new(0.3f, 0f), new(0.12f, 0.72f), 0.03f)],
        UiIcon.Restart => Restart(),
        UiIcon.Home => [Polygon((0f, -0.44f), (0.46f, -0.02f), (0.32f, -0.02f), (0.32f, 0.4f), (0.09f, 0.4f), (0.09f, 0.14f),
            (-0.09f, 0.14f), (-0.09f, 0.4f), (-0.32f, 0.4f), (-0.32f, -0.02f), (-0.46f, -0.02f))],
        UiIcon.Lock => [Arc(new(0f, -0.12f), 0.2f, 180f, 360f, 0.12f), Box(new(0f, 0.14f), new(0.66f, 0.5f), 0.08f),
            Circle(new(0f, 0.1f), 0.07f, Hole), Box(new(0f, 0.21f), new(0.06f, 0.14f), 0.02f, Hole)],
        UiIcon.Star => [Star()],
        UiIcon.Check => [Stroke(0.15f, (-0.34f, 0.02f), (-0.1f, 0.28f), (0.38f, -0.3f))],
        UiIcon.Close => [Stroke(0.14f, (-0.3f, -0.3f), (0.3f, 0.3f)), Stroke(0.14f, (0.3f, -0.3f), (-0.3f, 0.3f))],
        UiIcon.SoundOn => [Speaker(), Arc(new(-0.08f, 0f), 0.22f, -45f, 45f, 0.08f), Arc(new(-0.08f, 0f), 0.38f, -45f, 45f, 0.08f)],
        UiIcon.SoundOff => [Speaker(), Stroke(0.09f, (0.14f, -0.16f), (0.44f, 0.16f)), Stroke(0.09f, (0.44f, -0.16f), (0.14f, 0.16f))],
        UiIcon.Gear => [Gear(), Circle(Vector2.Zero, 0.13f, Hole)],
        UiIcon.Rocket => Rocket(),
        UiIcon.Video => [Box(new(-0.1f, 0f), new(0.56f, 0.46f), 0.08f), Polygon((0.16f, 0f), (0.46f, -0.22f), (0.46f, 0.22f))],
        _ => [],
    };

    /// <summary>A fat arrow pointing left, turned by <paramref name="degrees"/> (clockwise on screen).</summary>
    private static Shape Arrow(float degrees)
    {
        var shape = Polygon((-0.42f, 0f), (0.04f, -0.4f), (0.04f, -0.15f), (0.4f, -0.15f), (0.4f, 0.15f), (0.04f, 0.15f), (0.04f, 0.4f));
        // Turn rewrites the corners inside the existing list without assigning Points, so
        // PointsChanged has to follow to tell the shape. Each Polygon call makes a new list, so
        // turning one arrow leaves the others alone.
        Turn(shape.Points, degrees);
        shape.PointsChanged();
        return shape;
    }

    private static Shape[] TurnArrow(bool clockwise)
    {
        // The arc is the same for both directions: 200 to 340 degrees passes over the top (270),
        // with its ends at the lower left and right. Only the head differs, mirrored in x and set
        // on the right end for clockwise.
        var arc = Arc(new(0f, 0.06f), 0.3f, 200f, 340f, 0.13f);
        var head = clockwise
            ? Polygon((0.17f, -0.16f), (0.46f, -0.2f), (0.36f, 0.1f))
            : Polygon((-0.17f, -0.16f), (-0.46f, -0.2f), (-0.36f, 0.1f));
        return [arc, head];
    }

    private static Shape[] Restart()
    {
        // Sweeps 290 degrees and leaves a 70 degree gap at the top. The head sits on the starting
        // end at -60 degrees, the upper right.
        var arc = Arc(Vector2.Zero, 0.3f, -60f, 230f, 0.12f);
        var head = Polygon((0.06f, -0.46f), (0.3f, -0.26f), (0.02f, -0.12f));
        return [arc, head];
    }

    /// <summary>
    /// Stays left of x = 0.02, so the right side is free for the sound waves or the cross.
    /// </summary>
    private static Shape Speaker() =>
        Polygon((-0.42f, -0.12f), (-0.22f, -0.12f), (0.02f, -0.34f), (0.02f, 0.34f), (-0.22f, 0.12f), (-0.42f, 0.12f));

    private static Shape Star()
    {
        var points = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            // Even corners are tips and odd ones notches, 36 degrees apart. Corner 0 is at -90
            // degrees, straight up, and lands on (0, -0.45).
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            float a = MathF.PI * (i / 5f) - MathF.PI / 2f;
            // Without the shift the star would reach from about -0.48 to 0.39 vertically; moving
            // it down by 0.03 makes that -0.45 to 0.42, closer to centred.
            points.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.03f));
        }

        return new Shape { Kind = ShapeKind.Polygon, Points = points, Fill = Color.White };
    }

    private static Shape Gear()
    {
        var points = new List<Vector2>();
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // Four corners make one tooth: two on the outer radius, then two on the inner. The 32
            // corners are 11.25 degrees apart, and the edges between the two radii form the
            // sloping flanks.
            float r = (i % 4) is 0 or 1 ? 0.46f : 0.34f;
            float a = MathF.Tau * (i + 0.5f) / (teeth * 4);
            points.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }

        return new Shape { Kind = ShapeKind.Polygon, Points = points, Fill = Color.White };
    }

    /// <summary>
    /// The round window is last because it is a Hole over the hull. The two fins mirror each other
    /// in x.
    /// </summary>
    private static Shape[] Rocket() =>
    [
        Polygon((0f, -0.46f), (0.14f, -0.26f), (0.14f, 0.2f), (-0.14f, 0.2f), (-0.14f, -0.26f)),
        Polygon((0.14f, 0.02f), (0.3f, 0.24f), (0.3f, 0.34f), (0.14f, 0.2f)),
        Polygon((-0.14f, 0.02f), (-0.14f, 0.2f), (-0.3f, 0.34f), (-0.3f, 0.24f)),
        Polygon((-0.09f, 0.24f), (0.09f, 0.24f), (0f, 0.46f)),
        Circle(new(0f, -0.14f), 0.06f, Hole),
    ];

    /// <summary>
    /// Corners are joined in the order given, so they must run around the outline.
    /// </summary>
    private static Shape Polygon(params (float X, float Y)[] corners)
    {
        var points = new List<Vector2>(corners.Length);
        foreach (var (x, y) in corners)
        {
            points.Add(new Vector2(x, y));
        }

        return new Shape { Kind = ShapeKind.Polygon, Points = points, Fill = Color.White };
    }

    private static Shape Stroke(float width, params (float X, float Y)[] path)
    {
        // Borrows Polygon for the point list and white fill, then turns the result into a line of
        // the given width.
        var shape = Polygon(path);
        shape.Kind = ShapeKind.Polyline;
        shape.Width = width;
        return shape;
    }

    /// <summary>A stroke along a circle from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (clockwise on screen, 0 = right).</summary>
    private static Shape Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, float width)
    {
        var points = new List<Vector2>();
        const int steps = 24;
        // The loop includes both ends, so 24 steps give 25 points. Angles grow clockwise because y
        // runs down: the lock's 180 to 360 goes over the top.
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }

        return new Shape { Kind = ShapeKind.Polyline, Points = points, Width = width, Fill = Color.White };
    }

    /// <summary>
    /// Without a fill the box is white, so it takes the tint; Hole is passed for dark details.
    /// </summary>
    private static Shape Box(Vector2 centre, Vector2 size, float corner, Color? fill = null) =>
        new() { Kind = ShapeKind.Box, Offset = centre, Size = size, CornerRadius = corner, Fill = fill ?? Color.White };

    private static Shape Circle(Vector2 centre, float radius, Color fill) =>
        new() { Kind = ShapeKind.Circle, Offset = centre, Radius = radius, Fill = fill };

    private static void Turn(List<Vector2> points, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // With y down, a positive angle turns clockwise on screen. At 90 degrees the arrow's
            // tip (-0.42, 0) becomes (0, -0.42), which points up.
            points[i] = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
    }
}
