/*
 * Measures where a clip's energy lies by summing squared FFT magnitudes over Hann-windowed frames
 * that overlap by half. The constructor does the transform work through Fft and leaves the sums in
 * _power, which Fraction then only reads. The sums are not divided by the number of frames, which
 * cancels out because Fraction returns a ratio.
 */
using System.Numerics;

namespace Limbfall.Platform.Tests.Audio;

/// <summary>Averaged power spectrum of a clip, for checking roughly where its energy lies.</summary>
internal sealed class Spectrum
{
    private const int Size = 4096;
    /// <summary>
    /// Real input gives a mirrored upper half, so bins 0 to 2048 hold all the information.
    /// </summary>
    private readonly double[] _power = new double[(Size / 2) + 1];
    private readonly int _sampleRate;

    public Spectrum(ReadOnlySpan<float> samples, int sampleRate)
    {
        _sampleRate = sampleRate;
        var frame = new Complex[Size];
        // Math.Max gives a clip shorter than 4096 samples one zero-padded pass.
        for (int start = 0; start + Size <= Math.Max(samples.Length, Size); start += Size / 2)
        {
            for (int i = 0; i < Size; i++)
            {
                double hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (Size - 1)));
                frame[i] = start + i < samples.Length ? samples[start + i] * hann : 0;
            }

            Fft(frame);
            for (int k = 0; k < _power.Length; k++)
            {
                _power[k] += frame[k].Magnitude * frame[k].Magnitude;
            }
        }
    }

    /// <summary>Share of the energy above 20 Hz that lies between the two frequencies.</summary>
    public double Fraction(double lowHz, double highHz)
    {
        double total = 0, band = 0;
        for (int k = 0; k < _power.Length; k++)
        {
            // At 44100 Hz the bins lie about 10.77 Hz apart, so the 20 Hz cut drops bins 0 and 1.
            double hz = k * (double)_sampleRate / Size;
            if (hz < 20)
            {
                continue;
            }

            total += _power[k];
            if (hz >= lowHz && hz < highHz)
            {
                band += _power[k];
            }
        }

        return total > 0 ? band / total : 0;
    }

    /// <summary>
    /// Works in place and needs a power-of-two length, because both stages halve or double.
    /// </summary>
    private static void Fft(Complex[] data)
    {
        int n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            // Swapping only when i < j keeps a pair from being swapped back.
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (int length = 2; length <= n; length <<= 1)
        {
            Complex step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (int i = 0; i < n; i += length)
            {
                Complex w = 1;
                for (int k = 0; k < length / 2; k++)
                {
                    Complex even = data[i + k];
                    Complex odd = data[i + k + (length / 2)] * w;
                    data[i + k] = even + odd;
                    data[i + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
