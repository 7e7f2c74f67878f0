namespace Limbfall.Platform.Audio;

/// <summary>
/// Plays a clip on its object. With playOnAwake set it plays each time it is switched on; switching it off
/// stops it. Volume may be set above 1 (it is clamped when heard); pitch runs from 0 to 3 and changes speed too.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaxPitch = 3f;

    [SerializeField] private AudioClip? _clip;
    [SerializeField] private bool _playOnAwake = true;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;

    private AudioVoice? _main;

    /// <summary>The clip Play plays. Changing it stops the clip playing now.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            StopMain();
            _clip = value;
        }
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>0 or more; values above 1 are kept (game code fades from them) but heard as 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? MathF.Max(0f, value) : _volume;
    }

    /// <summary>Playback speed, 0 to 3; 0 holds the sound where it is.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : _pitch;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>The main clip is playing and not paused by <see cref="Pause"/>.</summary>
    public bool IsPlaying => _main != null && !_main.Paused;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => IsDestroyed || !Engine.HasCurrent ? 0 : Engine.Current.Audio.CountOneShots(this);

    /// <summary>Seconds into the main clip; setting it seeks.</summary>
    public float Time
    {
        get => _main?.Position ?? 0f;
        set
        {
            if (_main != null && float.IsFinite(value))
            {
                _main.Position = Math.Clamp(value, 0f, MathF.Max(0f, _main.Clip.Length - 1e-4f));
            }
        }
    }

    /// <summary>Plays the clip from its start (again, if it was playing). Does nothing while switched off.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled || !IsLive)
        {
            return;
        }

        StopMain();
        _main = Engine.Current.Audio.Start(this, _clip, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (!Engine.HasCurrent)
        {
            _main = null;
            return;
        }

        Engine.Current.Audio.StopAll(this, oneShotsOnly: false);
        _main = null;
    }

    /// <summary>Holds the clip and the one-shots where they are; <see cref="UnPause"/> or <see cref="Play"/> goes on.</summary>
    public void Pause()
    {
        if (_main != null || OneShotCount > 0)
        {
            Engine.Current.Audio.SetPaused(this, true);
        }
    }

    public void UnPause()
    {
        if (Engine.HasCurrent)
        {
            Engine.Current.Audio.SetPaused(this, false);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays; one-shots layer over each other.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled || !IsLive)
        {
            return;
        }

        float scale = float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f;
        Engine.Current.Audio.Start(this, clip, oneShot: true, volumeScale: scale);
    }

    protected override void OnEnable()
    {
        if (_playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    internal void VoiceEnded(AudioVoice voice)
    {
        if (voice == _main)
        {
            _main = null;
        }
    }

    private void StopMain()
    {
        if (_main != null && Engine.HasCurrent)
        {
            Engine.Current.Audio.Stop(_main);
        }

        _main = null;
    }
}
