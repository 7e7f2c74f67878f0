/*
 * Checks the game's seeded random source for repeatability, bounds and even spread. GameRandom is
 * static and shared, so a test whose outcome depends on the sequence calls Seed first.
 * Xoshiro128StarStar is also tested on its own, which tells a fault in the generator from one in
 * the seeding or range code around it.
 */
namespace Limbfall.Platform.Tests.Maths;

public sealed class GameRandomTests
{
    private const int Samples = 4000;

    /// <summary>
    /// The first eight results of Range(0, 1000) after Seed(12345). A change to the seeding, the
    /// generator or the mapping onto a range would alter them.
    /// </summary>
    private static readonly int[] Pinned = [538, 581, 478, 941, 295, 117, 336, 802];

    [Fact]
    public void SameSeedGivesSameSequence()
    {
        // Draw reseeds on each call, so the second list starts the sequence over.
        Assert.Equal(Draw(2024), Draw(2024));
        Assert.NotEqual(Draw(2024), Draw(2025));
    }

    [Fact]
    public void SequenceForASeedNeverChanges()
    {
        // Pinned so replays recorded today still play back the same on any runtime.
        GameRandom.Seed(12345);
        var values = new int[8];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = GameRandom.Range(0, 1000);
        }

        Assert.Equal(Pinned, values);
    }

    [Fact]
    public void GeneratorMatchesTheReferenceXoshiro128StarStar()
    {
        // The four state words are given directly, so no seeding step is involved. The first
        // output can be checked by hand: 2 * 5 = 10, rotated left by 7 is 1280, times 9 is 11520.
        var generator = new Xoshiro128StarStar(1, 2, 3, 4);
        var values = new uint[6];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = generator.NextUInt();
        }

        Assert.Equal([11520u, 0u, 5927040u, 70819200u, 2031721883u, 1637235492u], values);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(-10, -3)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRangeStaysWithinBoundsAndReachesBothEnds(int min, int max)
    {
        GameRandom.Seed(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < Samples; i++)
        {
            var value = GameRandom.Range(min, max);
            // The upper bound is exclusive, while InRange includes both ends, hence max - 1.
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // Only small ranges can be expected to show every value in 4000 draws; -5 to 5 must give
        // 10 different ones. The cast to long keeps the full int range from overflowing.
        if ((long)max - min <= 20)
        {
            Assert.Equal(max - min, seen.Count);
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    [InlineData(-1, -4)]
    public void EmptyIntRangeGivesMin(int min, int max)
    {
        // The result is min whatever the generator holds, so no seed is needed.
        Assert.Equal(min, GameRandom.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(-30f, -29.9f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, -3f)]
    [InlineData(0f, 1e-7f)]
    public void FloatRangeStaysWithinBothBounds(float a, float b)
    {
        GameRandom.Seed(2);
        for (var i = 0; i < Samples; i++)
        {
            // The bounds may come in either order; 3 and -3 are checked as -3 to 3.
            Assert.InRange(GameRandom.Range(a, b), Math.Min(a, b), Math.Max(a, b));
        }
    }

    [Fact]
    public void PointsFillTheBallAndDiscEvenly()
    {
        GameRandom.Seed(3);
        const int count = 20000;
        int innerBall = 0, innerDisc = 0;
        for (var i = 0; i < count; i++)
        {
            var ball = GameRandom.InsideUnitSphere;
            var disc = GameRandom.InsideUnitCircle;
            Assert.True(ball.Length() <= 1f);
            Assert.True(disc.Length() <= 1f);
            innerBall += ball.Length() <= 0.5f ? 1 : 0;
            innerDisc += disc.Length() <= 0.5f ? 1 : 0;
        }

        // A uniform ball has 1/8 of its points within half the radius, a disc 1/4.
        Assert.InRange(innerBall / (double)count, 0.105, 0.145);
        // The expected share is 0.25, about 5000 of the 20000 points, with 0.02 allowed either way
        // for chance.
        Assert.InRange(innerDisc / (double)count, 0.23, 0.27);
    }

    /// <summary>
    /// Reseeds and returns 100 values, mixing five kinds of draw so that a difference in any of
    /// them shows up in the comparison.
    /// </summary>
    private static List<float> Draw(int seed)
    {
        GameRandom.Seed(seed);
        var values = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            values.Add(GameRandom.Range(0, 100));
            values.Add(GameRandom.Range(-1f, 1f));
            values.Add(GameRandom.Value);
            values.Add(GameRandom.InsideUnitSphere.X);
            values.Add(GameRandom.InsideUnitCircle.Y);
        }

        return values;
    }
}
