using System.Diagnostics;
using Limbfall.ContentFuzz;
using Limbfall.Platform.Content;
using Limbfall.Platform.Hosting;

namespace Limbfall.Bench;

/// <summary>The content fuzz test's cases by the thousand: how loading ended, per kind of damage, and every fault in full.</summary>
internal static class FuzzBench
{
    public const int DefaultCases = 5000;

    // The test suite runs the first few hundred cases of seed 11; this run goes on from there.
    private const int Seed = 11;

    // Each scene that loads is also run for two seconds, headless, as the game would run it.
    private const int PlayFrames = 120;

    public static void Run(BenchContext context, TextWriter output, int cases)
    {
        output.WriteLine($"6. Content fuzzing: {cases} damaged scene and template files, seed {Seed}");
        var library = (ContentLibrary)context.Content;
        var sounds = GameContent.Sounds;
        using var fuzzer = new ContentFuzzer(library.Root, library.Registry, name => sounds != null && sounds.TryGet(name, out var clip) ? clip : null)
        {
            PlayFrames = PlayFrames,
        };
        var clock = Stopwatch.StartNew();
        var results = fuzzer.Run(Seed, 0, cases, c =>
        {
            if ((c.Number + 1) % 1000 == 0)
            {
                output.WriteLine($"   ... {c.Number + 1} cases, {clock.Elapsed.TotalSeconds:F0} s");
            }
        });
        output.WriteLine($"   {fuzzer.Files.Count} files, {cases} cases in {clock.Elapsed.TotalSeconds:F1} s");
        foreach (var group in results.GroupBy(r => r.Mutation).OrderBy(g => g.Key))
        {
            output.WriteLine($"   {group.Key,-16} {Count(group, FuzzOutcome.Loaded),5} loaded {Count(group, FuzzOutcome.ContentError),5} content errors {Count(group, FuzzOutcome.GameError),4} game errors {Count(group, FuzzOutcome.Fault),4} faults");
        }

        var faults = results.Where(r => r.Outcome == FuzzOutcome.Fault).ToList();
        var gameErrors = results.Where(r => r.Outcome == FuzzOutcome.GameError).ToList();
        output.WriteLine($"   total: {Count(results, FuzzOutcome.Loaded)} loaded, {Count(results, FuzzOutcome.ContentError)} content errors, {gameErrors.Count} loaded but refused by the game, {faults.Count} faults");
        foreach (var fault in faults.Concat(gameErrors))
        {
            output.WriteLine("   " + fault);
        }

        output.WriteLine("   slowest cases:");
        foreach (var slow in results.OrderByDescending(r => r.Milliseconds).Take(5))
        {
            output.WriteLine("   " + slow.ToString()[..Math.Min(300, slow.ToString().Length)]);
        }
    }

    private static int Count(IEnumerable<FuzzCase> cases, FuzzOutcome outcome) => cases.Count(c => c.Outcome == outcome);
}
