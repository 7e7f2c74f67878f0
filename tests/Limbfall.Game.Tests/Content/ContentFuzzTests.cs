using Limbfall.ContentFuzz;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform.Hosting;

namespace Limbfall.Game.Tests.Content;

/// <summary>
/// Every shipped scene and template, damaged a few hundred ways: loading each ends in success or in a content error
/// naming the file and line, never in another exception. The benchmark program runs the same cases by the thousand.
/// </summary>
public sealed class ContentFuzzTests
{
    private const int Seed = 11;
    private const int Cases = 300;

    [Fact]
    public void DamagedContentLoadsOrGivesAFileAndLine()
    {
        var content = ShippedLevel.Content;
        var sounds = GameContent.Sounds;
        using var fuzzer = new ContentFuzzer(content.Root, content.Registry, name => sounds != null && sounds.TryGet(name, out var clip) ? clip : null);

        var cases = fuzzer.Run(Seed, 0, Cases);

        Assert.Empty(cases.Where(c => c.Outcome == FuzzOutcome.Fault).Select(c => c.ToString()));
        Assert.Contains(cases, c => c.Outcome == FuzzOutcome.ContentError);
        Assert.Contains(cases, c => c.Outcome == FuzzOutcome.Loaded);
    }
}
