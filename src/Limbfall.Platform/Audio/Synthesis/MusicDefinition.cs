namespace Limbfall.Platform.Audio;

/// <summary>
/// A piece written as patterns of bars per instrument, played in an order. Each bar is a line of
/// steps that share the bar evenly: a note ("C4", "F#3", "Bb2", chords "C4+E4+G4"), "x" (the
/// instrument's own pitch, for drums), "-" (hold the previous note) or "." (rest).
/// </summary>
public sealed class MusicDefinition : DefinitionNode
{
    /// <summary>Beats per minute.</summary>
    public float Tempo { get; set; } = 100f;

    /// <summary>Beats per bar.</summary>
    public int Beats { get; set; } = 4;

    /// <summary>0..0.5: how late every second step is, as a share of a step.</summary>
    public float Swing { get; set; }

    /// <summary>Instrument sounds; pitch, start and length come from the notes.</summary>
    public Dictionary<string, LayerDefinition> Instruments { get; set; } = new();

    /// <summary>Pattern name to instrument name to its bars. An instrument with fewer bars repeats them.</summary>
    public Dictionary<string, Dictionary<string, BarList>> Patterns { get; set; } = new();

    /// <summary>Pattern names in playing order.</summary>
    public List<string> Order { get; set; } = new();
}
