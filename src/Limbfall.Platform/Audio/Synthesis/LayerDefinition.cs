namespace Limbfall.Platform.Audio;

/// <summary>One voice of a sound: a source shaped by pitch, envelope, filters and effects.</summary>
public sealed class LayerDefinition : DefinitionNode
{
    public Waveform Wave { get; set; } = Waveform.Sine;

    /// <summary>Share of the period a square wave is high, 0..1.</summary>
    public float PulseWidth { get; set; } = 0.5f;

    /// <summary>Hz over time, from the layer's start.</summary>
    public Curve Pitch { get; set; } = new(440f);

    public PitchGlide Glide { get; set; } = PitchGlide.Exp;

    public FmDefinition? Fm { get; set; }

    public VibratoDefinition? Vibrato { get; set; }

    public JitterDefinition? Jitter { get; set; }

    public EnvelopeDefinition Envelope { get; set; } = new();

    /// <summary>Seconds from the start of the sound.</summary>
    public float Start { get; set; }

    /// <summary>Seconds the note is held before its release; when absent, until the sound's end.</summary>
    public float? Length { get; set; }

    /// <summary>Linear gain over time.</summary>
    public Curve Gain { get; set; } = new(1f);

    public List<FilterDefinition> Filters { get; set; } = new();

    /// <summary>Vowel formants over time; makes the layer sound like a voice.</summary>
    public VowelTrack? Vowels { get; set; }

    /// <summary>Scales formant frequencies: about 1.3 for a child, below 1 for a deep voice.</summary>
    public float FormantShift { get; set; } = 1f;

    /// <summary>Scales formant bandwidths: wider is rougher and less vowel-like.</summary>
    public float FormantWidth { get; set; } = 1f;

    /// <summary>Saturation; 0 is clean, 1..10 from warm to harsh.</summary>
    public float Drive { get; set; }

    public TremoloDefinition? Tremolo { get; set; }

    public RepeatDefinition? Repeat { get; set; }
}
