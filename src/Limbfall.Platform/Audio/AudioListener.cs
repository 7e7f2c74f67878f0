namespace Limbfall.Platform.Audio;

/// <summary>Master volume and the global pause that every source obeys.</summary>
public static class AudioListener
{
    private static float s_volume = 1f;

    /// <summary>Master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => s_volume;
        set => s_volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : s_volume;
    }

    /// <summary>While true every voice holds where it is; new ones start held.</summary>
    public static bool Pause { get; set; }

    /// <summary>Back to full volume, unpaused (a new game session).</summary>
    public static void Reset()
    {
        s_volume = 1f;
        Pause = false;
    }
}
