namespace Limbfall.Platform.Audio;

/// <summary>One named sound in a sound file.</summary>
public sealed class SoundDefinition : DefinitionNode
{
    public SoundKind Kind { get; set; } = SoundKind.Effect;

    /// <summary>Seconds; when absent, the end of the last layer plus echo and reverb tails.</summary>
    public float? Duration { get; set; }

    /// <summary>Peak level after normalising, 0..1.</summary>
    public float Volume { get; set; } = 0.8f;

    /// <summary>Level (relative to the peak) above which the soft limiter rounds peaks off; 1 turns it off.</summary>
    public float Limit { get; set; } = 0.8f;

    /// <summary>Made to repeat without a click: the end is crossfaded into the start.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds of crossfade at the loop point.</summary>
    public float Crossfade { get; set; } = 0.05f;

    /// <summary>Changes every random choice of the sound while keeping it repeatable.</summary>
    public int Seed { get; set; }

    /// <summary>Other names the same clip is found under.</summary>
    public List<string> Aliases { get; set; } = new();

    public List<LayerDefinition> Layers { get; set; } = new();

    /// <summary>Filters on the whole mix.</summary>
    public List<FilterDefinition> Filters { get; set; } = new();

    public EchoDefinition? Echo { get; set; }

    public ReverbDefinition? Reverb { get; set; }

    public MusicDefinition? Music { get; set; }
}
