using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// The player's settings in the key-value store, under keys of their own beside the saved progress:
/// master volume, music on or off, fullscreen. Key bindings are kept by the engine's key bindings.
/// </summary>
public static class GameSettings
{
    public const string VolumeKey = "limbfall.volume";
    public const string MusicKey = "limbfall.music";
    public const string FullscreenKey = "limbfall.fullscreen";

    private static bool s_displayApplied;

    /// <summary>Master volume from 0 to 1; stored in hundredths.</summary>
    public static float Volume => Math.Clamp(PlayerPrefs.GetInt(VolumeKey, 100), 0, 100) / 100f;

    public static bool MusicOn => PlayerPrefs.GetInt(MusicKey, 1) != 0;

    public static bool Fullscreen => PlayerPrefs.GetInt(FullscreenKey, 0) != 0;

    public static void SetVolume(float volume)
    {
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        PlayerPrefs.SetInt(VolumeKey, (int)MathF.Round(volume * 100f));
        AudioListener.Volume = volume;
    }

    public static void SetMusic(bool on)
    {
        PlayerPrefs.SetInt(MusicKey, on ? 1 : 0);
        ApplyMusic(on);
    }

    public static void SetFullscreen(bool on)
    {
        PlayerPrefs.SetInt(FullscreenKey, on ? 1 : 0);
        DisplaySettings.FullscreenRequested = on;
    }

    /// <summary>
    /// Puts the stored settings into effect in a scene that just started. The window is set once per run only:
    /// after that the player may have changed it with the window's own key.
    /// </summary>
    public static void ApplySaved()
    {
        AudioListener.Volume = Volume;
        if (!MusicOn)
        {
            ApplyMusic(false);
        }

        if (!s_displayApplied)
        {
            s_displayApplied = true;
            DisplaySettings.FullscreenRequested = Fullscreen;
        }
    }

    private static void ApplyMusic(bool on)
    {
        if (EngineObject.IsAlive(SoundManager.instance))
        {
            SoundManager.instance.Onclick_Mute(!on);
        }
    }
}
