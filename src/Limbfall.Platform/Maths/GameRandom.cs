using System.Numerics;

namespace Limbfall.Platform;

/// <summary>The game's one source of random numbers; seed it for a repeatable run.</summary>
public static class GameRandom
{
    private const int UnitSteps = 1 << 24;

    private static Xoshiro128StarStar s_source = new(Environment.TickCount);

    public static void Seed(int seed) => s_source = new Xoshiro128StarStar(seed);

    /// <summary>Uniform in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)s_source.NextBelow(span));
    }

    /// <summary>Uniform between the bounds, both included, in either order.</summary>
    public static float Range(float min, float max)
    {
        double t = Value;
        var result = (float)(min * (1.0 - t) + max * t);
        return Math.Clamp(result, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => s_source.NextBelow(UnitSteps + 1) / (float)UnitSteps;

    /// <summary>Uniform point in the ball of radius 1.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>Uniform point in the disc of radius 1.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Signed(), Signed());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    private static float Signed() => Value * 2f - 1f;
}
