using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>A rider's screams, played through the sound manager by their index in the rider's list.</summary>
public static class Screams
{
    /// <summary>A missing clip, an index outside the list or a missing sound manager plays nothing.</summary>
    public static void Play(AudioClip?[]? clips, int index)
    {
        if (clips == null || (uint)index >= (uint)clips.Length || !EngineObject.IsAlive(SoundManager.instance))
        {
            return;
        }

        SoundManager.instance.sound(clips[index]);
    }

    /// <summary>One clip drawn at random from the whole list.</summary>
    public static void PlayAny(AudioClip?[]? clips)
    {
        if (clips != null && clips.Length > 0)
        {
            Play(clips, GameRandom.Range(0, clips.Length));
        }
    }
}
