using System.Numerics;

namespace Limbfall.Platform;

/// <summary>
/// One point where two colliders touch. <see cref="Normal"/> points from the other collider towards the
/// one receiving the message; <see cref="Separation"/> is negative while the shapes overlap.
/// </summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float Separation);
