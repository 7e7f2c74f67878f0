/*
 * Walks a sound definition and throws a ContentException at the first value that breaks a rule; a
 * normal return means that the checks passed. The public Validate first covers what effects and
 * music share, then branches on the kind. Music goes to ValidateMusic, which checks its
 * instruments as layers, its steps and its pattern names; other sounds have their layers checked
 * and their total length measured. Range, CurveRange and Check do the comparing, and Error joins
 * file, line and sound name into the exception.
 */
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Audio;

/// <summary>Checks the values of a read sound so that bad content fails at load with its line, not as noise later.</summary>
internal sealed class SoundValidator
{
    private readonly string _file;
    private string _sound = "";

    public SoundValidator(string file)
    {
        _file = file;
    }

    public void Validate(string name, SoundDefinition sound)
    {
        // Set before the first check because Error puts it in the message. One validator can take
        // several sounds of its file in turn, but not at the same time.
        _sound = name;
        Range(sound, "volume", sound.Volume, 0.001f, 1f);
        Range(sound, "limit", sound.Limit, 0.1f, 1f);
        Range(sound, "crossfade", sound.Crossfade, 0f, 2f);
        if (sound.Duration is float duration)
        {
            Range(sound, "duration", duration, 0.01f, SoundSynthesizer.MaxDuration);
        }

        foreach (string alias in sound.Aliases)
        {
            Check(SoundFileReader.IsValidName(alias), sound, $"alias '{alias}' is not a sound name");
        }

        foreach (FilterDefinition filter in sound.Filters)
        {
            Validate(filter);
        }

        if (sound.Echo is { } echo)
        {
            Range(echo, "delay", echo.Delay, 0.01f, 2f);
            Range(echo, "feedback", echo.Feedback, 0f, 0.95f);
            Range(echo, "mix", echo.Mix, 0f, 1f);
        }

        if (sound.Reverb is { } reverb)
        {
            Range(reverb, "mix", reverb.Mix, 0f, 1f);
            Range(reverb, "size", reverb.Size, 0f, 1f);
            Range(reverb, "damping", reverb.Damping, 0f, 1f);
        }

        // Music leaves through the return in this branch, so the layer rules and EffectLength
        // below apply only to other kinds.
        if (sound.Kind == SoundKind.Music)
        {
            Check(sound.Music is not null, sound, "a music sound needs a 'music' section");
            Check(sound.Layers.Count == 0, sound, "a music sound has instruments in 'music', not 'layers'");
            // The first check of this branch has already thrown if Music is null, which is what
            // the '!' relies on.
            ValidateMusic(sound.Music!);
            return;
        }

        Check(sound.Music is null, sound, "'music' needs 'kind: music'");
        Check(sound.Layers.Count > 0, sound, "a sound needs at least one layer");
        // EffectLength returns a given duration as it stands, but a derived length includes
        // release, echo and reverb tail, so a loop without a duration would repeat only after its
        // tail.
        Check(!sound.Loop || sound.Duration is not null, sound.LineOf("loop"), "a loop needs a 'duration'");
        foreach (LayerDefinition layer in sound.Layers)
        {
            Validate(layer);
            if (sound.Duration is null)
            {
                // With neither value, HeldLength falls back to the remaining time, which
                // EffectLength passes as 0, so the layer would add only its start and release to
                // the length.
                Check(layer.Length is not null || layer.Repeat is not null, layer, "a layer needs a 'length' when the sound has no 'duration'");
                // EffectLength counts a missing 'count' as 1, while RenderRepeats goes on to the
                // end of the rendered time, so a length can be derived from repeats only when the
                // count is given.
                Check(layer.Repeat is null || layer.Repeat.Count is not null, layer, "a repeat needs a 'count' when the sound has no 'duration'");
            }
        }

        // EffectLength caps a derived length at MaxDuration, so a sound that is too long arrives
        // here as exactly the cap and only a strict '<' catches it. A layer with start 100, length
        // 30 and no release or tail ends at 130, is capped to 120 and is refused.
        Check(SoundSynthesizer.EffectLength(sound) < SoundSynthesizer.MaxDuration, sound, $"the sound is longer than {SoundSynthesizer.MaxDuration} s");
    }

