namespace Limbfall.Platform.Hosting;

/// <summary>Runs a session without a window: each frame stands for 1/60 s of unscaled time, as fast as the machine goes.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static void Run(GameSession session)
    {
        // Nothing is drawn without a window, so say so rather than leave the files missing without a word.
        foreach (var shot in session.Options.Screenshots)
        {
            Log.Error(FormattableString.Invariant($"screenshot {shot.File} at {shot.Seconds} s was not taken: a headless run draws nothing"));
        }

        session.Begin();
        while (!session.IsFinished)
        {
            session.RunFrame(FrameTime);
        }
    }
}
