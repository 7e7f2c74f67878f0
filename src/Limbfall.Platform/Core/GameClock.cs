namespace Limbfall.Platform;

/// <summary>Time as the frame loop keeps it. Game time is scaled; unscaled time is wall time as the host reports it.</summary>
internal sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Fixed steps a single frame may run; the rest of a long frame is dropped so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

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
