using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>
/// Conversions at the boundary to the physics library, which has its own vector type and works in
/// radians; the game sees System.Numerics vectors and degrees.
/// </summary>
internal static class AetherMath
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The z-angle of a rotation in radians: where it turns the x axis, seen in the plane.</summary>
    public static float PlaneAngle(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary>The angle equal to <paramref name="target"/> modulo a full turn that lies closest to <paramref name="current"/>.</summary>
    public static float NearestAngle(float current, float target)
    {
        const float Turn = MathF.PI * 2f;
        float delta = target - current;
        delta -= MathF.Floor((delta + MathF.PI) / Turn) * Turn;
        return current + delta;
    }

    /// <summary>
    /// The rotation a transform should get so that its plane angle becomes <paramref name="angle"/>;
    /// any tilt out of the plane (a mirroring half-turn about y, say) is kept.
    /// </summary>
    public static Quaternion WithPlaneAngle(Quaternion current, float angle)
    {
        if (MathF.Abs(current.X) < 1e-6f && MathF.Abs(current.Y) < 1e-6f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }

        float delta = angle - PlaneAngle(current);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta) * current);
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians);
        float s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
