/*
 * Holds a value over time as an array of one or more points and interpolates between neighbours.
 * The points come from a constructor or from Read, which replaces the array when a
 * DefinitionMapper fills a definition. Evaluate finds the segment around a time and blends its two
 * ends by the chosen glide; the caller owns the cursor, so several readers can share one curve.
 * Point times must not fall: Read checks this, and curves built in code must keep to it.
 */
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Audio;

/// <summary>
/// A value over time: a plain number, or a list of [seconds, value] points. Before the first point
/// and after the last the value holds still.
/// </summary>
public sealed class Curve : DefinitionNode, IDefinitionValue
{
    private CurvePoint[] _points;

    public Curve()
        : this(0f)
    {
    }

    public Curve(float constant)
    {
        _points = [new CurvePoint(0f, constant)];
    }

    public Curve(params CurvePoint[] points)
    {
        if (points.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one point", nameof(points));
        }

        _points = (CurvePoint[])points.Clone();
    }

    public IReadOnlyList<CurvePoint> Points => _points;

    public bool IsConstant => _points.Length == 1;

    public float First => _points[0].Value;

    /// <summary>
    /// Every glide stays between the two points it joins, so the lowest point is also the lowest
    /// value the curve reaches.
    /// </summary>
    public float Min
    {
        get
        {
            float min = float.MaxValue;
            foreach (CurvePoint p in _points)
            {
                min = MathF.Min(min, p.Value);
            }

            return min;
        }
    }

    /// <summary>Time of the last point.</summary>
    public float EndTime => _points[^1].Time;

    public Curve Scaled(float factor)
    {
        var points = new CurvePoint[_points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = _points[i] with { Value = _points[i].Value * factor };
        }

        return new Curve(points);
    }

    /// <summary>Value at <paramref name="time"/>; <paramref name="cursor"/> speeds up calls with rising times.</summary>
    public float Evaluate(double time, PitchGlide glide, ref int cursor)
    {
        CurvePoint[] points = _points;
        if (points.Length == 1 || time <= points[0].Time)
        {
            return points[0].Value;
        }

        if (time >= points[^1].Time)
        {
            return points[^1].Value;
        }

        // A cursor on the last point or ahead of the time restarts the search, so falling times
        // still work, only slower.
        if (cursor >= points.Length - 1 || points[cursor].Time > time)
        {
            cursor = 0;
        }

        // The time is before the last point here, so the loop stops inside the array. With points
        // at 0, 1 and 3 s, time 2 leaves the cursor at 1.
        while (points[cursor + 1].Time < time)
        {
            cursor++;
        }

        CurvePoint a = points[cursor];
        CurvePoint b = points[cursor + 1];
        double span = b.Time - a.Time;
        double x = span <= 0 ? 1 : (time - a.Time) / span;
        switch (glide)
        {
            case PitchGlide.Linear:
                return (float)(a.Value + ((b.Value - a.Value) * x));
            case PitchGlide.Smooth:
                x = x * x * (3 - (2 * x));
                goto case PitchGlide.Exp;
            case PitchGlide.Exp:
                // The ratio below needs both ends above zero, so other segments fall back to a
                // straight line, with x already eased for Smooth.
                if (a.Value <= 0 || b.Value <= 0)
                {
                    return (float)(a.Value + ((b.Value - a.Value) * x));
                }

                // Equal times multiply by equal factors: halfway from 200 to 800 Hz gives 200 *
                // 4^0.5 = 400, not 500.
                return (float)(a.Value * Math.Pow(b.Value / a.Value, x));
            default:
                return a.Value;
        }
    }

    public float Evaluate(double time, PitchGlide glide)
    {
        int cursor = 0;
        return Evaluate(time, glide, ref cursor);
    }

    void IDefinitionValue.Read(ContentNode node, DefinitionMapper mapper, string what)
    {
        if (node is ContentScalar)
        {
            _points = [new CurvePoint(0f, mapper.ReadFloat(node, what))];
            return;
        }

        if (node is not ContentSequence sequence || sequence.Items.Count == 0)
        {
            throw mapper.Error(node, $"{what} must be a number or a list of [seconds, value] points");
        }

        var points = new CurvePoint[sequence.Items.Count];
        for (int i = 0; i < points.Length; i++)
        {
            if (sequence.Items[i] is not ContentSequence pair || pair.Items.Count != 2)
            {
                throw mapper.Error(sequence.Items[i], $"each point of {what} must be [seconds, value]");
            }

            points[i] = new CurvePoint(mapper.ReadFloat(pair.Items[0], $"a time in {what}"), mapper.ReadFloat(pair.Items[1], $"a value in {what}"));
            if (i > 0 && points[i].Time < points[i - 1].Time)
            {
                throw mapper.Error(pair, $"the points of {what} must be in time order");
            }
        }

        // Assigned only after each point has passed, so a failed read leaves the old curve in
        // place.
        _points = points;
    }
}
