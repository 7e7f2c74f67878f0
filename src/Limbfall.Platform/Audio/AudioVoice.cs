namespace Limbfall.Platform.Audio;

/// <summary>
/// One playing copy of a clip: a source's main clip or one of its one-shots. Outputs may keep their own
/// handle in <see cref="OutputHandle"/>. Voices are reused once stopped, so check <see cref="Id"/>.
/// </summary>
public sealed class AudioVoice
{
    private static int s_nextId;

    internal AudioVoice()
    {
    }

    /// <summary>Unique per start, so an output can tell a restarted voice from the old one.</summary>
    public int Id { get; private set; }

    public AudioClip Clip { get; private set; } = null!;

    public AudioSource Source { get; private set; } = null!;

    public bool IsOneShot { get; private set; }

    /// <summary>Extra scale of a one-shot's volume.</summary>
    public float VolumeScale { get; private set; } = 1f;

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    /// <summary>Held by the source's Pause (not the global pause).</summary>
    public bool Paused { get; internal set; }

    public bool Loop => !IsOneShot && Source.Loop;

    /// <summary>Volume to play at: source volume (clamped to 1) times the one-shot scale times master volume; 0 when muted.</summary>
    public float OutputVolume =>
        Source.Mute ? 0f : Math.Clamp(Source.Volume * VolumeScale, 0f, 1f) * AudioListener.Volume;

    public float Pitch => Source.Pitch;

    /// <summary>Held by the source, by the global pause, or by a pitch of 0.</summary>
    public bool IsHeld => Paused || AudioListener.Pause || Source.Pitch <= 0f;

    public object? OutputHandle { get; set; }

    internal bool Active { get; private set; }

    internal void Begin(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        Id = Interlocked.Increment(ref s_nextId);
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
        Position = 0f;
        Paused = false;
        OutputHandle = null;
        Active = true;
    }

    internal void End() => Active = false;
}
