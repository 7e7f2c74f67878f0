namespace Limbfall.Platform;

/// <summary>Game time as components read it. Inside a fixed step the delta and time are the fixed step's.</summary>
public static class Time
{
    private static GameClock Clock => Engine.Current.Clock;

    /// <summary>Seconds of game time since start (scaled by <see cref="TimeScale"/>).</summary>
    public static float GameTime => Clock.InFixedStep ? (float)Clock.FixedTime : (float)Clock.GameTime;

    public static double TimeAsDouble => Clock.InFixedStep ? Clock.FixedTime : Clock.GameTime;

    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Seconds since start, not scaled and not stopped by a pause.</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTime;

    /// <summary>0 pauses physics and delayed routines; 1 is normal speed.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0 ? 0 : value;
    }

    public static long FrameCount => Clock.FrameCount;

    public static bool InFixedStep => Clock.InFixedStep;
}
