using System.Numerics;

namespace Limbfall.Platform;

/// <summary>Questions about a ground's surface: a line through points whose x never runs backwards.</summary>
internal static class GroundSurface
{
    /// <summary>Longest straight piece a smoothed span is cut into, in metres.</summary>
    private const float SmoothStep = 0.4f;

    private const int MaxPiecesPerSpan = 32;

    /// <summary>A curve through every point (Catmull-Rom), cut into short straight pieces.</summary>
    public static List<Vector2> Smooth(IReadOnlyList<Vector2> points)
    {
        var result = new List<Vector2>(points.Count * 8);
        if (points.Count < 3)
        {
            result.AddRange(points);
            return result;
        }

        result.Add(points[0]);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            Vector2 p0 = points[Math.Max(i - 1, 0)], p1 = points[i], p2 = points[i + 1], p3 = points[Math.Min(i + 2, points.Count - 1)];
            int pieces = Math.Clamp((int)MathF.Ceiling(Vector2.Distance(p1, p2) / SmoothStep), 1, MaxPiecesPerSpan);
            for (int k = 1; k <= pieces; k++)
            {
                float t = k / (float)pieces;
                var p = 0.5f * ((2f * p1) + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t * t + (3f * p1 - p0 - 3f * p2 + p3) * t * t * t);

                // The curve may not swing back past a neighbour, or the surface would fold over itself.
                p.X = Math.Clamp(p.X, MathF.Max(p1.X, result[^1].X), p2.X);
                result.Add(p);
            }
        }

        return result;
    }

    /// <summary>The lowest and highest surface over [<paramref name="x0"/>, <paramref name="x1"/>]; false where the surface does not reach.</summary>
    public static bool HeightRange(IReadOnlyList<Vector2> surface, float x0, float x1, out float low, out float high)
    {
        low = float.MaxValue;
        high = float.MinValue;
        if (surface.Count < 2 || x0 < surface[0].X || x1 > surface[^1].X)
        {
            return false;
        }

        for (int i = 0; i + 1 < surface.Count; i++)
        {
            Vector2 a = surface[i], b = surface[i + 1];
            if (b.X < x0 || a.X > x1)
            {
                continue;
            }

            Include(a.X >= x0 ? a.Y : HeightOn(a, b, x0), ref low, ref high);
            Include(b.X <= x1 ? b.Y : HeightOn(a, b, x1), ref low, ref high);
        }

        return low <= high;
    }

    /// <summary>The steepest piece of surface over [<paramref name="x0"/>, <paramref name="x1"/>], in degrees from level.</summary>
    public static float SteepestIn(IReadOnlyList<Vector2> surface, float x0, float x1)
    {
        float steepest = 0f;
        for (int i = 0; i + 1 < surface.Count; i++)
        {
            Vector2 a = surface[i], b = surface[i + 1];
            if (b.X >= x0 && a.X <= x1)
            {
                steepest = MathF.Max(steepest, SlopeDegrees(a, b));
            }
        }

        return steepest;
    }

    public static float SlopeDegrees(Vector2 a, Vector2 b) => MathF.Atan2(MathF.Abs(b.Y - a.Y), MathF.Abs(b.X - a.X)) * Mathf.Rad2Deg;

    /// <summary>Index of the first point whose x is left of the point before it, or -1.</summary>
    public static int FirstBackwardPoint(IReadOnlyList<Vector2> points)
    {
        for (int i = 1; i < points.Count; i++)
        {
            if (points[i].X < points[i - 1].X)
            {
                return i;
            }
        }

        return -1;
    }

    private static float HeightOn(Vector2 a, Vector2 b, float x) => b.X - a.X <= 1e-6f ? MathF.Max(a.Y, b.Y) : a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);

    private static void Include(float y, ref float low, ref float high)
    {
        low = MathF.Min(low, y);
        high = MathF.Max(high, y);
    }
}
