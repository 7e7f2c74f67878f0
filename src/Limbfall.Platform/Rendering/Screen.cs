namespace Limbfall.Platform;

/// <summary>The fixed design resolution the game is laid out in; windows show it scaled and letterboxed.</summary>
public static class Screen
{
    public const int DesignWidth = 1280;
    public const int DesignHeight = 720;

    public static float Aspect => DesignWidth / (float)DesignHeight;
}
