using System.Numerics;

namespace Limbfall.Platform;

/// <summary>One live particle, in world space or in its emitter's local space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;

    public readonly float LifeFraction => Lifetime > 0f ? Mathf.Clamp01(Age / Lifetime) : 1f;
}
