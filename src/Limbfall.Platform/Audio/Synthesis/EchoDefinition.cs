namespace Limbfall.Platform.Audio;

public sealed class EchoDefinition : DefinitionNode
{
    /// <summary>Seconds between echoes.</summary>
    public float Delay { get; set; } = 0.25f;

    /// <summary>Level of each echo relative to the one before, 0..0.95.</summary>
    public float Feedback { get; set; } = 0.35f;

    public float Mix { get; set; } = 0.3f;
}
