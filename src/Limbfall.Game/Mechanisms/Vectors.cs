using System.Numerics;

namespace Limbfall.Game;

/// <summary>Vector helpers with the engine convention that a zero vector has no direction.</summary>
internal static class Vectors
{
    private const float Tiny = 1e-5f;

    /// <summary>The unit vector of <paramref name="v"/>, or zero when it is too short to have a direction.</summary>
    public static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > Tiny ? v / length : Vector3.Zero;
    }

    public static Vector2 Unit(Vector2 v)
    {
        float length = v.Length();
        return length > Tiny ? v / length : Vector2.Zero;
    }
}
