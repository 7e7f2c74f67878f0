using System.Numerics;

namespace Limbfall.Platform;

public enum DebugShapeKind
{
    /// <summary>A circle at <see cref="DebugShape.Center"/>; <see cref="DebugShape.Angle"/> gives a spoke to show turning.</summary>
    Circle,

    /// <summary>A closed outline through the shape's points.</summary>
    Polygon,

    /// <summary>An open line through the shape's points.</summary>
    Chain,

    /// <summary>A joint: its two world anchors (own body's first, then the connected side's).</summary>
    Joint,
}

public enum DebugBodyState
{
    Static,
    Kinematic,
    Dynamic,
    Sleeping,
}

/// <summary>
/// A collider shape or joint in world space, for drawing an overlay. Its points are
/// <see cref="PointCount"/> entries of the shared point list, from <see cref="FirstPoint"/>.
/// </summary>
public readonly record struct DebugShape(
    DebugShapeKind Kind,
    int FirstPoint,
    int PointCount,
    Vector2 Center,
    float Radius,
    float Angle,
    bool IsTrigger,
    DebugBodyState Body);
