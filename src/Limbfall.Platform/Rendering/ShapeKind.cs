namespace Limbfall.Platform;

/// <summary>The kinds of vector shape a <see cref="ShapeRenderer"/> can draw.</summary>
public enum ShapeKind
{
    /// <summary>A rectangle of <c>size</c>, with rounded corners when <c>cornerRadius</c> is above 0.</summary>
    Box,

    /// <summary>A circle of <c>radius</c>.</summary>
    Circle,

    /// <summary>An ellipse filling <c>size</c>.</summary>
    Ellipse,

    /// <summary>A stadium filling <c>size</c>, rounded along its shorter side.</summary>
    Capsule,

    /// <summary>A filled polygon through <c>points</c>, convex or not.</summary>
    Polygon,

    /// <summary>A stroke of <c>width</c> through <c>points</c>, open or <c>closed</c>.</summary>
    Polyline,

    /// <summary>A ground surface through <c>points</c>, filled down to <c>depth</c> below its lowest point.</summary>
    Terrain,

    /// <summary>A stroke of <c>width</c> from the first point to the second.</summary>
    Line,
}
