using System.Runtime.CompilerServices;

namespace Limbfall.Platform.Audio;

/// <summary>The last steps of every sound: effects on the mix, the loop seam, level and limiting.</summary>
internal static class SoundMastering
{
    private const double EdgeFade = 0.004;

    /// <param name="mix">Rendered audio, possibly longer than <paramref name="length"/> (tails, crossfade material).</param>
    /// <param name="wrapTail">For loops: fold the part past the end back onto the start (music) instead of crossfading.</param>
    public static float[] Finish(float[] mix, SoundDefinition sound, int length, bool wrapTail, int sampleRate)
    {
        if (sound.Filters.Count > 0)
        {
            new FilterChain(sound.Filters, sampleRate).Apply(mix, LayerRenderer.ControlInterval);
        }

        if (sound.Echo is { } echo)
        {
            Echo.Apply(mix, echo, sampleRate);
        }

        if (sound.Reverb is { } reverb)
        {
            Reverb.Apply(mix, reverb, sampleRate);
        }

        RemoveDc(mix, sampleRate);
        float[] result;
        if (!sound.Loop)
        {
            result = mix.AsSpan(0, FinishedLength(sound, mix.Length, length)).ToArray();
            FadeOut(result, (int)(EdgeFade * sampleRate));
        }
        else if (wrapTail)
        {
            result = WrapTail(mix, length);
        }
        else
        {
            result = Crossfade(mix, length, (int)(sound.Crossfade * sampleRate));
        }

        Normalize(result, sound.Volume, sound.Limit);
        return result;
    }

    /// <summary>The length <see cref="Finish"/> gives a mix of <paramref name="mixed"/> samples: a loop keeps <paramref name="length"/>, a one-shot no more than it mixed.</summary>
    public static int FinishedLength(SoundDefinition sound, int mixed, int length) => sound.Loop ? length : Math.Min(length, mixed);

    // Hot sample loop: compiled fully optimised at once instead of starting on the slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RemoveDc(Span<float> buffer, int sampleRate)
    {
        var blocker = new OnePole();
        blocker.Set(18, sampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = blocker.Highpass(buffer[i]);
        }
    }

    private static float[] WrapTail(float[] mix, int length)
    {
        var result = mix.AsSpan(0, length).ToArray();
        for (int i = length; i < mix.Length; i++)
        {
            result[(i - length) % length] += mix[i];
        }

        return result;
    }

    // The start is faded from the material rendered past the end, so the last sample runs straight
    // on into the first. Weights keep the power steady whether or not the two parts are alike.
    private static float[] Crossfade(float[] mix, int length, int fade)
    {
        var result = mix.AsSpan(0, length).ToArray();
        fade = Math.Min(fade, Math.Min(length, mix.Length - length));
        if (fade <= 0)
        {
            return result;
        }

        double correlation = Correlation(mix.AsSpan(0, fade), mix.AsSpan(length, fade));
        for (int i = 0; i < fade; i++)
        {
            double x = (i + 0.5) / fade;
            double fadeIn = Math.Sin(x * Math.PI / 2);
            double fadeOut = Math.Cos(x * Math.PI / 2);
            double norm = 1 / Math.Sqrt(Math.Max(0.25, 1 + (2 * correlation * fadeIn * fadeOut)));
            result[i] = (float)(((mix[i] * fadeIn) + (mix[length + i] * fadeOut)) * norm);
        }

        return result;
    }

    // Hot sample loop: compiled fully optimised at once instead of starting on the slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }

        return aa > 0 && bb > 0 ? Math.Clamp(ab / Math.Sqrt(aa * bb), -1, 1) : 0;
    }

    private static void FadeOut(Span<float> buffer, int samples)
    {
        samples = Math.Min(samples, buffer.Length);
        for (int i = 0; i < samples; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)samples;
        }
    }

    /// <summary>Scales the peak to <paramref name="volume"/>, rounding off everything above <paramref name="knee"/> of it.</summary>
    // Hot sample loop: compiled fully optimised at once instead of starting on the slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(Span<float> buffer, float volume, float knee)
    {
        float peak = Peak(buffer);
        if (peak < 1e-9f)
        {
            buffer.Clear();
            return;
        }

        knee = Math.Clamp(knee, 0.1f, 1f);
        float scale = 1 / peak;

        // The limiter only grows with the level, so the limited peak is the limiter applied to 1.
        float limitedPeak = knee < 1 ? knee + ((1 - knee) * MathF.Tanh(1)) : 1;
        float output = Math.Clamp(volume, 0f, 1f) / limitedPeak;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = float.IsFinite(buffer[i]) ? buffer[i] * scale : 0f;
            float magnitude = MathF.Abs(x);
            if (magnitude > knee && knee < 1)
            {
                float over = (magnitude - knee) / (1 - knee);
                x = MathF.CopySign(knee + ((1 - knee) * MathF.Tanh(over)), x);
            }

            buffer[i] = Math.Clamp(x * output, -1f, 1f);
        }
    }

    // Hot sample loop: compiled fully optimised at once instead of starting on the slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0;
        foreach (float s in buffer)
        {
            if (float.IsFinite(s))
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }
        }

        return peak;
    }
}
