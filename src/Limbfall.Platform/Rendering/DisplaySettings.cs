namespace Limbfall.Platform;

/// <summary>
/// Display wishes the game makes and a window host carries out. The host also writes back what the player
/// changed with its own keys, so the game's settings show the window as it is.
/// </summary>
public static class DisplaySettings
{
    /// <summary>The window should cover the whole monitor.</summary>
    public static bool FullscreenRequested { get; set; }
}
