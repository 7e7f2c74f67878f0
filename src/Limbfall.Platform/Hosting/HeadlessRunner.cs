namespace Limbfall.Platform.Hosting;

/// <summary>Runs a session without a window: each frame stands for 1/60 s of unscaled time, as fast as the machine goes.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static void Run(GameSession session)
    {
        session.Begin();
        while (!session.IsFinished)
        {
            session.RunFrame(FrameTime);
        }
    }
}
