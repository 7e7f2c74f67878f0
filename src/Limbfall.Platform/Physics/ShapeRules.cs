using System.Numerics;

namespace Limbfall.Platform;

/// <summary>Limits the physics library needs shapes to respect.</summary>
internal static class ShapeRules
{
    /// <summary>Smallest box side or capsule width, in metres, that still makes a sound shape.</summary>
    public const float MinSize = 1e-4f;

    /// <summary>Skin the library keeps around polygons and edges.</summary>
    public const float SkinRadius = nkast.Aether.Physics2D.Settings.PolygonRadius;

    /// <summary>Chain points closer than this are merged (the library needs edges longer than its slop).</summary>
    public const float MinEdgeLength = 0.006f;

    /// <summary>Why a box or capsule of <paramref name="size"/> at <paramref name="scale"/> makes no sound shape, or null.</summary>
    public static string? ScaledSizeProblem(Vector2 size, Vector2 scale)
    {
        var scaled = size * scale;
        return scaled.X > MinSize && scaled.Y > MinSize
            ? null
            : $"size ({size.X}, {size.Y}) at scale ({scale.X}, {scale.Y}) must be above 0 on both axes";
    }
}
