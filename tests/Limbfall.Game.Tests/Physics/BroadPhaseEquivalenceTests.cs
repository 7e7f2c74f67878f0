using Limbfall.Game.Tests.Progression;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Physics;

/// <summary>Our broad phase against the library's, on every shipped level played with its winning input.</summary>
public sealed class BroadPhaseEquivalenceTests
{
    // Long enough for the rider to cross most of a level, cut limbs and break joints on the way.
    private const double Seconds = 25;

    [Theory]
    [MemberData(nameof(WinningRunTests.Levels), MemberType = typeof(WinningRunTests))]
    public void OursFindsEveryPairThatMakesAContactAndNoOther(string level)
    {
        var tees = new List<BroadPhaseTee>();
        WinningRunTests.Play(level, Seconds, session => session.Engine.Physics.UseBroadPhase(filter =>
        {
            var tee = new BroadPhaseTee(filter);
            tees.Add(tee);
            return tee;
        }));

        int made = 0;
        foreach (var tee in tees)
        {
            Assert.True(tee.Differences.Count == 0, string.Join("\n", tee.Differences.Take(10)));
            made += tee.ContactsMade;
        }

        Assert.True(made > 0, "the run made no contacts, so it compared nothing");
    }
}
