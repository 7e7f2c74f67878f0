/*
 * Plays lv1 under the scripted drive and splits the managed bytes allocated per frame into the
 * physics library's share and the rest, then counts gen-2 collections over ten minutes of random
 * play. Run warms the session up, takes its baselines and measures 3600 frames in one loop,
 * keeping a copy of the running sums so that steady riding can be reported apart from the whole
 * minute. It sets one target on the steady bytes outside the physics step and one on the count
 * that Soak returns.
 */
namespace Limbfall.Bench;

/// <summary>Managed bytes per frame in steady play, with Aether's own share measured apart, and collections over 60 s.</summary>
internal static class AllocationBench
{
    public static void Run(BenchContext context, TextWriter output, Targets targets)
    {
        output.WriteLine("3. Allocations (lv1, scripted drive, after 3 s of warm-up)");
        using var session = context.Start("lv1");
        for (int frame = 0; frame < 180; frame++)
        {
            session.RunFrame(BenchContext.FrameTime);
        }

        // These counters run for the whole process, so the report subtracts these readings. A
        // gen-1 or gen-2 collection also raises the counts of the generations below it.
        int gen0 = GC.CollectionCount(0);
        int gen1 = GC.CollectionCount(1);
        int gen2 = GC.CollectionCount(2);
        long physics = 0;
        long total = 0;
        long steadyTotal = 0;
        long steadyPhysics = 0;
        const int frames = 3600;

        // The first three seconds measured are plain riding; the victory and its panel come after.
        const int steadyFrames = 180;
        var world = session.Engine.Physics;
        for (int frame = 0; frame < frames; frame++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            long physicsBefore = world.NativeAllocatedBytes;
            session.RunFrame(BenchContext.FrameTime);
            total += GC.GetAllocatedBytesForCurrentThread() - start;
            physics += world.NativeAllocatedBytes - physicsBefore;
            // Frames count from 0, so after frame 179 the sums hold exactly 180 frames.
            if (frame == steadyFrames - 1)
            {
                steadyTotal = total;
                steadyPhysics = physics;
            }
        }

        output.WriteLine($"   steady riding, {steadyFrames} frames: our code {(steadyTotal - steadyPhysics) / (double)steadyFrames,8:0.0} bytes/frame, Aether {steadyPhysics / (double)steadyFrames,8:0.0} bytes/frame");
        output.WriteLine($"   the whole 60 s (finish, victory panel and its routines included):");

        output.WriteLine($"   all code        {total / (double)frames,10:0.0} bytes/frame");
        output.WriteLine($"   Aether's step   {physics / (double)frames,10:0.0} bytes/frame");
        output.WriteLine($"   our code        {(total - physics) / (double)frames,10:0.0} bytes/frame");
        output.WriteLine($"   collections in 60 s: gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}");
        double ours = (steadyTotal - steadyPhysics) / (double)steadyFrames;
        // The test is for exactly zero: a single 24-byte object in the 180 frames gives 0.13 bytes
        // a frame and misses the target.
        targets.Add("managed bytes per steady frame, our code (lv1 riding)", "0 B", $"{ours:0.0} B", ours == 0);

        int soakGen2 = Soak(context, output);
        targets.Add("gen-2 collections in 10 minutes of play", "0", $"{soakGen2}", soakGen2 == 0);
    }

    /// <summary>Ten minutes of seeded random play across the levels, a minute each; gen-2 collections counted while playing.</summary>
    private static int Soak(BenchContext context, TextWriter output)
    {
        int gen2 = 0;
        var levels = context.Levels;
        for (int minute = 0; minute < 10; minute++)
        {
            // Steps of 7 spread the minutes over the list: 12 levels give indexes 0, 7, 2, 9, 4,
            // 11, 6, 1, 8, 3, while a list of 7 would give index 0 each time.
            using var session = context.Start(levels[(minute * 7) % levels.Count], BenchContext.RandomPlay(seed: 100 + minute, seconds: 60));
            // Read after Start, which forces full collections of its own that must not count as
            // play.
            int before = GC.CollectionCount(2);
            for (int frame = 0; frame < 3600; frame++)
            {
                session.RunFrame(BenchContext.FrameTime);
            }

            gen2 += GC.CollectionCount(2) - before;
        }

        output.WriteLine($"   ten minutes of random play over ten levels: gen2 collections while playing {gen2}");
        return gen2;
    }
}
