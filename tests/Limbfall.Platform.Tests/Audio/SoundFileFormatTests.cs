/*
 * Pins down the YAML sound format from both sides: the values the reader yields for good text, and
 * the line and wording of the error for bad text. YAML is passed in as strings, so the paths are
 * only labels that show up in messages and nothing is read from disk. Most tests call
 * SoundFileReader directly; a name clash between two files needs SoundLibrary, which sees both.
 */
using Limbfall.Platform.Audio;
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Tests.Audio;

public class SoundFileFormatTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.File.
    /// </summary>
    private const string File = "content/sounds/test.yaml";

    public static TheoryData<string, int, string> BrokenFiles => new()
    {
        { "a:\n  layers:\n    - wave: saw\n      gian: 2\n      length: 1\n", 4, "unknown key 'gian' in layer" },
        { "a:\n  layers:\n    - wave: saw\n      gain: 1\n      gain: 2\n", 5, "duplicate key 'gain'" },
        { "a:\n  volume: 0.5\n  volume: 0.6\n  layers: []\n", 3, "duplicate key 'volume'" },
        { "a:\n  layers:\n    - wave: saw\n      gain: loud\n", 4, "'gain' must be a number, not 'loud'" },
        { "a:\n  loop: sometimes\n  layers: []\n", 2, "'loop' must be true or false" },
        { "a:\n  layers:\n    - wave: sawtooth\n", 3, "'wave' must be one of sine, square, saw" },
        { "a:\n  layers:\n    - wave: saw\n      envelope: 3\n", 4, "'envelope' must be a mapping of keys" },
        { "a:\n  layers:\n    - wave: saw\n      pitch: [[0, 200], [0.5]]\n", 4, "each point of 'pitch' must be [seconds, value]" },
        { "a: !System.IO.FileInfo\n  layers: []\n", 1, "tags are not allowed" },
        { "a:\n  layers:\n    - &voice\n      wave: saw\n", 3, "anchors are not allowed" },
        { "a:\n  volume: 2\n  layers:\n    - length: 1\n", 2, "'volume' must be between" },
        { "a:\n  loop: true\n  layers:\n    - wave: saw\n", 2, "a loop needs a 'duration'" },
        { "a:\n  layers:\n    - wave: saw\n", 3, "needs a 'length' when the sound has no 'duration'" },
        { "a:\n  layers:\n    - wave: fm\n      length: 1\n", 3, "wave 'fm' needs an 'fm' section" },
        { "bad name:\n  layers: []\n", 1, "is not a sound name" },
        { "a:\n  layers:\n    - wave: saw\n  - oops\n", 4, "YAML syntax error" },
        { "- just\n- a list\n", 1, "must be a mapping of sound names" },
        { Music("lead: \"C4 H4 . -\""), 10, "'H4' is not a step" },
        { Music("drums: \"x x\""), 10, "plays 'drums', which is not among the instruments" },
        { Music("lead: \"C4\"", order: "[verse, chorus]"), 4, "names pattern 'chorus', which is not defined" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileIsReportedWithFileAndLine(string yaml, int line, string expected)
    {
        var ex = Assert.Throws<ContentException>(() => SoundFileReader.Read(File, yaml));

        // The line is checked both as a property and in the message prefix, since the two could
        // drift apart.
        Assert.Equal(line, ex.Line);
        Assert.StartsWith($"{File}:{line}: ", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void ReadsCompactValuesAndCurves()
    {
        const string yaml = """
            hit:
              volume: 0.5
              aliases: [Hit_Alias]
              layers:
                - wave: square
                  pulse_width: 0.25
                  pitch: [[0, 200], [0.1, 100]]
                  glide: linear
                  vowels: [[0, a], [0.2, o]]
                  filters: [{ type: lowpass1, cutoff: 800 }]
                  repeat: { count: 3, interval: 0.05 }
            """;

        // Single also proves that the alias does not come back as an entry of its own.
        var (name, sound) = SoundFileReader.Read(File, yaml).Single();

        Assert.Equal("hit", name);
        Assert.Equal(0.5f, sound.Volume);
        Assert.Equal(["Hit_Alias"], sound.Aliases);
        LayerDefinition layer = sound.Layers.Single();
        Assert.Equal(Waveform.Square, layer.Wave);
        // Halfway between 200 at 0 seconds and 100 at 0.1 seconds, a linear glide gives 150.
        Assert.Equal(150f, layer.Pitch.Evaluate(0.05, PitchGlide.Linear), 3);
        Assert.Equal(FilterType.Lowpass1, layer.Filters.Single().Type);
        Assert.Equal(Vowel.O, layer.Vowels!.VowelAt(1));
        Assert.Equal(3, layer.Repeat!.Count);
        // A layer remembers the line it starts on, here the fifth, where its dash stands.
        Assert.Equal(5, layer.Line);
    }

    [Fact]
    public void EmptyFileHasNoSounds()
    {
        // A file with only a comment is valid and yields nothing, whereas a list at the top level
        // is refused.
        Assert.Empty(SoundFileReader.Read(File, "# nothing yet\n"));
    }

    [Fact]
    public void SameNameInTwoFilesIsReportedWithBothPlaces()
    {
        // The names differ only in case, Coin here and coin in the second source, and still clash.
        // The later source is blamed, and the message also points to the earlier one.
        const string yaml = "Coin:\n  layers:\n    - length: 0.1\n";

        var ex = Assert.Throws<ContentException>(() =>
            SoundLibrary.FromSources([("content/sounds/a.yaml", yaml), ("content/sounds/b.yaml", "coin:\n  layers:\n    - length: 0.2\n")]));

        Assert.StartsWith("content/sounds/b.yaml:1: ", ex.Message);
        Assert.Contains("already defined at content/sounds/a.yaml:1", ex.Message);
    }

    private static string Music(string bars, string order = "[verse]") => $"""
        song:
          kind: music
          music:
            order: {order}
            instruments:
              lead:
                wave: triangle
            patterns:
              verse:
                {bars}
        """;
}
