namespace Limbfall.Platform.Hosting;

/// <summary>What the program was asked to do on its command line.</summary>
public sealed record LaunchOptions
{
    public LaunchCommand Command { get; init; } = LaunchCommand.Play;

    public string? Scene { get; init; }

    public string? ContentDir { get; init; }

    public string? PrefsFile { get; init; }

    public int? Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>Unscaled seconds to run before exiting; null runs until the window closes.</summary>
    public double? Seconds { get; init; }

    public string? InputFile { get; init; }

    public string? LogFile { get; init; }

    public string? ReportFile { get; init; }

    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];

    /// <summary>"house", "none" or "instant"; null for the default.</summary>
    public string? Ads { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>Logs the position of the rider's root object every second, to compare runs.</summary>
    public bool TraceRider { get; init; }

    /// <summary>Windowed: no frame-rate cap, so a frame's cost can be measured.</summary>
    public bool Uncapped { get; init; }

    /// <summary>No blood and gore in any level of this run.</summary>
    public bool NoBlood { get; init; }

    /// <summary>Where to write the run as a replay when it ends.</summary>
    public string? RecordFile { get; init; }

    /// <summary>A replay to play back instead of live input.</summary>
    public string? ReplayFile { get; init; }
}
