/*
 * Times the frame in which blood is shown at the player's position in lv1, then each of the 240
 * frames after it. Run first lets the undriven session settle for 120 frames, and passes the later
 * frame times to Stats for their median and worst.
 */
using System.Diagnostics;
using Limbfall.Game;
using Limbfall.Platform;

namespace Limbfall.Bench;

/// <summary>The frame in which a blood burst spawns its drops, and the 4 s that follow.</summary>
internal static class BurstBench
{
    public static void Run(BenchContext context, TextWriter output)
    {
        output.WriteLine("2. Blood burst (lv1, rider standing)");
        using var session = context.Start("lv1", drive: false);
        for (int frame = 0; frame < 120; frame++)
        {
            session.RunFrame(BenchContext.FrameTime);
        }

        var player = GameObject.FindWithTag(GameTags.Player);
        var at = player != null ? player.Transform.Position : System.Numerics.Vector3.Zero;
        var clock = new Stopwatch();

        clock.Restart();
        // The call and the frame below share one clock reading, so drops made at once and work
        // left to the frame both count.
        GameManager.instance?.ShowBlood_Created(at);
        session.RunFrame(BenchContext.FrameTime);
        double burst = clock.Elapsed.TotalMilliseconds;
        int objects = session.Engine.ObjectCount;

        var after = new List<double>(240);
        for (int frame = 0; frame < 240; frame++)
        {
            clock.Restart();
            session.RunFrame(BenchContext.FrameTime);
            after.Add(clock.Elapsed.TotalMilliseconds);
        }

        var (median, worst) = Stats.MedianAndWorst(after);
        output.WriteLine($"   burst frame {Stats.Ms(burst)}   ({objects} objects right after)");
        output.WriteLine($"   next 4 s    median {Stats.Ms(median)}, worst {Stats.Ms(worst)}");
    }
}
