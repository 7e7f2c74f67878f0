namespace Limbfall.Platform.Audio;

public sealed class VibratoDefinition : DefinitionNode
{
    /// <summary>Hz.</summary>
    public float Rate { get; set; } = 5f;

    /// <summary>Semitones either way.</summary>
    public float Depth { get; set; } = 0.3f;

    /// <summary>Seconds over which the vibrato fades in.</summary>
    public float Delay { get; set; }
}
