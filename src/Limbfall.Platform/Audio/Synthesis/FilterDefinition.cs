namespace Limbfall.Platform.Audio;

public sealed class FilterDefinition : DefinitionNode
{
    public FilterType Type { get; set; } = FilterType.Lowpass;

    /// <summary>Hz over time.</summary>
    public Curve Cutoff { get; set; } = new(1000f);

    /// <summary>Resonance; 0.707 is flat, higher rings at the cutoff.</summary>
    public float Q { get; set; } = 0.707f;
}
