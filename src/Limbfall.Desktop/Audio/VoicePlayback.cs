using Raylib_cs;

namespace Limbfall.Desktop.Audio;

/// <summary>What the device plays for one engine voice: a sound copy, or a stream for a looping clip.</summary>
internal sealed class VoicePlayback
{
    public required LoadedClip Clip { get; init; }

    public bool IsStream { get; init; }

    public Sound Sound { get; init; }

    public Music Stream { get; set; }

    /// <summary>The voice this was started for; voices are reused, so the id tells a stale handle.</summary>
    public int VoiceId { get; init; }

    public bool DevicePaused { get; set; }

    public float AppliedVolume { get; set; } = -1f;

    public float AppliedPitch { get; set; } = -1f;
}
