/*
 * Turns a music section into finished samples. Size calls Sequence, which walks the pattern order
 * and has NoteParser read each step, then works out the buffer lengths from the total time. Render
 * gives each time slice the notes that start in it, lets the slices fill their own tracks in
 * parallel, adds the tracks in slice order and hands the mix to SoundMastering. SampleCount goes
 * through the same Size, so its answer stays in step with Render.
 */
namespace Limbfall.Platform.Audio;

/// <summary>Plays a piece's patterns through its instruments.</summary>
internal static class MusicRenderer
{
    // The piece is cut into a fixed number of time slices rendered in parallel; fixed, so that the
    // sum (and so every sample) is the same on any machine.
    private const int Slices = 16;

    /// <summary>How many samples <see cref="Render"/> gives, without rendering.</summary>
    public static int SampleCount(SoundDefinition sound, int sampleRate)
    {
        Size(sound, sampleRate, out _, out _, out int samples, out int kept);
        return SoundMastering.FinishedLength(sound, samples, kept);
    }

    public static float[] Render(SoundDefinition sound, uint seed, int sampleRate)
    {
        MusicDefinition music = Size(sound, sampleRate, out List<MusicNote> notes, out double length, out int samples, out int lengthSamples);
        var sliceStarts = new int[Slices];
        var sliceTracks = new float[Slices][];
        Parallel.For(0, Slices, slice =>
        {
            // Both bounds come from the same formula, so a note on a border belongs to exactly one
            // slice: in a 32 second piece slice 3 takes starts from 6 up to but not including 8,
            // and a note at 8 goes to slice 4.
            double from = length * slice / Slices;
            double to = length * (slice + 1) / Slices;
            // The track starts on a whole sample so it can be added at an integer index; the
            // leftover fraction survives in note.Start - origin.
            int firstSample = (int)Math.Floor(from * sampleRate);
            double origin = firstSample / (double)sampleRate;
            double end = origin;
            foreach (MusicNote note in notes)
            {
                if (note.Start >= from && note.Start < to)
                {
                    end = Math.Max(end, note.Start + note.Duration + music.Instruments[note.Instrument].Envelope.Release);
                }
            }

            // The cap keeps mix[at + i] below inside the mix. A slice without notes gets one
            // silent sample.
            var track = new float[Math.Min((int)Math.Ceiling((end - origin) * sampleRate) + 1, samples - firstSample)];
            double trackSeconds = track.Length / (double)sampleRate;
            for (int n = 0; n < notes.Count; n++)
            {
                MusicNote note = notes[n];
                if (note.Start < from || note.Start >= to)
                {
                    continue;
                }

                LayerDefinition layer = music.Instruments[note.Instrument];
                // C5 on an instrument whose first pitch is C4 gives a factor of 2.
                float pitchFactor = note.Hz > 0 ? note.Hz / layer.Pitch.First : 1f;
                double gate = Math.Min(note.Duration, layer.Length ?? double.MaxValue);
                // The index n counts through the whole list, so a note's seed does not depend on
                // which slice renders it.
                uint noteSeed = StableHash.Mix(StableHash.Mix(seed, StableHash.Of(note.Instrument)), (uint)n);
                SoundSynthesizer.RenderRepeats(layer, track, false, trackSeconds, noteSeed, pitchFactor, note.Velocity, note.Start - origin, gate);
            }

            sliceStarts[slice] = firstSample;
            sliceTracks[slice] = track;
        });

        var mix = new float[samples];
        for (int slice = 0; slice < Slices; slice++)
        {
            float[] track = sliceTracks[slice];
            int at = sliceStarts[slice];
            for (int i = 0; i < track.Length; i++)
            {
                mix[at + i] += track[i];
            }
        }

        return SoundMastering.Finish(mix, sound, lengthSamples, wrapTail: true, sampleRate);
    }

