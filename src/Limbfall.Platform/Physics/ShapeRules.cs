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
}
