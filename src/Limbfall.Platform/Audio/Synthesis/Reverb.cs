using System.Runtime.CompilerServices;

namespace Limbfall.Platform.Audio;

/// <summary>A small Schroeder-Moorer reverb (damped combs into allpasses), mono.</summary>
internal static class Reverb
{
    private static readonly int[] s_combLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] s_allpassLengths = [556, 441, 341, 225];
    private const int CombsPerBank = 4;
    private const float InputGain = 0.015f;
    private const float WetGain = 3f;

    public static void Apply(Span<float> buffer, ReverbDefinition reverb, int sampleRate)
    {
        float feedback = 0.7f + (0.28f * Math.Clamp(reverb.Size, 0, 1));
        float damp = 0.4f * Math.Clamp(reverb.Damping, 0, 1);
        float[] input = buffer.ToArray();

        // The combs only read the dry input, so two banks of four run side by side and are added
        // in a fixed order: the result does not depend on the number of cores.
        float[] low = new float[input.Length];
        float[] high = new float[input.Length];
        Parallel.Invoke(
            () => CombBank(input, low, 0, sampleRate, feedback, damp),
            () => CombBank(input, high, CombsPerBank, sampleRate, feedback, damp));
        Allpasses(low, high, sampleRate);

        float dry = 1 - (reverb.Mix * 0.5f);
        float wetLevel = WetGain * reverb.Mix;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (input[i] * dry) + (low[i] * wetLevel);
        }
    }

    /// <summary>Roughly how long the tail rings on after the sound stops.</summary>
    public static double Tail(ReverbDefinition reverb)
    {
        // Time for the longest comb to fall by 40 dB; past that the tail is lost under anything else playing.
        double feedback = 0.7 + (0.28 * Math.Clamp(reverb.Size, 0, 1));
        double combSeconds = s_combLengths[^1] / 44100.0;
        return Math.Min(combSeconds * Math.Log(0.01) / Math.Log(feedback), 4);
    }

    private static int Scaled(int length, int sampleRate) => Math.Max(1, (int)(length * (sampleRate / 44100.0)));

    // Four combs per sample, interleaved so their feedback chains overlap in the processor.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CombBank(float[] input, float[] wet, int first, int sampleRate, float feedback, float damp)
    {
        float[] l0 = new float[Scaled(s_combLengths[first], sampleRate)];
        float[] l1 = new float[Scaled(s_combLengths[first + 1], sampleRate)];
        float[] l2 = new float[Scaled(s_combLengths[first + 2], sampleRate)];
        float[] l3 = new float[Scaled(s_combLengths[first + 3], sampleRate)];
        int p0 = 0, p1 = 0, p2 = 0, p3 = 0;
        float f0 = 0, f1 = 0, f2 = 0, f3 = 0;
        float keep = 1 - damp;
        for (int i = 0; i < input.Length; i++)
        {
            float x = input[i] * InputGain;
            float o0 = l0[p0], o1 = l1[p1], o2 = l2[p2], o3 = l3[p3];
            f0 = (o0 * keep) + (f0 * damp);
            f1 = (o1 * keep) + (f1 * damp);
            f2 = (o2 * keep) + (f2 * damp);
            f3 = (o3 * keep) + (f3 * damp);
            l0[p0] = x + (f0 * feedback);
            l1[p1] = x + (f1 * feedback);
            l2[p2] = x + (f2 * feedback);
            l3[p3] = x + (f3 * feedback);
            p0 = p0 + 1 == l0.Length ? 0 : p0 + 1;
            p1 = p1 + 1 == l1.Length ? 0 : p1 + 1;
            p2 = p2 + 1 == l2.Length ? 0 : p2 + 1;
            p3 = p3 + 1 == l3.Length ? 0 : p3 + 1;
            wet[i] = o0 + o1 + o2 + o3;
        }
    }

    /// <summary>Adds <paramref name="other"/> into <paramref name="signal"/> and diffuses it through the allpasses.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Allpasses(float[] signal, float[] other, int sampleRate)
    {
        float[] a0 = new float[Scaled(s_allpassLengths[0], sampleRate)];
        float[] a1 = new float[Scaled(s_allpassLengths[1], sampleRate)];
        float[] a2 = new float[Scaled(s_allpassLengths[2], sampleRate)];
        float[] a3 = new float[Scaled(s_allpassLengths[3], sampleRate)];
        int p0 = 0, p1 = 0, p2 = 0, p3 = 0;
        for (int i = 0; i < signal.Length; i++)
        {
            float x = signal[i] + other[i];
            float s0 = a0[p0];
            a0[p0] = x + (s0 * 0.5f);
            x = s0 - x;
            float s1 = a1[p1];
            a1[p1] = x + (s1 * 0.5f);
            x = s1 - x;
            float s2 = a2[p2];
            a2[p2] = x + (s2 * 0.5f);
            x = s2 - x;
            float s3 = a3[p3];
            a3[p3] = x + (s3 * 0.5f);
            x = s3 - x;
            p0 = p0 + 1 == a0.Length ? 0 : p0 + 1;
            p1 = p1 + 1 == a1.Length ? 0 : p1 + 1;
            p2 = p2 + 1 == a2.Length ? 0 : p2 + 1;
            p3 = p3 + 1 == a3.Length ? 0 : p3 + 1;
            signal[i] = x;
        }
    }
}
