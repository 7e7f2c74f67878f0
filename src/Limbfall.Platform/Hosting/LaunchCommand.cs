namespace Limbfall.Platform.Hosting;

public enum LaunchCommand
{
    /// <summary>Run the game.</summary>
    Play,

    /// <summary>Load and validate all content, then exit.</summary>
    Check,
}
