using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Mechanisms;

/// <summary>A sound manager whose every effect clip is named after its field, and what it has played.</summary>
internal static class EffectSounds
{
    public static GameObject Manager()
    {
        var go = new GameObject("SoundManager");
        var effects = go.AddComponent<AudioSource>();
        effects.PlayOnAwake = false;
        var sound = go.AddComponent<SoundManager>();
        foreach (var field in SerializedMembers.For(typeof(SoundManager)))
        {
            if (field.Type == typeof(AudioClip))
            {
                // Ten seconds long, so a played effect is still sounding when the test looks.
                field.SetValue(sound, new AudioClip(field.Name, AudioClip.StandardSampleRate, new float[AudioClip.StandardSampleRate * 10]));
            }
        }

        return go;
    }

    /// <summary>The clip names of the effects sounding now, in the order they started.</summary>
    public static List<string> Played(TestWorld world)
    {
        var names = new List<string>();
        foreach (var voice in world.Engine.Audio.Voices)
        {
            if (voice.IsOneShot && voice.Source.GetComponent<SoundManager>() != null)
            {
                names.Add(voice.Clip.Name);
            }
        }

        return names;
    }
}
