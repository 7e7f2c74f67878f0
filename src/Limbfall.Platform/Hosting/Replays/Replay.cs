namespace Limbfall.Platform.Hosting.Replays;

/// <summary>
/// A recorded run: where it started (scene, seed, the saved progress it started from), each frame's
/// time step, the inputs, and a fingerprint of its log to tell whether a replay went the same way.
/// </summary>
public sealed class Replay
{
    public const int FormatVersion = 1;

    /// <summary>The game version that recorded it; a replay plays only in the same version.</summary>
    public string GameVersion { get; init; } = "";

    /// <summary>The scene asked for on the command line, or null for a plain start.</summary>
    public string? Scene { get; init; }

    public int Seed { get; init; }

    /// <summary>The prefs file's text when the run started; null when there was none.</summary>
    public string? Prefs { get; init; }

    /// <summary>Each frame's unscaled time step, frame 0 first.</summary>
    public List<float> FrameTimes { get; } = new();

    public List<ReplayEvent> Events { get; } = new();

    /// <summary>Log lines the run wrote and their fingerprint.</summary>
    public int LogLines { get; set; }

    public ulong LogHash { get; set; }
}
