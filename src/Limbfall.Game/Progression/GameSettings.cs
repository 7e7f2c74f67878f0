using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// The player's settings in the key-value store, under keys of their own beside the saved progress:
/// master volume, music on or off, fullscreen, blood and gore. Key bindings are kept by the engine's key bindings.
/// </summary>
public static class GameSettings
{
    public const string VolumeKey = "limbfall.volume";
    public const string MusicKey = "limbfall.music";
    public const string FullscreenKey = "limbfall.fullscreen";
    public const string GoreKey = "limbfall.gore";

    private static bool s_displayApplied;

    /// <summary>Master volume from 0 to 1; stored in hundredths.</summary>
    public static float Volume => Math.Clamp(PlayerPrefs.GetInt(VolumeKey, 100), 0, 100) / 100f;

    public static bool MusicOn => PlayerPrefs.GetInt(MusicKey, 1) != 0;

    public static bool Fullscreen => PlayerPrefs.GetInt(FullscreenKey, 0) != 0;

    /// <summary>The player's "Blood and gore" setting, on unless switched off.</summary>
    public static bool GoreOn => PlayerPrefs.GetInt(GoreKey, 1) != 0;

    /// <summary>Set for the whole run by `--no-blood`: no level of it has blood, whatever the setting says.</summary>
    public static bool NoBloodForThisRun { get; set; }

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

    /// <summary>Stored now; riders copy the blood mode when a level starts, so it shows from the next level on.</summary>
    public static void SetGore(bool on) => PlayerPrefs.SetInt(GoreKey, on ? 1 : 0);

    /// <summary>
    /// The blood mode of the level that is starting, from the setting and the command line. Called before
    /// any rider's start copies it, and only then, so a level keeps one mode to its end.
    /// </summary>
    public static void ApplyBloodMode() => GlobalValue.isBlood = GoreOn && !NoBloodForThisRun;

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
