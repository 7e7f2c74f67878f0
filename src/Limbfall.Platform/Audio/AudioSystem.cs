namespace Limbfall.Platform.Audio;

/// <summary>
/// Every playing voice of one engine, advanced in unscaled time (sound goes on while the game is paused by the
/// time scale). The output only hears; ending, looping and pausing are decided here, the same with or without a device.
/// </summary>
public sealed class AudioSystem
{
    // Voices made up front, so a level's first sounds (a jump, a crash) allocate nothing during play.
    private const int PooledVoices = 48;

    private readonly List<AudioVoice> _voices = new(PooledVoices);
    private readonly Stack<AudioVoice> _spare = new(PooledVoices);
    private IAudioOutput _output = NullAudioOutput.Instance;

    internal AudioSystem()
    {
        for (int i = 0; i < PooledVoices; i++)
        {
            _spare.Push(new AudioVoice());
        }
    }

    public IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? NullAudioOutput.Instance;
    }

    /// <summary>Voices playing now (held ones included).</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var voice = _spare.Count > 0 ? _spare.Pop() : new AudioVoice();
        voice.Begin(source, clip, oneShot, volumeScale);
        _voices.Add(voice);
        _output.VoiceStarted(voice);
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        int index = _voices.IndexOf(voice);
        if (index >= 0)
        {
            RemoveAt(index);
        }
    }

    /// <summary>Stops every voice of <paramref name="source"/>, or only its one-shots.</summary>
    internal void StopAll(AudioSource source, bool oneShotsOnly)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source == source && (!oneShotsOnly || v.IsOneShot))
            {
                RemoveAt(i);
            }
        }
    }

    internal int CountOneShots(AudioSource source)
    {
        int n = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Source == source && _voices[i].IsOneShot)
            {
                n++;
            }
        }

        return n;
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Source == source)
            {
                _voices[i].Paused = paused;
            }
        }
    }

    /// <summary>Moves every voice on by <paramref name="seconds"/> times its pitch; ends those past their clip.</summary>
    internal void Advance(float seconds)
    {
        if (AudioListener.Pause || seconds <= 0f)
        {
            return;
        }

        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.IsHeld)
            {
                continue;
            }

            float length = v.Clip.Length;
            v.Position += seconds * v.Pitch;
            if (v.Position < length)
            {
                continue;
            }

            if (v.Loop && length > 0f)
            {
                v.Position %= length;
            }
            else
            {
                RemoveAt(i);
            }
        }
    }

    private void RemoveAt(int index)
    {
        var voice = _voices[index];
        _voices.RemoveAt(index);
        voice.End();
        voice.Source.VoiceEnded(voice);
        _output.VoiceStopped(voice);
        _spare.Push(voice);
    }
}
