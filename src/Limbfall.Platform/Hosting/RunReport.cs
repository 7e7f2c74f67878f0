namespace Limbfall.Platform.Hosting;

/// <summary>Summary of one run, written as JSON for scripts that drive the game.</summary>
public sealed class RunReport
{
    /// <summary>Names of the scenes loaded, in order.</summary>
    public List<string> Scenes { get; init; } = [];

    public double GameSeconds { get; set; }

    public long Frames { get; set; }

    public long FixedSteps { get; set; }

    public double WallSeconds { get; set; }

    public int Errors { get; set; }

    public int PeakObjects { get; set; }

    public long PeakManagedBytes { get; set; }

    /// <summary>The longest frame that neither loaded a scene nor was a scene's first: where a player would feel a stutter.</summary>
    public double WorstFrameMilliseconds { get; set; }

    /// <summary>Unscaled seconds into the run when that frame ended.</summary>
    public double WorstFrameAt { get; set; }

    /// <summary>In a window, the median of each frame's work before the buffer swap, ms (0 headless).</summary>
    public double FrameCpuMedianMilliseconds { get; set; }

    /// <summary>The same, the time 95 % of frames stay under.</summary>
    public double FrameCpuP95Milliseconds { get; set; }

    /// <summary>Why the run ended.</summary>
    public string Exit { get; set; } = "";
}
