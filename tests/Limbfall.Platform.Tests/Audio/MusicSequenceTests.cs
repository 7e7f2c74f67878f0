/*
 * Checks how the short note text in a sound file becomes timed notes, pitches and a clip length.
 * ReadSound wraps one line of bars in a minimal song at tempo 120 and passes it through the real
 * reader; the result then goes to the sequencer or the synthesizer.
 */
using Limbfall.Platform.Audio;

namespace Limbfall.Platform.Tests.Audio;

public class MusicSequenceTests
{
    [Fact]
    public void StepsShareTheBarAndHoldsExtendTheNote()
    {
        // 120 beats a minute, four beats: a two-second bar of four half-second steps.
        MusicDefinition music = ReadMusic("lead: [\"C4 - . E4+G4\", \"x\"]");

        List<MusicNote> notes = MusicRenderer.Sequence(music, out double length);

        Assert.Equal(4.0, length, 6);
        // C4 takes the first step and the dash holds it to 1.0; the dot rests until 1.5, where the
        // chord gives two notes with the same start. The lone x fills the second bar, from 2.0 to
        // 4.0, as a hit without pitch.
        Assert.Collection(
            notes,
            n => Assert.Equal((0.0, 1.0, 261.63f), (n.Start, n.Duration, MathF.Round(n.Hz, 2))),
            n => Assert.Equal((1.5, 0.5, 329.63f), (n.Start, n.Duration, MathF.Round(n.Hz, 2))),
            n => Assert.Equal((1.5, 0.5, 392.0f), (n.Start, n.Duration, MathF.Round(n.Hz, 2))),
            n => Assert.Equal((2.0, 2.0, 0f, NoteParser.HitVelocity), (n.Start, n.Duration, n.Hz, n.Velocity)));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Bb2", 116.54f)]
    [InlineData("c4", 261.63f)]
    public void NoteNamesGiveEqualTemperedPitches(string note, float hz)
    {
        // A4 is 440 Hz and each semitone multiplies by the twelfth root of two: C#5, four
        // semitones up, is 554.37.
        Assert.True(NoteParser.TryParseNote(note, out float parsed));
        Assert.Equal(hz, parsed, 0.01f);
    }

    [Fact]
    public void LoopedMusicLastsExactlyItsBars()
    {
        var sound = ReadSound("lead: \"C4 E4 G4 C5\"", loop: true);

        AudioClip clip = SoundSynthesizer.Render("song", sound);

        // One bar of four beats at tempo 120 is two seconds; any extra tail would be heard as a
        // gap when looping.
        Assert.Equal(2 * AudioClip.StandardSampleRate, clip.SampleCount);
    }

    private static MusicDefinition ReadMusic(string bars) => ReadSound(bars, loop: false).Music!;

    private static SoundDefinition ReadSound(string bars, bool loop) =>
        SoundFileReader.Read("music.yaml", $"""
            song:
              kind: music
              loop: {(loop ? "true" : "false")}
              music:
                tempo: 120
                order: [verse]
                instruments:
                  lead:
                    wave: triangle
                patterns:
                  verse:
                    {bars}
            """).Single().Value;
}
