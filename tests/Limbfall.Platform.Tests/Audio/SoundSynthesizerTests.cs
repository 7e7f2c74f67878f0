/*
 * Renders small definitions written inline and checks the samples: the same input gives identical
 * output, a seed changes the noise, loud layers end up at the set volume, and the length follows
 * the layers when none is given. The repeat check is also run over the whole shipped library, by
 * loading it a second time beside the shared copy.
 */
using Limbfall.Platform.Audio;

namespace Limbfall.Platform.Tests.Audio;

public class SoundSynthesizerTests
{
    /// <summary>
    /// Combines noise with random spreads in time, pitch and gain, so a random source that is not
    /// repeatable would show up in the comparison.
    /// </summary>
    private const string Noisy = """
        hiss:
          duration: 0.5
          reverb: { mix: 0.3, size: 0.5 }
          layers:
            - wave: pink
              filters: [{ type: bandpass, cutoff: [[0, 500], [0.4, 3000]], q: 2 }]
              repeat: { count: 4, interval: 0.1, time_spread: 0.5, pitch_spread: 3, gain_spread: 0.5 }
              length: 0.05
        """;

    [Fact]
    public void SameDefinitionGivesTheSameSamples()
    {
        SoundDefinition sound = Read(Noisy);

        float[] first = SoundSynthesizer.Render("hiss", sound).Samples.ToArray();
        // The text is read again, so equality can't hang on state kept in the first definition
        // object.
        float[] second = SoundSynthesizer.Render("hiss", Read(Noisy)).Samples.ToArray();

        Assert.Equal(first, second);
    }

    [Fact]
    public void SeedChangesTheNoise()
    {
        float[] plain = SoundSynthesizer.Render("hiss", Read(Noisy)).Samples.ToArray();
        // The seed goes in with two spaces of indentation, making it a key of hiss beside
        // duration. If the text to replace were not found, both renders would match and the test
        // would fail.
        float[] seeded = SoundSynthesizer.Render("hiss", Read(Noisy.Replace("duration: 0.5", "duration: 0.5\n  seed: 7"))).Samples.ToArray();

        Assert.NotEqual(plain, seeded);
    }

    [Fact]
    public void WholeLibraryLoadsTheSameTwice()
    {
        SoundLibrary again = SoundLibrary.Load(GameSounds.SoundDirectory);
        again.RenderAll();

        foreach (string name in GameSounds.Definitions.Keys)
        {
            Assert.True(GameSounds.Library.Get(name).Samples.SequenceEqual(again.Get(name).Samples), $"{name} differs between loads");
        }
    }

    [Fact]
    public void LoudLayersAreLimitedToTheVolumeWithoutClipping()
    {
        SoundDefinition sound = Read("""
            loud:
              volume: 0.3
              layers:
                - wave: square
                  pitch: 100
                  gain: 50
                  drive: 10
                  length: 0.2
            """);

        ReadOnlySpan<float> samples = SoundSynthesizer.Render("loud", sound).Samples;

        float peak = 0;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // Gain and drive push the layer far beyond full scale, yet the peak must land on the
        // volume itself, neither above nor below 0.3.
        Assert.Equal(0.3f, peak, 0.001f);
    }

    [Fact]
    public void LengthComesFromTheLayersWhenNoDurationIsGiven()
    {
        SoundDefinition sound = Read("""
            blip:
              layers:
                - length: 0.1
                  envelope: { release: 0.05 }
                - start: 0.2
                  length: 0.1
                  envelope: { release: 0.1 }
            """);

        // The layer that ends last sets the length: the first ends at 0.1 + 0.05 = 0.15, the
        // second at 0.2 + 0.1 + 0.1 = 0.4, release included.
        Assert.Equal(0.4f, SoundSynthesizer.Render("blip", sound).Length, 0.001f);
    }

    /// <summary>
    /// Single throws unless the text defines exactly one sound.
    /// </summary>
    private static SoundDefinition Read(string yaml) => SoundFileReader.Read("test.yaml", yaml).Single().Value;
}
