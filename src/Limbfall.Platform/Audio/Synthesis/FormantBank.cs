/*
 * Shapes a source into vowels by feeding each sample to bandpass filters side by side and adding
 * up their weighted outputs. Update finds the vowels around a time and tunes filters and levels to
 * their blend; Process uses whatever was set last. The constructor tunes for time 0, so Process
 * can be called at once, and a track with a single vowel needs no further updates.
 */
using System.Runtime.CompilerServices;

namespace Limbfall.Platform.Audio;

/// <summary>Parallel band filters at the formants of a vowel, gliding between the vowels of a track.</summary>
internal sealed class FormantBank
{
    // Band filters keep only a few harmonics of the source; this brings the level back near the input's.
    private const float OutputGain = 3f;

    private readonly VowelTrack _track;
    private readonly float _shift;
    private readonly float _width;
    private readonly int _sampleRate;
    private readonly Biquad[] _filters = new Biquad[VowelFormants.Count];
    private readonly float[] _levels = new float[VowelFormants.Count];
    /// <summary>
    /// The vowel the filters are tuned to, or null during a glide, which forces the next Update to
    /// tune them again.
    /// </summary>
    private Vowel? _current;

    public FormantBank(VowelTrack track, float shift, float width, int sampleRate)
    {
        _track = track;
        _shift = shift;
        _width = width;
        _sampleRate = sampleRate;
        Update(0);
    }

    public void Update(double time)
    {
        int last = _track.Count - 1;
        Vowel from = _track.VowelAt(0);
        Vowel to = from;
        float x = 0;
        if (time >= _track.TimeAt(last))
        {
            from = to = _track.VowelAt(last);
        }
        else if (time > _track.TimeAt(0))
        {
            int i = 0;
            while (_track.TimeAt(i + 1) < time)
            {
                i++;
            }

            from = _track.VowelAt(i);
            to = _track.VowelAt(i + 1);
            float span = _track.TimeAt(i + 1) - _track.TimeAt(i);
            x = span <= 0 ? 1 : (float)((time - _track.TimeAt(i)) / span);
            // Eases in and out of each vowel: a quarter of the way, x is 0.0625 * 2.5 = 0.156.
            x = x * x * (3 - (2 * x));
        }

        if (from == to && from == _current)
        {
            return;
        }

        _current = from == to ? from : null;
        for (int f = 0; f < VowelFormants.Count; f++)
        {
            float frequency = Lerp(VowelFormants.Frequency(from, f), VowelFormants.Frequency(to, f), x) * _shift;
            // The shift scales frequency and bandwidth alike and cancels out in their ratio, so
            // only the width changes how sharp a band is.
            float bandwidth = Lerp(VowelFormants.Bandwidth(from, f), VowelFormants.Bandwidth(to, f), x) * _width * _shift;
            _levels[f] = Lerp(VowelFormants.Level(from, f), VowelFormants.Level(to, f), x);
            _filters[f].Set(FilterType.Bandpass, frequency, frequency / bandwidth, _sampleRate);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        Biquad[] filters = _filters;
        float[] levels = _levels;
        float sum = 0;
        for (int f = 0; f < filters.Length && f < levels.Length; f++)
        {
            sum += levels[f] * filters[f].Process(input);
        }

        return sum * OutputGain;
    }

    private static float Lerp(float a, float b, float x) => a + ((b - a) * x);
}
