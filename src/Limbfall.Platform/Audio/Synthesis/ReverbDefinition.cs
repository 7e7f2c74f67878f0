namespace Limbfall.Platform.Audio;

public sealed class ReverbDefinition : DefinitionNode
{
    public float Mix { get; set; } = 0.2f;

    /// <summary>0..1, small room to hall.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>0..1: how quickly the highs of the tail die away.</summary>
    public float Damping { get; set; } = 0.4f;
}
