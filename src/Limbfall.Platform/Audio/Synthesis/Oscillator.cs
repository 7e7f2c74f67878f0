/*
 * Computes one sample per call without keeping state: the caller advances the phase, and step is
 * that advance per sample.
 */
namespace Limbfall.Platform.Audio;

/// <summary>Waveforms of a phase in 0..1. Saw and square are smoothed at their jumps (PolyBLEP) against aliasing.</summary>
internal static class Oscillator
{
    public static float Sine(double phase) => MathF.Sin((float)(phase * Math.Tau));

    public static float Saw(double phase, double step) => (float)((2 * phase) - 1 - PolyBlep(phase, step));

    /// <summary>
    /// Rises at phase 0 and falls at width, so each jump gets its own correction.
    /// </summary>
    public static float Square(double phase, double step, double width)
    {
        double value = phase < width ? 1 : -1;
        value += PolyBlep(phase, step);
        double fall = phase - width;
        if (fall < 0)
        {
            // Phase 0.1 with width 0.5 is 0.6 past the previous fall.
            fall += 1;
        }

        value -= PolyBlep(fall, step);
        return (float)value;
    }

    public static float Triangle(double phase) => (float)(1 - (4 * Math.Abs(phase - 0.5)));

    /// <summary>
    /// Nonzero only within one step of the wrap: -1 at t = 0, nearing +1 just before 1.
    /// </summary>
    private static double PolyBlep(double t, double step)
    {
        if (t < step)
        {
            t /= step;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
