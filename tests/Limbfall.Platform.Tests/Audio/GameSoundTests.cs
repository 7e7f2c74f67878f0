/*
 * Measures the finished samples of the shipped sounds against their definitions: peak, loudness,
 * length, loop seam and the share of energy in a frequency band. Clips and definitions both come
 * from GameSounds, which loads and renders them once for all the tests. Tests fed by AllSounds
 * pick up a new sound from the YAML files by themselves, while the frequency and lookup tests use
 * fixed lists that must be extended by hand.
 */
using Limbfall.Platform.Audio;

namespace Limbfall.Platform.Tests.Audio;

/// <summary>Listening by numbers: every sound the game ships is audible, clean, the right length and seamless when looped.</summary>
public class GameSoundTests
{
    /// <summary>
    /// Holds the names the sounds are defined under, not their aliases, and sorts them so that the
    /// cases keep a stable order.
    /// </summary>
    public static TheoryData<string> AllSounds => new(GameSounds.Definitions.Keys.Order());

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void SoundIsAudibleCleanAndAtItsVolume(string name)
    {
        SoundDefinition definition = GameSounds.Definitions[name];
        ReadOnlySpan<float> samples = GameSounds.Library.Get(name).Samples;

        double sumSquares = 0;
        float peak = 0;
        foreach (float s in samples)
        {
            Assert.True(float.IsFinite(s), $"{name} has a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(s));
            sumSquares += s * s;
        }

        // The peak must match the defined volume within 0.002 and never pass full scale: volume
        // 0.5 allows 0.498 to 0.502, volume 1 allows 0.998 to 1.
        Assert.InRange(peak, definition.Volume - 0.002f, Math.Min(1f, definition.Volume + 0.002f));
        // The root mean square catches a sound that is one loud spike in silence, which the peak
        // check alone would pass.
        Assert.True(Math.Sqrt(sumSquares / samples.Length) > 0.01, $"{name} is nearly silent");
        // The sound must leave the near-silent band of 0.01 within its first tenth of a second, or
        // it would seem to lag behind its cue. If no sample leaves the band the search returns -1,
        // which the lower bound of 0 rejects.
        int firstSound = samples.IndexOfAnyExceptInRange(-0.01f, 0.01f);
        Assert.InRange(firstSound, 0, AudioClip.StandardSampleRate / 10);
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void SoundHasAFittingLength(string name)
    {
        SoundDefinition definition = GameSounds.Definitions[name];
        // The arms below are tried in order: looped music gets 30 to 60 seconds, other loops 0.5
        // to 5, and the rest, including music that does not loop, 0.02 to 5.
        float length = GameSounds.Library.Get(name).Length;

        (float min, float max) = (definition.Kind, definition.Loop) switch
        {
            (SoundKind.Music, true) => (30f, 60f),
            (_, true) => (0.5f, 5f),
            _ => (0.02f, 5f),
        };
        Assert.InRange(length, min, max);
        // A duration is optional; when one is given it fixes the length to within a millisecond,
        // whatever the layers would need.
        if (definition.Duration is float duration)
        {
            Assert.Equal(duration, length, 0.001f);
        }
    }

    // A headless run plays sounds by their length alone and never renders them, so the length must be
    // the rendered one to the sample.
    [Theory]
    [MemberData(nameof(AllSounds))]
    public void LengthIsKnownBeforeTheSoundIsRendered(string name)
    {
        AudioClip deferred = SoundSynthesizer.Defer(name, GameSounds.Definitions[name]);

        // Checked before the count is compared, to prove that the count did not come from a
        // finished render.
        Assert.False(deferred.IsRendered);
        Assert.Equal(GameSounds.Library.Get(name).Samples.Length, deferred.SampleCount);
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void LoopRunsOnFromItsEndIntoItsStart(string name)
    {
        // One-shots have no seam, so their cases pass without checking anything.
        if (!GameSounds.Definitions[name].Loop)
        {
            return;
        }

        ReadOnlySpan<float> samples = GameSounds.Library.Get(name).Samples;
        double stepSquares = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            double step = samples[i] - samples[i - 1];
            stepSquares += step * step;
        }

        // The root mean square of the steps between neighbouring samples, of which there is one
        // fewer than there are samples. It tells how fast this sound normally moves.
        double typicalStep = Math.Sqrt(stepSquares / (samples.Length - 1));
        double seam = Math.Abs(samples[0] - samples[^1]);
        // The jump from the last sample to the first is judged against the sound's own movement,
        // so a noisy loop may jump further than a smooth one. A typical step of 0.01 allows 0.045;
        // the fixed 0.005 leaves room for very smooth sounds.
        Assert.True(seam <= (4 * typicalStep) + 0.005, $"{name} jumps by {seam:0.000} at its loop point (typical step {typicalStep:0.000})");

        // No dip or swell around the seam either (music may change level there on purpose).
        if (GameSounds.Definitions[name].Kind == SoundKind.Music)
        {
            return;
        }

        // A twentieth of a second on each side of the seam; the level after it may be between half
        // and twice the level before.
        int window = AudioClip.StandardSampleRate / 20;
        double before = Rms(samples[^window..]);
        double after = Rms(samples[..window]);
        Assert.InRange(after / before, 0.5, 2.0);
    }

    /// <summary>
    /// Each row gives a sound, a band in hertz and the least share of the energy that must lie
    /// inside it: at least 70 percent of tnt_fuse must be between 2000 and 20000 Hz.
    /// </summary>
    [Theory]
    [InlineData("Ahh_0", 300, 3000, 0.6)]
    [InlineData("Ahh_1", 300, 3000, 0.6)]
    [InlineData("Ahh_2", 300, 3000, 0.6)]
    [InlineData("Ahh_3", 300, 3000, 0.6)]
    [InlineData("Ahh_4", 300, 3000, 0.6)]
    [InlineData("Ahh_5", 300, 3000, 0.6)]
    [InlineData("Baby_Cry_0", 300, 4000, 0.6)]
    [InlineData("Baby_Cry_1", 300, 4000, 0.6)]
    [InlineData("Baby_Cry_2", 300, 4000, 0.6)]
    [InlineData("explosion", 20, 500, 0.6)]
    [InlineData("touch", 20, 400, 0.7)]
    [InlineData("engine_idle", 20, 1000, 0.8)]
    [InlineData("engine_ride", 20, 2000, 0.8)]
    [InlineData("button", 500, 10000, 0.7)]
    [InlineData("arrow_fly", 500, 8000, 0.6)]
    [InlineData("tnt_fuse", 2000, 20000, 0.7)]
    [InlineData("music_menu", 60, 5000, 0.9)]
    [InlineData("music_level", 60, 5000, 0.9)]
    public void EnergySitsWhereTheSoundBelongs(string name, double lowHz, double highHz, double minimumShare)
    {
        AudioClip clip = GameSounds.Library.Get(name);

        double share = new Spectrum(clip.Samples, clip.SampleRate).Fraction(lowHz, highHz);

        Assert.True(share >= minimumShare, $"{name}: only {share:P0} of the energy is in {lowHz}-{highHz} Hz");
    }

    /// <summary>
    /// Spellings count here: names may differ in case from the definition or be aliases, and the
    /// lookup has to resolve them all the same.
    /// </summary>
    [Theory]
    [InlineData("Ahh_0")]
    [InlineData("Ahh_5")]
    [InlineData("Baby_Cry_2")]
    [InlineData("tach")]
    [InlineData("touch")]
    [InlineData("button")]
    [InlineData("Victory")]
    [InlineData("PingPing")]
    [InlineData("Arrow_Fly")]
    [InlineData("Arrow_Hit_Player")]
    [InlineData("Arrow_Hit_Ground")]
    [InlineData("hitBlue")]
    [InlineData("hitBoom")]
    [InlineData("jump")]
    [InlineData("squish")]
    [InlineData("newRecord")]
    [InlineData("newScene")]
    [InlineData("purchase")]
    [InlineData("NotEnoughCoin")]
    [InlineData("collect")]
    [InlineData("click")]
    [InlineData("Buy")]
    [InlineData("lose")]
    [InlineData("broken")]
    [InlineData("coin")]
    [InlineData("ButtonDoubleClick")]
    [InlineData("spike_out")]
    [InlineData("blade")]
    [InlineData("explosion")]
    [InlineData("crash")]
    [InlineData("bone_break")]
    [InlineData("cut")]
    [InlineData("blood_splat")]
    [InlineData("engine_idle")]
    [InlineData("engine_ride")]
    [InlineData("engine_free")]
    [InlineData("bike_fall")]
    [InlineData("finish_flag")]
    [InlineData("scooter_motor")]
    [InlineData("wheel_roll")]
    [InlineData("rocket")]
    [InlineData("unlock")]
    [InlineData("music_menu")]
    [InlineData("music_level")]
    [InlineData("whoosh")]
    [InlineData("elevator")]
    [InlineData("tnt_fuse")]
    public void GameFindsTheSoundsItAsksFor(string name)
    {
        Assert.True(GameSounds.Library.TryGet(name, out AudioClip? clip));
        Assert.True(clip.SampleCount > 0);
    }

    [Fact]
    public void UnknownNameIsAClearError()
    {
        // The two lookups fail differently: TryGet returns false, while Get throws and quotes the
        // missing name.
        Assert.False(GameSounds.Library.TryGet("no_such_sound", out _));
        var ex = Assert.Throws<KeyNotFoundException>(() => GameSounds.Library.Get("no_such_sound"));
        Assert.Contains("'no_such_sound'", ex.Message);
    }

    [Fact]
    public void NamesIgnoreCaseAndAliasesShareTheClip()
    {
        // Compares references, not samples: both names must lead to the very same clip object, so
        // an alias costs no second render.
        Assert.Same(GameSounds.Library.Get("victory"), GameSounds.Library.Get("Victory"));
        Assert.Same(GameSounds.Library.Get("spike_warning"), GameSounds.Library.Get("PingPing"));
    }

    /// <summary>
    /// Root mean square, summed in double so that long clips lose little precision. The span must
    /// not be empty, or the division gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / samples.Length);
    }
}
