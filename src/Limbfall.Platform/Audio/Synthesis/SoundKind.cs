namespace Limbfall.Platform.Audio;

public enum SoundKind
{
    /// <summary>A mix of layers.</summary>
    Effect,

    /// <summary>Notes sequenced from patterns.</summary>
    Music,
}
