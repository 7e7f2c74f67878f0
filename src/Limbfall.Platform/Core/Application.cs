namespace Limbfall.Platform;

/// <summary>Process-level settings the game may change.</summary>
public static class Application
{
    /// <summary>Frames per second the window should aim for; the host reads it every frame.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Set when the game asks to quit; the host ends the loop.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        TargetFrameRate = 60;
        QuitRequested = false;
    }
}
