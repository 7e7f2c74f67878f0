namespace Limbfall.Platform;

/// <summary>Process-level settings the game may change.</summary>
public static class Application
{
    /// <summary>The frame rate a scene runs at unless something in it asks for another.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Frames per second the window should aim for; the host reads it every frame.</summary>
    public static int TargetFrameRate { get; set; } = DefaultFrameRate;

    /// <summary>Set when the game asks to quit; the host ends the loop.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        TargetFrameRate = DefaultFrameRate;
        QuitRequested = false;
    }
}
