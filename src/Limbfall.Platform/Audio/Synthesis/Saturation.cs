using System.Runtime.CompilerServices;

namespace Limbfall.Platform.Audio;

/// <summary>A soft clipper shaped like tanh, much cheaper per sample.</summary>
internal static class Saturation
{
    // Pade approximation of tanh, exact at 0 and reaching 1 at |x| = 3; held at ±1 beyond.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x)
    {
        if (x >= 3f)
        {
            return 1f;
        }

        if (x <= -3f)
        {
            return -1f;
        }

        float x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }
}
