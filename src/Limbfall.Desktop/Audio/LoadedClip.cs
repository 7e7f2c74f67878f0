using System.Runtime.InteropServices;
using Limbfall.Platform.Audio;
using Raylib_cs;

namespace Limbfall.Desktop.Audio;

/// <summary>
/// One clip on the device: a sound with aliases for overlapping copies, and the clip's WAV bytes in native
/// memory for looping streams (the stream decoder keeps reading them, so they must not move or go away).
/// </summary>
internal sealed unsafe class LoadedClip : IDisposable
{
    /// <summary>More copies than this of one clip at once steal the oldest; nobody hears the difference.</summary>
    public const int MaxCopies = 12;

    private readonly List<Sound> _copies = new();
    private readonly List<long> _startedAt = new();
    private readonly Stack<Music> _idleStreams = new();
    private byte* _wav;
    private readonly int _wavLength;

    public LoadedClip(AudioClip clip)
    {
        Clip = clip;
        byte[] bytes = WavEncoder.Encode(clip);
        _wavLength = bytes.Length;
        _wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.AsSpan().CopyTo(new Span<byte>(_wav, bytes.Length));
        fixed (byte* ext = ".wav"u8)
        {
            var wave = Raylib.LoadWaveFromMemory((sbyte*)ext, _wav, _wavLength);
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            _copies.Add(sound);
            _startedAt.Add(long.MinValue);
        }
    }

    public AudioClip Clip { get; }

    public bool IsValid => _copies.Count > 0 && Raylib.IsSoundValid(_copies[0]);

    /// <summary>A copy of the sound free to play now: an idle one, a new alias, or the one playing longest.</summary>
    public Sound TakeCopy(long frame)
    {
        int pick = -1;
        for (int i = 0; i < _copies.Count; i++)
        {
            if (!Raylib.IsSoundPlaying(_copies[i]))
            {
                pick = i;
                break;
            }
        }

        if (pick < 0 && _copies.Count < MaxCopies)
        {
            _copies.Add(Raylib.LoadSoundAlias(_copies[0]));
            _startedAt.Add(long.MinValue);
            pick = _copies.Count - 1;
        }

        if (pick < 0)
        {
            pick = 0;
            for (int i = 1; i < _copies.Count; i++)
            {
                if (_startedAt[i] < _startedAt[pick])
                {
                    pick = i;
                }
            }

            Raylib.StopSound(_copies[pick]);
        }

        _startedAt[pick] = frame;
        return _copies[pick];
    }

    /// <summary>A looping stream over the clip; give it back with <see cref="ReturnStream"/>.</summary>
    public Music TakeStream()
    {
        if (_idleStreams.Count > 0)
        {
            return _idleStreams.Pop();
        }

        fixed (byte* ext = ".wav"u8)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _wav, _wavLength);
            music.Looping = true;
            return music;
        }
    }

    public void ReturnStream(Music music)
    {
        Raylib.StopMusicStream(music);
        _idleStreams.Push(music);
    }

    public void Dispose()
    {
        while (_idleStreams.Count > 0)
        {
            Raylib.UnloadMusicStream(_idleStreams.Pop());
        }

        for (int i = _copies.Count - 1; i >= 1; i--)
        {
            Raylib.UnloadSoundAlias(_copies[i]);
        }

        if (_copies.Count > 0)
        {
            Raylib.UnloadSound(_copies[0]);
        }

        _copies.Clear();
        if (_wav != null)
        {
            NativeMemory.Free(_wav);
            _wav = null;
        }
    }
}
