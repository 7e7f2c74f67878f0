using System.Runtime.CompilerServices;

namespace Limbfall.Platform.Audio;

/// <summary>A feedback delay whose repeats lose some top end each time, like a real slapback.</summary>
internal static class Echo
{
    // Hot sample loop: compiled fully optimised at once instead of starting on the slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(Span<float> buffer, EchoDefinition echo, int sampleRate)
    {
        int delay = Math.Max(1, (int)Math.Round(echo.Delay * sampleRate));
        var line = new float[delay];
        var tone = new OnePole();
        tone.Set(4000, sampleRate);
        int position = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float delayed = line[position];
            float input = buffer[i];
            line[position] = tone.Lowpass(input + (delayed * echo.Feedback));
            position = position + 1 == delay ? 0 : position + 1;
            buffer[i] = input + (delayed * echo.Mix);
        }
    }

    /// <summary>Seconds until the echoes have died down to -60 dB.</summary>
    public static double Tail(EchoDefinition echo)
    {
        double feedback = Math.Clamp(echo.Feedback, 0.01, 0.95);
        return Math.Min(echo.Delay * (1 + (Math.Log(0.001) / Math.Log(feedback))), 6);
    }
}
