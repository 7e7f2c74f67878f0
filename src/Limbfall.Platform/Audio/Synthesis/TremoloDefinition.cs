namespace Limbfall.Platform.Audio;

public sealed class TremoloDefinition : DefinitionNode
{
    /// <summary>Hz.</summary>
    public float Rate { get; set; } = 6f;

    /// <summary>0..1: how far the level dips.</summary>
    public float Depth { get; set; } = 0.5f;
}