    /// <summary>
    /// Serves effect layers and music instruments alike, so a limit changed here changes for both.
    /// </summary>
    private void Validate(LayerDefinition layer)
    {
        Range(layer, "pulse_width", layer.PulseWidth, 0.01f, 0.99f);
        CurveRange(layer.Pitch, "pitch", 1f, 20000f);
        CurveRange(layer.Gain, "gain", 0f, 100f);
        Range(layer, "start", layer.Start, 0f, SoundSynthesizer.MaxDuration);
        if (layer.Length is float length)
        {
            Range(layer, "length", length, 0f, SoundSynthesizer.MaxDuration);
        }

        Range(layer, "drive", layer.Drive, 0f, 50f);
        Range(layer, "formant_shift", layer.FormantShift, 0.3f, 3f);
        Range(layer, "formant_width", layer.FormantWidth, 0.1f, 10f);
        // Together with the next check this makes the 'fm' section present exactly when the wave
        // is Fm.
        Check(layer.Wave != Waveform.Fm || layer.Fm is not null, layer.LineOf("wave"), "wave 'fm' needs an 'fm' section");
        Check(layer.Wave == Waveform.Fm || layer.Fm is null, layer.LineOf("fm"), "'fm' is only for wave 'fm'");
        if (layer.Fm is { } fm)
        {
            Range(fm, "ratio", fm.Ratio, 0.01f, 50f);
            CurveRange(fm.Index, "index", 0f, 100f);
        }

        if (layer.Vibrato is { } vibrato)
        {
            Range(vibrato, "rate", vibrato.Rate, 0.01f, 100f);
            Range(vibrato, "depth", vibrato.Depth, 0f, 24f);
            Range(vibrato, "delay", vibrato.Delay, 0f, 60f);
        }

        if (layer.Jitter is { } jitter)
        {
            Range(jitter, "rate", jitter.Rate, 0.01f, 1000f);
            Range(jitter, "depth", jitter.Depth, 0f, 24f);
        }

        if (layer.Tremolo is { } tremolo)
        {
            Range(tremolo, "rate", tremolo.Rate, 0.01f, 1000f);
            Range(tremolo, "depth", tremolo.Depth, 0f, 1f);
        }

        EnvelopeDefinition envelope = layer.Envelope;
        Range(envelope, "attack", envelope.Attack, 0f, 60f);
        Range(envelope, "decay", envelope.Decay, 0f, 60f);
        Range(envelope, "sustain", envelope.Sustain, 0f, 1f);
        Range(envelope, "release", envelope.Release, 0f, 60f);
        if (layer.Repeat is { } repeat)
        {
            if (repeat.Count is int count)
            {
                // EffectLength multiplies the interval by count - 1, so a count of 0 would put the
                // last start one interval before the first.
                Check(count is >= 1 and <= 10000, repeat.LineOf("count"), "'count' must be between 1 and 10000");
            }

            // The lower bound keeps repeats moving forward: without a count, RenderRepeats loops
            // until a start reaches the rendered end, and an interval of 0 would not bring it
            // closer. At 0.002 s, 120 rendered seconds hold about 60000 repeats.
            Range(repeat, "interval", repeat.Interval, 0.002f, 60f);
            Range(repeat, "gain_step", repeat.GainStep, 0f, 4f);
            Range(repeat, "pitch_step", repeat.PitchStep, -24f, 24f);
            Range(repeat, "time_spread", repeat.TimeSpread, 0f, 1f);
            Range(repeat, "pitch_spread", repeat.PitchSpread, 0f, 24f);
            Range(repeat, "gain_spread", repeat.GainSpread, 0f, 1f);
        }

        foreach (FilterDefinition filter in layer.Filters)
        {
            Validate(filter);
        }
    }

