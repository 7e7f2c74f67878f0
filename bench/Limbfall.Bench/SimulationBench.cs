using System.Diagnostics;

namespace Limbfall.Bench;

/// <summary>
/// Every level for 60 s of game time with a scripted drive; then the same world stepped by raw Aether
/// against our full frame over the same number of steps.
/// </summary>
internal static class SimulationBench
{
    public static void Run(BenchContext context, TextWriter output)
    {
        output.WriteLine("1. Simulation speed (a minute of play per level, scripted drive)");
        output.WriteLine($"   {"level",-8} {"sim s / wall s",16} {"ours/step",12} {"raw/step",12} {"ratio",7}");

        // One untimed run first, so the first level does not pay for compiling the code.
        GameSecondsPerWallSecond(context, context.Levels[0]);
        foreach (var level in context.Levels)
        {
            double speed = GameSecondsPerWallSecond(context, level);
            var (ours, raw) = PerStep(context, level, steps: 1500);
            output.WriteLine($"   {level,-8} {speed,16:0.0} {ours * 1000,9:0.000} ms {raw * 1000,9:0.000} ms {ours / raw,7:0.00}");
        }
    }

    private static double GameSecondsPerWallSecond(BenchContext context, string level)
    {
        using var session = context.Start(level);
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < 3600; frame++)
        {
            session.RunFrame(BenchContext.FrameTime);
        }

        // Unscaled seconds: a run that ends paused on the game-over panel still counts its minute.
        return session.Engine.UnscaledTime / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Seconds per fixed step: our whole frame loop, and Aether's bare step on an identical fresh world.
    /// Both worlds have the rider driving: the wheel motor lives in the joint, so the bare world keeps it.
    /// </summary>
    private static (double Ours, double Raw) PerStep(BenchContext context, string level, int steps)
    {
        double ours;
        using (var session = context.Start(level))
        {
            Settle(session);
            long before = session.Engine.FixedStepCount;
            var clock = Stopwatch.StartNew();

            // The game-over panel pauses the game; then there are no more steps to count.
            for (int frame = 0; frame < steps * 3 && session.Engine.FixedStepCount - before < steps; frame++)
            {
                session.RunFrame(BenchContext.FrameTime);
            }

            long ran = Math.Max(1, session.Engine.FixedStepCount - before);
            steps = (int)ran;
            ours = clock.Elapsed.TotalSeconds / ran;
        }

        double raw;
        using (var session = context.Start(level))
        {
            Settle(session);
            var world = session.Engine.Physics.Native;
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++)
            {
                world.Step(0.02f);
            }

            raw = clock.Elapsed.TotalSeconds / steps;
        }

        return (ours, raw);
    }

    private static void Settle(Limbfall.Platform.Hosting.GameSession session)
    {
        for (int frame = 0; frame < 60; frame++)
        {
            session.RunFrame(BenchContext.FrameTime);
        }
    }
}
