namespace Limbfall.Platform;

/// <summary>Time as the frame loop keeps it. Game time is scaled; unscaled time is wall time as the host reports it.</summary>
internal sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Fixed steps a single frame may run; the rest of a long frame is dropped so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>Longest frame, in seconds, that game time follows: a stall (a breakpoint, a dragged window) advances the game by this at most.</summary>
    public const float MaxFrameDelta = 0.25f;

    /// <summary>
    /// Slack when comparing the fixed-step clock with game time: sums of float frame times drift by far less
    /// than this, and without it a frame that exactly fills a step would sometimes run none.
    /// </summary>
    public const double StepSlack = 1e-7;

    /// <summary>Slack when comparing game time with a moment something was scheduled for, so a wait of exactly n frames ends on the n-th.</summary>
    public const double DueSlack = 1e-9;

    public double GameTime;
    public double FixedTime;
    public double UnscaledTime;
    public double Accumulator;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float FixedDeltaTime = DefaultFixedDeltaTime;
    public float TimeScale = 1f;
    public bool InFixedStep;
    public long FrameCount;
    public long FixedStepCount;
    public int FixedStepsThisFrame;
}
