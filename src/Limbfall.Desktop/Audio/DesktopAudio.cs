using Limbfall.Platform;
using Limbfall.Platform.Audio;
using Raylib_cs;

namespace Limbfall.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the audio device. Without a device it logs one line and makes no further
/// audio call; the engine keeps its playback state either way. Never created in headless runs.
/// </summary>
public sealed class DesktopAudio : IAudioOutput, IDisposable
{
    private const float MinDevicePitch = 0.01f;
    private const float StreamDriftSeconds = 0.3f;

    private readonly Dictionary<AudioClip, LoadedClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly bool _ready;
    private long _frame;
    private bool _disposed;

    private DesktopAudio(bool ready) => _ready = ready;

    /// <summary>True when sound is heard; false when the game runs silently.</summary>
    public bool IsAvailable => _ready && !_disposed;

    /// <summary>Opens the device and routes <paramref name="engine"/>'s voices to it (when there is one).</summary>
    public static DesktopAudio Open(Engine engine)
    {
        bool ready;
        try
        {
            // Without a sound card, both Raylib and ALSA would fill the console; one line of ours says it.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            AlsaMessages.Silence();
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (DllNotFoundException)
        {
            ready = false;
        }

        if (!ready)
        {
            Log.Info("no audio device; sound is off");
        }

        var audio = new DesktopAudio(ready);
        if (ready)
        {
            engine.Audio.Output = audio;
        }

        return audio;
    }

    /// <summary>Puts clips on the device ahead of their first use, so the first scream does not stall a frame.</summary>
    /// <summary>Renders every sound of the library on all cores and hands each to the device, before anything plays.</summary>
    public void Preload(SoundLibrary? library)
    {
        if (!IsAvailable || library == null)
        {
            return;
        }

        library.RenderAll();
        foreach (var clip in library.Clips)
        {
            Load(clip);
        }
    }

    public void VoiceStarted(AudioVoice voice)
    {
        if (!IsAvailable)
        {
            return;
        }

        var clip = Load(voice.Clip);
        if (clip == null)
        {
            return;
        }

        VoicePlayback playback;
        if (voice.Loop)
        {
            playback = new VoicePlayback { Clip = clip, IsStream = true, Stream = clip.TakeStream(), VoiceId = voice.Id };
            Apply(voice, playback);
            Raylib.PlayMusicStream(playback.Stream);
            if (voice.Position > 0f)
            {
                Raylib.SeekMusicStream(playback.Stream, voice.Position);
            }
        }
        else
        {
            playback = new VoicePlayback { Clip = clip, Sound = clip.TakeCopy(_frame), VoiceId = voice.Id };
            Apply(voice, playback);
            Raylib.PlaySound(playback.Sound);
        }

        if (voice.IsHeld)
        {
            Hold(playback, true);
        }

        voice.OutputHandle = playback;
    }

    public void VoiceStopped(AudioVoice voice)
    {
        if (voice.OutputHandle is not VoicePlayback playback)
        {
            return;
        }

        voice.OutputHandle = null;
        if (!IsAvailable || playback.VoiceId != voice.Id)
        {
            return;
        }

        if (playback.IsStream)
        {
            playback.Clip.ReturnStream(playback.Stream);
        }
        else
        {
            Raylib.StopSound(playback.Sound);
        }
    }

    /// <summary>Once a frame: volumes, pitches, pauses, stream buffers, and loops that need restarting.</summary>
    public void Update(Engine engine)
    {
        if (!IsAvailable)
        {
            return;
        }

        _frame++;
        var voices = engine.Audio.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.OutputHandle is not VoicePlayback playback || playback.VoiceId != voice.Id)
            {
                // Started before this output was attached, or by another engine's output.
                VoiceStarted(voice);
                continue;
            }

            Apply(voice, playback);
            bool held = voice.IsHeld;
            if (held != playback.DevicePaused)
            {
                Hold(playback, held);
            }

            if (playback.IsStream)
            {
                Raylib.UpdateMusicStream(playback.Stream);
                if (!held)
                {
                    KeepStreamInStep(voice, playback);
                }
            }
            else if (!held && voice.Loop && !Raylib.IsSoundPlaying(playback.Sound))
            {
                // A one-off clip switched to looping while it played: start it again when it runs out.
                Raylib.PlaySound(playback.Sound);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!_ready)
        {
            return;
        }

        foreach (var clip in _clips.Values)
        {
            clip.Dispose();
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private LoadedClip? Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var loaded))
        {
            return loaded;
        }

        loaded = new LoadedClip(clip);
        if (!loaded.IsValid)
        {
            Log.Error($"sound '{clip.Name}' could not be put on the audio device");
            loaded.Dispose();
            return null;
        }

        _clips.Add(clip, loaded);
        return loaded;
    }

    private static void Apply(AudioVoice voice, VoicePlayback playback)
    {
        float volume = voice.OutputVolume;
        if (volume != playback.AppliedVolume)
        {
            playback.AppliedVolume = volume;
            if (playback.IsStream)
            {
                Raylib.SetMusicVolume(playback.Stream, volume);
            }
            else
            {
                Raylib.SetSoundVolume(playback.Sound, volume);
            }
        }

        // The device cannot play at pitch 0; the engine holds such a voice instead.
        float pitch = MathF.Max(voice.Pitch, MinDevicePitch);
        if (pitch != playback.AppliedPitch)
        {
            playback.AppliedPitch = pitch;
            if (playback.IsStream)
            {
                Raylib.SetMusicPitch(playback.Stream, pitch);
            }
            else
            {
                Raylib.SetSoundPitch(playback.Sound, pitch);
            }
        }
    }

    private static void Hold(VoicePlayback playback, bool held)
    {
        playback.DevicePaused = held;
        if (playback.IsStream)
        {
            if (held)
            {
                Raylib.PauseMusicStream(playback.Stream);
            }
            else
            {
                Raylib.ResumeMusicStream(playback.Stream);
            }
        }
        else if (held)
        {
            Raylib.PauseSound(playback.Sound);
        }
        else
        {
            Raylib.ResumeSound(playback.Sound);
        }
    }

    /// <summary>Follows a seek made through the source's time; small drift between the two clocks is left alone.</summary>
    private static void KeepStreamInStep(AudioVoice voice, VoicePlayback playback)
    {
        float length = voice.Clip.Length;
        if (length <= StreamDriftSeconds * 2f)
        {
            return;
        }

        float played = Raylib.GetMusicTimePlayed(playback.Stream);
        float drift = MathF.Abs(played - voice.Position);
        drift = MathF.Min(drift, length - drift);
        if (drift > StreamDriftSeconds)
        {
            Raylib.SeekMusicStream(playback.Stream, voice.Position);
        }
    }
}
