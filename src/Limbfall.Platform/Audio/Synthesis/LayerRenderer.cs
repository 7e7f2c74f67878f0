/*
 * Synthesises a note sample by sample: a wave or noise source, then formants, saturation and
 * filters, and last the envelope, gain and tremolo. The result is added to what the mix already
 * holds. Pitch, gain and modulation are refreshed at control steps and held in between, while
 * phase, envelope and filters advance with each sample. The running state is created anew in each
 * call, so nothing carries over from one note to the next.
 */
using System.Runtime.CompilerServices;

namespace Limbfall.Platform.Audio;

/// <summary>Renders one note of a layer and adds it into a mix.</summary>
internal static class LayerRenderer
{
    /// <summary>Samples between updates of pitch, gain, sweeps and modulation.</summary>
    public const int ControlInterval = 16;

    /// <summary>
    /// Natural logarithm of one semitone's frequency ratio, so Math.Exp(semitones * s_semitone) is
    /// 2^(semitones / 12) and 12 semitones double the pitch.
    /// </summary>
    private static readonly double s_semitone = Math.Log(2) / 12;

    /// <param name="mix">The whole mix; the note starts <paramref name="start"/> seconds into it.</param>
    /// <param name="gate">Seconds the note is held before its release.</param>
    // Hot sample loop: compiled fully optimised at once instead of starting on the slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(LayerDefinition layer, Span<float> mix, double start, double gate, float pitchFactor, float gainFactor, uint seed, int sampleRate)
    {
        int offset = (int)Math.Round(start * sampleRate);
        // A negative gate counts as 0. The release then starts from level 0, so such a note is
        // silent.
        var envelope = new Envelope(layer.Envelope, Math.Max(gate, 0));
        // An end index counted from the note's own start and cut where the mix ends. At 48000 Hz,
        // a 0.5 s note starting at 1 s in a mix of 60000 samples gets min(24000, 12000) = 12000.
        int count = Math.Min((int)Math.Ceiling(envelope.End * sampleRate), mix.Length - offset);
        // With a negative start the loop begins at -offset, so writing starts at mix index 0 while
        // time still gives the note's true age.
        int first = Math.Max(0, -offset);
        if (count <= first)
        {
            return;
        }

        var noise = new NoiseSource(seed);
        // Next is called once per control step, so the rate given here is steps per second: 3000
        // at 48000 Hz.
        var jitter = new SmoothRandom(StableHash.Mix(seed, 0x5EED), layer.Jitter?.Rate ?? 1, sampleRate / (double)ControlInterval);
        FilterChain? filters = layer.Filters.Count > 0 ? new FilterChain(layer.Filters, sampleRate) : null;
        FormantBank? formants = layer.Vowels is null ? null : new FormantBank(layer.Vowels, layer.FormantShift, layer.FormantWidth, sampleRate);
        bool formantsMove = layer.Vowels is { Count: > 1 };
        float driveGain = 1 + layer.Drive;
        // Makes an input of 1 come out as 1 again after driveGain and SoftClip, so more drive does
        // not raise the peak level.
        float driveNorm = 1 / Saturation.SoftClip(driveGain);
        double pulseWidth = layer.PulseWidth;

        double phase = 0;
        double modulatorPhase = 0;
        double step = 0;
        double modulatorStep = 0;
        float gain = 0;
        float index = 0;
        float tremolo = 1;
        int pitchCursor = 0;
        int gainCursor = 0;
        int indexCursor = 0;

        for (int i = first; i < count; i++)
        {
            double time = i / (double)sampleRate;
            // Counted from first, so the first sample rendered sets step and gain, which would
            // otherwise still be 0.
            if ((i - first) % ControlInterval == 0)
            {
                double hz = layer.Pitch.Evaluate(time, layer.Glide, ref pitchCursor) * pitchFactor;
                double semitones = 0;
                if (layer.Vibrato is { } vibrato)
                {
                    // Vibrato fades in from the note's start: 0.1 s into a delay of 0.4 s it has a
                    // quarter of its depth.
                    double fade = vibrato.Delay > 0 ? Math.Min(1, time / vibrato.Delay) : 1;
                    semitones += vibrato.Depth * fade * Math.Sin(Math.Tau * vibrato.Rate * time);
                }

                if (layer.Jitter is { } jitterDefinition)
                {
                    semitones += jitterDefinition.Depth * jitter.Next();
                }

                hz *= Math.Exp(semitones * s_semitone);
                // Cycles per sample. The cap stays below half the sample rate, and a step under 1
                // means one subtraction is enough to wrap the phase.
                step = Math.Min(hz / sampleRate, 0.45);
                gain = layer.Gain.Evaluate(time, PitchGlide.Linear, ref gainCursor) * gainFactor;
                if (layer.Fm is { } fm)
                {
                    index = fm.Index.Evaluate(time, PitchGlide.Linear, ref indexCursor);
                    modulatorStep = Math.Min(step * fm.Ratio, 0.45);
                }

                if (layer.Tremolo is { } trem)
                {
                    // Starts at full level and dips to 1 - Depth: with a depth of 0.4, half a
                    // cycle gives 1 - 0.4 * (0.5 + 0.5) = 0.6.
                    tremolo = (float)(1 - (trem.Depth * (0.5 - (0.5 * Math.Cos(Math.Tau * trem.Rate * time)))));
                }

                if (filters is { IsSwept: true })
                {
                    filters.Update(time);
                }

                // Vowels glide over tenths of a second; a slower update is plenty and saves the filter set-up.
                if (formantsMove && (i - first) % (ControlInterval * 4) == 0)
                {
                    formants!.Update(time);
                }
            }

            // The noise waves do not read phase, so pitch, vibrato and jitter leave them
            // unchanged.
            float sample = layer.Wave switch
            {
                Waveform.Sine => Oscillator.Sine(phase),
                Waveform.Square => Oscillator.Square(phase, step, pulseWidth),
                Waveform.Saw => Oscillator.Saw(phase, step),
                Waveform.Triangle => Oscillator.Triangle(phase),
                Waveform.White => noise.NextWhite(),
                Waveform.Pink => noise.NextPink(),
                Waveform.Brown => noise.NextBrown(),
                Waveform.Fm => MathF.Sin((float)((phase * Math.Tau) + (index * Math.Sin(modulatorPhase * Math.Tau)))),
                _ => 0f,
            };

            phase += step;
            if (phase >= 1)
            {
                phase -= 1;
            }

            modulatorPhase += modulatorStep;
            if (modulatorPhase >= 1)
            {
                modulatorPhase -= 1;
            }

            if (formants is not null)
            {
                sample = formants.Process(sample);
            }

            // Saturation before the filters, as in an amplifier and its speaker: the filters tame the fizz it adds.
            if (layer.Drive > 0)
            {
                sample = Saturation.SoftClip(sample * driveGain) * driveNorm;
            }

            if (filters is not null)
            {
                sample = filters.Process(sample);
            }

            // The envelope is taken for each sample because its shortest attack, 1 ms, is just
            // three control steps at 48000 Hz. Gain comes after saturation, so it changes loudness
            // but not distortion.
            mix[offset + i] += sample * envelope.Level(time) * gain * tremolo;
        }
    }
}
