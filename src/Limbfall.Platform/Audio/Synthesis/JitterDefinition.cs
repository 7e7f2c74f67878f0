namespace Limbfall.Platform.Audio;

/// <summary>Random, smooth pitch wander: the unsteadiness of a voice or an engine.</summary>
public sealed class JitterDefinition : DefinitionNode
{
    /// <summary>How often the pitch picks a new direction, Hz.</summary>
    public float Rate { get; set; } = 8f;

    /// <summary>Semitones either way.</summary>
    public float Depth { get; set; } = 0.3f;
}
