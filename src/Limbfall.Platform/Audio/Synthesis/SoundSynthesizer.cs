namespace Limbfall.Platform.Audio;

/// <summary>Turns a sound definition into a clip. The same name and definition always give the same samples.</summary>
public static class SoundSynthesizer
{
    public const int SampleRate = AudioClip.StandardSampleRate;

    /// <summary>Longest sound a definition may ask for, in seconds.</summary>
    public const float MaxDuration = 120f;

    public static AudioClip Render(string name, SoundDefinition sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        return AudioClip.FromOwnedSamples(name, SampleRate, RenderSamples(name, sound));
    }

    /// <summary>The same clip, its length known now and its samples rendered when first asked for.</summary>
    public static AudioClip Defer(string name, SoundDefinition sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        return AudioClip.Deferred(name, SampleRate, SampleCount(sound), () => RenderSamples(name, sound));
    }

    /// <summary>How many samples the finished sound has, worked out without rendering it.</summary>
    public static int SampleCount(SoundDefinition sound)
    {
        if (sound.Kind == SoundKind.Music)
        {
            return MusicRenderer.SampleCount(sound, SampleRate);
        }

        var (mixed, kept) = EffectSize(sound, out _);
        return SoundMastering.FinishedLength(sound, mixed, kept);
    }

    /// <summary>Seconds the finished sound lasts.</summary>
    public static double EffectLength(SoundDefinition sound)
    {
        if (sound.Duration is float duration)
        {
            return duration;
        }

        double end = 0;
        foreach (LayerDefinition layer in sound.Layers)
        {
            int count = layer.Repeat?.Count ?? 1;
            double lastStart = layer.Start + ((count - 1) * (layer.Repeat?.Interval ?? 0));
            end = Math.Max(end, lastStart + HeldLength(layer, 0) + layer.Envelope.Release);
        }

        return Math.Min(end + EffectTail(sound), MaxDuration);
    }

    /// <summary>Seconds that echo and reverb ring on after the last note.</summary>
    internal static double EffectTail(SoundDefinition sound)
    {
        double tail = 0;
        if (sound.Echo is { } echo)
        {
            tail += Echo.Tail(echo);
        }

        if (sound.Reverb is { } reverb)
        {
            tail += Reverb.Tail(reverb);
        }

        return tail;
    }

    private static float[] RenderSamples(string name, SoundDefinition sound)
    {
        uint seed = StableHash.Mix(StableHash.Of(name), (uint)sound.Seed);
        return sound.Kind == SoundKind.Music
            ? MusicRenderer.Render(sound, seed, SampleRate)
            : RenderEffect(sound, seed);
    }

    // The samples mixed (tails and crossfade material included) and the samples the sound keeps.
    private static (int Mixed, int Kept) EffectSize(SoundDefinition sound, out double rendered)
    {
        double length = EffectLength(sound);
        rendered = length + (sound.Loop ? sound.Crossfade : 0);
        return ((int)Math.Ceiling(rendered * SampleRate), (int)Math.Round(length * SampleRate));
    }

    private static float[] RenderEffect(SoundDefinition sound, uint seed)
    {
        var (mixed, kept) = EffectSize(sound, out double rendered);
        var mix = new float[mixed];
        for (int l = 0; l < sound.Layers.Count; l++)
        {
            LayerDefinition layer = sound.Layers[l];
            RenderRepeats(layer, mix, sound.Loop, rendered, StableHash.Mix(seed, (uint)l + 1), 1f, 1f, 0);
        }

        return SoundMastering.Finish(mix, sound, kept, wrapTail: false, SampleRate);
    }

    /// <summary>Renders a layer with all its repeats; music calls this once per note.</summary>
    internal static void RenderRepeats(LayerDefinition layer, float[] mix, bool loop, double rendered, uint seed, float pitchFactor, float gainFactor, double offset, double? gate = null)
    {
        RepeatDefinition? repeat = layer.Repeat;
        int count = repeat is null ? 1 : repeat.Count ?? int.MaxValue;
        var spread = new NoiseSource(StableHash.Mix(seed, 0xA11CE));
        float gainStep = 1f;
        for (int k = 0; k < count; k++)
        {
            double start = offset + layer.Start + (k * (repeat?.Interval ?? 0));
            if (start >= rendered)
            {
                break;
            }

            float pitch = pitchFactor;
            float gain = gainFactor * gainStep;
            if (repeat is not null)
            {
                start += repeat.TimeSpread * repeat.Interval * spread.NextWhite() * 0.5;
                pitch *= MathF.Pow(2f, ((repeat.PitchStep * k) + (repeat.PitchSpread * spread.NextWhite())) / 12f);
                gain *= 1f - (repeat.GainSpread * spread.NextUnit());
                gainStep *= repeat.GainStep;
            }

            double held = gate ?? HeldLength(layer, loop ? rendered - start + layer.Envelope.Release : rendered - start - layer.Envelope.Release);
            LayerRenderer.Render(layer, mix, start, held, pitch, gain, StableHash.Mix(seed, (uint)k), SampleRate);
        }
    }

    // How long a note is held: its own length, one interval for repeats, else what is left of the sound.
    private static double HeldLength(LayerDefinition layer, double remaining)
    {
        if (layer.Length is float length)
        {
            return length;
        }

        return layer.Repeat is { } repeat ? repeat.Interval : Math.Max(0, remaining);
    }
}
