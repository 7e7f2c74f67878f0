/*
 * Gives the colour of a shape at any local-space point, so each vertex can be coloured as it is
 * added to a mesh. Solid and For multiply the tint in up front, leaving At to return or blend
 * finished colours. Points given to At must be in the same space as those given to For, since the
 * gradient's range is measured there.
 */
using System.Numerics;

namespace Limbfall.Platform;

/// <summary>The colour of a shape at a point: one tinted colour, or a linear gradient across the shape.</summary>
internal readonly struct ShapeColoring
{
    private readonly Color _from;
    private readonly Color _to;
    private readonly Vector2 _direction;
    private readonly float _min;
    private readonly float _span;
    private readonly bool _gradient;

    private ShapeColoring(Color from, Color to, Vector2 direction, float min, float span, bool gradient)
    {
        _from = from;
        _to = to;
        _direction = direction;
        _min = min;
        _span = span;
        _gradient = gradient;
    }

    /// <summary>
    /// One visible end is enough to need drawing, so a gradient is skipped only when both ends are
    /// clear.
    /// </summary>
    public bool IsInvisible => _from.A <= 0f && (!_gradient || _to.A <= 0f);

    public Color At(Vector2 p)
    {
        if (!_gradient)
        {
            return _from;
        }

        // Rescales the projection so the lowest point gives 0 and the highest 1: with a minimum of
        // -2 and a span of 4, a projection of 1 gives 0.75. A zero span falls back to the fill
        // colour instead of dividing by zero.
        float t = _span > 0f ? (Vector2.Dot(p, _direction) - _min) / _span : 0f;
        return Color.Lerp(_from, _to, t);
    }

    public static ShapeColoring Solid(Color color, Color tint) => new(Multiply(color, tint), default, default, 0f, 0f, false);

    /// <summary>The fill of <paramref name="shape"/>, with its gradient stretched over <paramref name="points"/>.</summary>
    public static ShapeColoring For(Shape shape, Color tint, List<Vector2> points)
    {
        var gradient = shape.Gradient;
        if (gradient == null || points.Count == 0)
        {
            return Solid(shape.Fill, tint);
        }

        float radians = gradient.Angle * Mathf.Deg2Rad;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector2.Dot(points[i], direction);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }

        return new ShapeColoring(Multiply(shape.Fill, tint), Multiply(gradient.Color, tint), direction, min, max - min, true);
    }

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
