namespace Limbfall.Platform.Audio;

/// <summary>Attack, decay and release in seconds; sustain is a level 0..1.</summary>
public sealed class EnvelopeDefinition : DefinitionNode
{
    public float Attack { get; set; } = 0.005f;

    public float Decay { get; set; } = 0.05f;

    public float Sustain { get; set; } = 1f;

    public float Release { get; set; } = 0.05f;
}
