namespace Limbfall.Platform.Audio;

/// <summary>Plays the layer again and again: rattles, engine firings, clicks.</summary>
public sealed class RepeatDefinition : DefinitionNode
{
    /// <summary>How many times in all; when absent, as many as fit in the sound.</summary>
    public int? Count { get; set; }

    /// <summary>Seconds between starts.</summary>
    public float Interval { get; set; } = 0.1f;

    /// <summary>Gain multiplier from one repeat to the next.</summary>
    public float GainStep { get; set; } = 1f;

    /// <summary>Semitones added per repeat.</summary>
    public float PitchStep { get; set; }

    /// <summary>Random shift of each start, as a share of the interval.</summary>
    public float TimeSpread { get; set; }

    /// <summary>Random semitones either way per repeat.</summary>
    public float PitchSpread { get; set; }

    /// <summary>Random gain drop per repeat, 0..1.</summary>
    public float GainSpread { get; set; }
}
