/*
 * Filters one stream of samples with a second-order recursion. Set turns a type, cutoff and Q into
 * five normalised coefficients, and Process runs a sample through them, carrying _z1 and _z2 to
 * the next call. Set must run before the first Process, since a default struct has zero
 * coefficients and gives silence. It leaves the state alone, so a cutoff can move in the middle of
 * a sound.
 */
using System.Runtime.CompilerServices;

namespace Limbfall.Platform.Audio;

/// <summary>Two-pole filter from the RBJ audio-EQ cookbook, transposed direct form II.</summary>
internal struct Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    public void Set(FilterType type, double frequency, double q, int sampleRate)
    {
        // At 48000 Hz the ceiling is 21600 Hz, below half the sample rate, so sin(w) and with it
        // alpha stay positive.
        frequency = Math.Clamp(frequency, 10, sampleRate * 0.45);
        q = Math.Max(q, 0.05);
        double w = Math.Tau * frequency / sampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * q);
        double b0, b1, b2;
        switch (type)
        {
            case FilterType.Highpass:
                b0 = (1 + cos) / 2;
                b1 = -(1 + cos);
                b2 = b0;
                break;
            case FilterType.Bandpass:
                // Peak gain 0 dB, so a band picks out a part of the sound without boosting it.
                b0 = alpha;
                b1 = 0;
                b2 = -alpha;
                break;
            case FilterType.Notch:
                b0 = 1;
                b1 = -2 * cos;
                b2 = 1;
                break;
            default:
                b0 = (1 - cos) / 2;
                b1 = 1 - cos;
                b2 = b0;
                break;
        }

        double a0 = 1 + alpha;
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2 * cos / a0;
        _a2 = (1 - alpha) / a0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        double y = (_b0 * input) + _z1;
        _z1 = (_b1 * input) - (_a1 * y) + _z2;
        _z2 = (_b2 * input) - (_a2 * y);
        return (float)y;
    }
}