    /// <summary>
    /// Used for the sound's own filters and for those of its layers.
    /// </summary>
    private void Validate(FilterDefinition filter)
    {
        CurveRange(filter.Cutoff, "cutoff", 10f, 22000f);
        Range(filter, "q", filter.Q, 0.05f, 50f);
    }

    private void ValidateMusic(MusicDefinition music)
    {
        Range(music, "tempo", music.Tempo, 10f, 400f);
        Check(music.Beats is >= 1 and <= 32, music.LineOf("beats"), "'beats' must be between 1 and 32");
        Range(music, "swing", music.Swing, 0f, 0.5f);
        Check(music.Instruments.Count > 0, music, "music needs at least one instrument");
        Check(music.Order.Count > 0, music, "music needs an 'order' of patterns");
        foreach (LayerDefinition instrument in music.Instruments.Values)
        {
            Validate(instrument);
        }

        // The parser needs a list to work with; only its success counts here, so the pitches are
        // not read.
        var pitches = new List<float>();
        foreach ((string patternName, Dictionary<string, BarList> pattern) in music.Patterns)
        {
            foreach ((string instrument, BarList bars) in pattern)
            {
                Check(music.Instruments.ContainsKey(instrument), bars, $"pattern '{patternName}' plays '{instrument}', which is not among the instruments");
                for (int b = 0; b < bars.Count; b++)
                {
                    string[] steps = NoteParser.Steps(bars.TextAt(b));
                    if (steps.Length == 0)
                    {
                        throw Error(bars.LineAt(b), "a bar needs at least one step");
                    }

                    foreach (string step in steps)
                    {
                        if (!NoteParser.TryParseStep(step, pitches, out _, out _))
                        {
                            throw Error(bars.LineAt(b), $"'{step}' is not a step (a note like C4, F#3 or Bb2, chords joined by '+', 'x', 'X', '-' or '.')");
                        }
                    }
                }
            }
        }

        foreach (string patternName in music.Order)
        {
            Check(music.Patterns.ContainsKey(patternName), music.LineOf("order"), $"'order' names pattern '{patternName}', which is not defined");
        }

        // Runs last, when instruments, steps and the pattern names in 'order' have passed, so
        // sequencing does not meet a name that is undefined. Only the length is used here.
        MusicRenderer.Sequence(music, out double length);
        Check(length < SoundSynthesizer.MaxDuration, music, $"the music is longer than {SoundSynthesizer.MaxDuration} s");
    }

    /// <summary>
    /// Tests each point by itself and reports a failure at the curve's own line; the key serves
    /// only the message.
    /// </summary>
    private void CurveRange(Curve curve, string key, float min, float max)
    {
        foreach (CurvePoint point in curve.Points)
        {
            Check(point.Value >= min && point.Value <= max, curve, $"'{key}' values must be between {min} and {max}, not {point.Value}");
            Check(point.Time >= 0, curve, $"'{key}' times must not be negative");
        }
    }

    /// <summary>
    /// Both bounds are allowed values. The key must be spelled as in the content file, since it is
    /// used to find the line as well as to name the value.
    /// </summary>
    private void Range(DefinitionNode node, string key, float value, float min, float max)
    {
        if (value < min || value > max)
        {
            throw Error(node.LineOf(key), $"'{key}' must be between {min} and {max}, not {value}");
        }
    }

    private void Check(bool condition, DefinitionNode node, string message) => Check(condition, node.Line, message);

    /// <summary>
    /// Callers build the message before the call even when the condition holds, so its expressions
    /// must be able to run in either case.
    /// </summary>
    private void Check(bool condition, int line, string message)
    {
        if (!condition)
        {
            throw Error(line, message);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the 'throw' stands at the call and the
    /// compiler knows that the path ends there.
    /// </summary>
    private ContentException Error(int line, string message) => new(_file, line, $"sound '{_sound}': {message}");
}
