using System.Globalization;
using System.Numerics;

namespace Limbfall.Platform.Content;

/// <summary>
/// Bounds no real level comes near, so a damaged or hostile file is refused at its line instead of slowing
/// the game to a crawl, filling memory or feeding the physics numbers it cannot use.
/// </summary>
public static class ContentLimits
{
    /// <summary>Largest scene or template file; the biggest shipped one is under 50 KB.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Most objects one scene or template file may build, template copies included.</summary>
    public const int MaxObjects = 50_000;

    /// <summary>Most points in one collider's outline or line.</summary>
    public const int MaxPoints = 4_096;

    /// <summary>Largest coordinate, size or scale, in metres: far beyond any level, and well inside what floats hold.</summary>
    public const float MaxExtent = 100_000f;

    /// <summary>Why a position or offset cannot be used, or null.</summary>
    public static string? Position(Vector2 p) =>
        InRange(p.X) && InRange(p.Y) ? null : $"must be finite and from -{Max} to {Max}, not {Text(p)}";

    /// <summary>Why a group of plain numbers (a range, a speed) cannot be used, or null.</summary>
    public static string? Numbers(params float[] values)
    {
        foreach (float v in values)
        {
            if (!InRange(v))
            {
                return $"must be finite and from -{Max} to {Max}, not {Number(v)}";
            }
        }

        return null;
    }

    /// <summary>Why a size cannot be used (each side above <paramref name="least"/>), or null.</summary>
    public static string? Size(Vector2 size, float least) =>
        size.X > least && size.Y > least && size.X <= MaxExtent && size.Y <= MaxExtent
            ? null
            : $"must be above {Number(least)} and at most {Max} on both axes, not {Text(size)}";

    /// <summary>Why a length (a radius, a width) cannot be used, or null; <paramref name="zeroAllowed"/> lets it be 0.</summary>
    public static string? Length(float length, bool zeroAllowed) =>
        (zeroAllowed ? length >= 0f : length > 0f) && length <= MaxExtent
            ? null
            : $"must be {(zeroAllowed ? "from 0" : "above 0 and")} {(zeroAllowed ? "to" : "at most")} {Max}, not {Number(length)}";

    /// <summary>Why a list of points cannot be used, or null.</summary>
    public static string? Points(Vector2[]? points, int least)
    {
        int count = points?.Length ?? 0;
        if (count < least || count > MaxPoints)
        {
            return $"must have from {least} to {MaxPoints} points, not {count}";
        }

        for (int i = 0; i < count; i++)
        {
            if (Position(points![i]) is { } problem)
            {
                return $"point {i} {problem}";
            }
        }

        return null;
    }

    /// <summary>The first of <paramref name="checks"/> with a problem, for <see cref="ICheckedFields.Problem"/>.</summary>
    public static string? First(out string field, params (string Field, string? Problem)[] checks)
    {
        foreach (var (name, problem) in checks)
        {
            if (problem != null)
            {
                field = name;
                return problem;
            }
        }

        field = string.Empty;
        return null;
    }

    private static string Max => Number(MaxExtent);

    private static bool InRange(float v) => v >= -MaxExtent && v <= MaxExtent;

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Text(Vector2 v) => $"({Number(v.X)}, {Number(v.Y)})";
}
