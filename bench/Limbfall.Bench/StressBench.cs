/*
 * Measures what a fixed step costs with twenty riders in the sandbox scene. It spawns them, runs
 * some untimed frames, then collects 500 samples and prints their median and worst through Stats.
 */
using System.Diagnostics;
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Bench;

/// <summary>Twenty scooter riders copied into one scene from the rider template, stepped together.</summary>
internal static class StressBench
{
    public static void Run(BenchContext context, TextWriter output)
    {
        output.WriteLine("5. Stress: 20 riders in one scene");
        using var session = context.Start("sandbox", drive: false);
        var template = Resources.Load("Player/SegwayGuy");
        if (template == null)
        {
            output.WriteLine("   no template Player/SegwayGuy");
            return;
        }

        // As every level does: a rider's parts never collide with each other's.
        Physics2D.IgnoreLayerCollision(8, 8);
        Physics2D.IgnoreLayerCollision(10, 10);
        for (int i = 0; i < 20; i++)
        {
            // Riders stand 1.2 apart, from x = -12 to x = 10.8.
            EngineObject.Instantiate(template, new Vector3(-12f + i * 1.2f, 3f, 0f), Quaternion.Identity);
        }

        // These frames go untimed, so the first steps after spawning stay out of the samples.
        for (int frame = 0; frame < 30; frame++)
        {
            session.RunFrame(BenchContext.FrameTime);
        }

        var steps = new List<double>(500);
        var clock = new Stopwatch();
        // Counts samples, not frames: a frame that runs no fixed step adds nothing, and the loop
        // goes on.
        while (steps.Count < 500)
        {
            long before = session.Engine.FixedStepCount;
            clock.Restart();
            session.RunFrame(BenchContext.FrameTime);
            long ran = session.Engine.FixedStepCount - before;
            if (ran > 0)
            {
                // The whole frame's time is shared among its steps: 3 ms over 2 steps is one
                // sample of 1.5 ms, so the worst figure is a frame's average.
                steps.Add(clock.Elapsed.TotalMilliseconds / ran);
            }
        }

        var (median, worst) = Stats.MedianAndWorst(steps);
        output.WriteLine($"   {session.Engine.Physics.BodyCount} bodies, {session.Engine.Physics.JointCount} joints: per fixed step median {Stats.Ms(median)}, worst {Stats.Ms(worst)}");
    }
}