    // The notes, the piece's length in seconds, the samples mixed (release and tails included) and the samples kept.
    private static MusicDefinition Size(SoundDefinition sound, int sampleRate, out List<MusicNote> notes, out double length, out int samples, out int kept)
    {
        MusicDefinition music = sound.Music ?? throw new InvalidOperationException("a music sound needs its 'music' section");
        notes = Sequence(music, out length);
        double longestRelease = 0;
        foreach (LayerDefinition instrument in music.Instruments.Values)
        {
            longestRelease = Math.Max(longestRelease, instrument.Envelope.Release);
        }

        double rendered = length + longestRelease + SoundSynthesizer.EffectTail(sound) + 0.25;
        samples = (int)Math.Ceiling(rendered * sampleRate);
        // A loop keeps only the musical length so that it repeats on the beat; Finish folds what
        // rings past it onto the start. One 2.4 second bar at 44100 Hz keeps 105840 samples.
        kept = sound.Loop ? (int)Math.Round(length * sampleRate) : samples;
        return music;
    }

    /// <summary>All notes in time order of their patterns; <paramref name="length"/> is the piece's length in seconds.</summary>
    internal static List<MusicNote> Sequence(MusicDefinition music, out double length)
    {
        // 4 beats at tempo 100 make a 2.4 second bar; eight steps in it last 0.3 seconds each.
        double barSeconds = music.Beats * 60.0 / music.Tempo;
        var notes = new List<MusicNote>();
        // For each instrument, the indices in notes that a "-" lengthens. They outlive bars and
        // patterns, so a pattern may open by holding the last chord of the one before.
        var held = new Dictionary<string, List<int>>();
        var pitches = new List<float>();
        double time = 0;
        foreach (string patternName in music.Order)
        {
            Dictionary<string, BarList> pattern = music.Patterns[patternName];
            int bars = 0;
            foreach (BarList list in pattern.Values)
            {
                bars = Math.Max(bars, list.Count);
            }

            // An instrument that sits out this pattern loses its held notes; otherwise a later "-"
            // would stretch a note from before the gap.
            foreach (KeyValuePair<string, List<int>> hold in held)
            {
                if (!pattern.ContainsKey(hold.Key))
                {
                    hold.Value.Clear();
                }
            }

            foreach ((string instrument, BarList list) in pattern)
            {
                if (!held.TryGetValue(instrument, out List<int>? holding))
                {
                    holding = new List<int>();
                    held[instrument] = holding;
                }

                for (int b = 0; b < bars; b++)
                {
                    string[] steps = NoteParser.Steps(list.TextAt(b % list.Count));
                    double stepSeconds = barSeconds / Math.Max(1, steps.Length);
                    for (int s = 0; s < steps.Length; s++)
                    {
                        // Swing moves the start, not the length: at 0.3 seconds a step and swing
                        // 0.5, step 1 starts at 0.45 into the bar.
                        double start = time + (b * barSeconds) + (s * stepSeconds) + (s % 2 == 1 ? music.Swing * stepSeconds : 0);
                        if (!NoteParser.TryParseStep(steps[s], pitches, out MusicStep kind, out float velocity))
                        {
                            throw new InvalidOperationException($"bad music step '{steps[s]}'");
                        }

                        switch (kind)
                        {
                            case MusicStep.Rest:
                                holding.Clear();
                                break;
                            case MusicStep.Hold:
                                // MusicNote is a struct, so the lengthened copy must be stored
                                // back. After a rest the list is empty and a hold does nothing.
                                foreach (int index in holding)
                                {
                                    notes[index] = notes[index] with { Duration = notes[index].Duration + stepSeconds };
                                }

                                break;
                            case MusicStep.Hit:
                                holding.Clear();
                                holding.Add(notes.Count);
                                notes.Add(new MusicNote(instrument, start, stepSeconds, 0f, velocity));
                                break;
                            default:
                                holding.Clear();
                                // Each pitch of a chord becomes its own note, and a following hold
                                // lengthens them together.
                                foreach (float hz in pitches)
                                {
                                    holding.Add(notes.Count);
                                    notes.Add(new MusicNote(instrument, start, stepSeconds, hz, velocity));
                                }

                                break;
                        }
                    }
                }
            }

            time += bars * barSeconds;
        }

        length = time;
        return notes;
    }
}
