using System.Numerics;

namespace Limbfall.Platform;

/// <summary>One live particle, in world space or in its emitter's local space.</summary>
public struct Particle
{
    public Vector2 Position { get; set; }

    public Vector2 Velocity { get; set; }

    public float Age { get; set; }

    public float Lifetime { get; set; }

    public float Size { get; set; }

    public float Rotation { get; set; }

    public float AngularVelocity { get; set; }

    public readonly float LifeFraction => Lifetime > 0f ? Mathf.Clamp01(Age / Lifetime) : 1f;
}
