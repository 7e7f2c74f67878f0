namespace Limbfall.Platform.Audio;

/// <summary>A sine carrier phase-modulated by a sine at a ratio of its pitch.</summary>
public sealed class FmDefinition : DefinitionNode
{
    public float Ratio { get; set; } = 2f;

    /// <summary>Modulation depth over time; higher is brighter and more metallic.</summary>
    public Curve Index { get; set; } = new(1f);
}
