/*
 * Parses small build settings texts and checks how the ignoreCollisions list becomes pairs of
 * layer numbers, and which line and message a malformed list reports.
 */
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Tests.Content;

public sealed class IgnoredLayerPairsTests
{
    [Fact]
    public void PairsAreReadByNameOrNumberWhateverTheKeyOrder()
    {
        // The list stands before the layers map that gives Drops its number, so names can only be
        // resolved once both keys are read. Drops becomes 12, and the pair [12, 8] keeps its
        // order.
        var settings = BuildSettings.Parse("ignoreCollisions: [[Drops, Drops], [12, 8]]\nlayers: {8: Rider, 12: Drops}\n");
        Assert.Equal(new[] { (12, 12), (12, 8) }, settings.IgnoredLayerPairs);
    }

    [Theory]
    [InlineData("ignoreCollisions: [[Drops, Nowhere]]\nlayers: {12: Drops}\n", 1, "'Nowhere' is neither a layer number")]
    [InlineData("ignoreCollisions: [[12]]\n", 1, "must be a pair of layers")]
    [InlineData("ignoreCollisions: 12\n", 1, "must be a list of layer pairs")]
    public void BadPairsNameTheLine(string text, int line, string message)
    {
        var error = Assert.Throws<ContentException>(() => BuildSettings.Parse(text));
        Assert.Equal(line, error.Line);
        Assert.Contains(message, error.Message);
    }
}
