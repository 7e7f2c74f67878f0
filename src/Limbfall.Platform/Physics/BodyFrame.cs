using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>
/// Maps points given in one object's local space (offset, rotation and lossy scale included) into the
/// frame of the physics body that carries them, which has a position and an angle but no scale.
/// </summary>
internal readonly struct BodyFrame
{
    private readonly Transform _source;
    private readonly Vector2 _origin;
    private readonly float _cos;
    private readonly float _sin;

    public BodyFrame(Transform source, Transform bodyOwner)
    {
        _source = source;
        var p = bodyOwner.Position;
        _origin = new Vector2(p.X, p.Y);
        float angle = AetherMath.PlaneAngle(bodyOwner.Rotation);
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
        var s = source.LossyScale;
        Scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>Size of the source object's scale along its own axes.</summary>
    public Vector2 Scale { get; }

    /// <summary>The larger scale, which a circle's radius grows by.</summary>
    public float RadiusScale => MathF.Max(Scale.X, Scale.Y);

    public AVector2 ToBody(Vector2 local)
    {
        var w = _source.TransformPoint(new Vector3(local.X, local.Y, 0f));
        float dx = w.X - _origin.X;
        float dy = w.Y - _origin.Y;
        return new AVector2(dx * _cos + dy * _sin, -dx * _sin + dy * _cos);
    }

    /// <summary>Where a local point of the source object lies in world space.</summary>
    public Vector2 ToWorld(Vector2 local)
    {
        var w = _source.TransformPoint(new Vector3(local.X, local.Y, 0f));
        return new Vector2(w.X, w.Y);
    }
}
