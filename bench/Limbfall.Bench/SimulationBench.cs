using System.Diagnostics;
using Limbfall.Game;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Input;

namespace Limbfall.Bench;

/// <summary>
/// Every level for up to a minute of play, with the bench's drive and with seeded random play. The floor
/// is the library's own step timed inside the same run, so both figures see the same bodies, the same
/// cuts and the same deaths; the ratio is what our frame costs on top of the physics.
/// </summary>
internal static class SimulationBench
{
    private const int Frames = 3600;

    public static void Run(BenchContext context, TextWriter output, Targets targets)
    {
        output.WriteLine("1. Simulation (a minute of play per level; frames that ran a fixed step)");
        output.WriteLine($"   {"level",-8} {"× real",8} {"ours/step",11} {"step/step",11} {"ratio",6} {"random ×",9} {"ratio",6}");

        // Warm, as the game is behind its title card: the code compiled first, and one untimed run, so the
        // first level to crash a rider does not pay for compiling the crash.
        CodeWarmer.Warm([typeof(Limbfall.Platform.Engine).Assembly, GameAssembly.Reference, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly]);
        Measure(context, context.Levels[0], BenchContext.DriveScript());
        double worstDrive = 0, worstRandom = 0, slowest = double.MaxValue;
        foreach (var level in context.Levels)
        {
            var drive = Measure(context, level, BenchContext.DriveScript());
            var random = Measure(context, level, BenchContext.RandomPlay(seed: 11, seconds: Frames / 60.0));
            output.WriteLine($"   {level,-8} {drive.Speed,8:0} {drive.OursPerStep,8:0.0} µs {drive.StepPerStep,8:0.0} µs {drive.Ratio,6:0.00} {random.Speed,9:0} {random.Ratio,6:0.00}");
            worstDrive = Math.Max(worstDrive, drive.Ratio);
            worstRandom = Math.Max(worstRandom, random.Ratio);
            slowest = Math.Min(slowest, Math.Min(drive.Speed, random.Speed));
        }

        targets.Add("frame ÷ same-run step, bench drive (worst level)", "≤ 1.1", $"{worstDrive:0.00}", worstDrive <= 1.1);
        targets.Add("frame ÷ same-run step, random play (worst level)", "≤ 1.3", $"{worstRandom:0.00}", worstRandom <= 1.3);
        targets.Add("simulation speed, warm (slowest level and play)", "≥ 200× real time", $"{slowest:0}×", slowest >= 200);
    }

    internal readonly record struct Measurement(double Speed, double OursPerStep, double StepPerStep)
    {
        public double Ratio => StepPerStep > 0 ? OursPerStep / StepPerStep : 0;
    }

    /// <summary>Plays until the level ends or the minute is up. Frames without a fixed step (a paused panel) are left out.</summary>
    internal static Measurement Measure(BenchContext context, string level, IReadOnlyList<ScriptedInputEvent> script)
    {
        using var session = context.Start(level, script);
        var engine = session.Engine;
        long oursTicks = 0, steps = 0, stepTicks = 0;
        double gameSeconds = 0;
        for (int frame = 0; frame < Frames && !Ended(); frame++)
        {
            long stepsBefore = engine.FixedStepCount;
            long nativeBefore = engine.Physics.NativeStepTicks;
            long started = Stopwatch.GetTimestamp();
            session.RunFrame(BenchContext.FrameTime);
            long took = Stopwatch.GetTimestamp() - started;
            long ran = engine.FixedStepCount - stepsBefore;
            if (ran > 0)
            {
                oursTicks += took;
                steps += ran;
                stepTicks += engine.Physics.NativeStepTicks - nativeBefore;
                gameSeconds += BenchContext.FrameTime;
            }
        }

        double oursSeconds = (double)oursTicks / Stopwatch.Frequency;
        return new Measurement(
            oursSeconds > 0 ? gameSeconds / oursSeconds : 0,
            steps > 0 ? oursSeconds * 1e6 / steps : 0,
            steps > 0 ? (double)stepTicks / Stopwatch.Frequency * 1e6 / steps : 0);
    }

    private static bool Ended() => GameManager.instance is { } manager && (manager.isVictory || manager.isGameOver);
}
