using System.Diagnostics;
using Limbfall.Game;
using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Bench;

/// <summary>
/// lv12's beast flying off with the rider it seized: every part of him is carried along, the case where
/// moving a mover's load part by part cost most. Our frame against the library's step in those frames,
/// which also hold the blood burst of the grab; they end before the beast reaches the fire basket.
/// </summary>
internal static class CarryBench
{
    private const int CarriedFrames = 100;

    public static void Run(BenchContext context, TextWriter output)
    {
        output.WriteLine("6. A rider carried off (lv12, the beast's claws; frames after the grab)");
        for (int round = 0; round < 3; round++)
        {
            var measured = Measure(context);
            if (measured == null)
            {
                output.WriteLine("   the beast never took him");
                return;
            }

            var (m, teleports, parts) = measured.Value;
            output.WriteLine($"   ours {m.OursPerStep,6:0.0} µs a step, step {m.StepPerStep,6:0.0} µs, ratio {m.Ratio:0.00}, {teleports:0.0} of his {parts} bodies put in place a step");
        }
    }

    private static (SimulationBench.Measurement, double, int)? Measure(BenchContext context)
    {
        using var session = context.Start("lv12", script: null);
        var engine = session.Engine;
        var rider = PlayerController.instance?.Transform;
        var beast = GameObject.Find("Beast1")?.Transform.Find("Beast");
        var grip = beast?.Find("Grip");
        if (rider == null || beast == null || grip == null)
        {
            return null;
        }

        // He waits under the low point of the beast's flight and jumps into its claws as it swoops down.
        engine.Input.QueueKey(Key.Right, true);
        bool ready = RunUntil(session, () => rider.Position.X >= 29.5f, 1200);
        engine.Input.QueueKey(Key.Right, false);
        RunUntil(session, () => false, 180);
        ready = ready && RunUntil(session, () => beast.Position.X is > 28f and < 30f && beast.Position.Y < 7.8f, 900);
        engine.Input.QueueKey(Key.Space, true);
        if (!ready || !RunUntil(session, () => rider.Parent == grip, 180))
        {
            return null;
        }

        var parts = rider.GameObject.GetComponentsInChildren<Rigidbody2D>();
        long oursTicks = 0, steps = 0, stepTicks = 0, teleports = Teleports(parts);
        for (int frame = 0; frame < CarriedFrames; frame++)
        {
            long stepsBefore = engine.FixedStepCount;
            long nativeBefore = engine.Physics.NativeStepTicks;
            long started = Stopwatch.GetTimestamp();
            session.RunFrame(BenchContext.FrameTime);
            long took = Stopwatch.GetTimestamp() - started;
            if (engine.FixedStepCount > stepsBefore)
            {
                oursTicks += took;
                steps += engine.FixedStepCount - stepsBefore;
                stepTicks += engine.Physics.NativeStepTicks - nativeBefore;
            }
        }

        double toMicros = 1e6 / Stopwatch.Frequency / Math.Max(1, steps);
        var measurement = new SimulationBench.Measurement(0, oursTicks * toMicros, stepTicks * toMicros);
        return (measurement, (double)(Teleports(parts) - teleports) / Math.Max(1, steps), parts.Length);
    }

    private static long Teleports(IReadOnlyList<Rigidbody2D> parts)
    {
        long n = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            n += parts[i].TeleportCount;
        }

        return n;
    }

    private static bool RunUntil(Limbfall.Platform.Hosting.GameSession session, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++)
        {
            session.RunFrame(BenchContext.FrameTime);
        }

        return done();
    }
}
