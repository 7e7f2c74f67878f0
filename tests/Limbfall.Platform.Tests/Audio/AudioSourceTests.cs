/*
 * Drives one speaker object through a running engine and checks what its source reports: playing
 * state, position, one-shot count and the engine's list of voices. A test usually takes its world
 * and source from Start, changes a setting, then moves time on with Seconds and looks again. Some
 * tests read the voices through Engine.Current, so they rely on Start having made the new engine
 * the current one. The listener's volume and pause are static and shared, which is why they are
 * reset around each test.
 */
using Limbfall.Platform.Audio;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this and Dispose bracket every one, and a
    /// master volume or pause set in one test can't leak into the next.
    /// </summary>
    public AudioSourceTests() => AudioListener.Reset();

    public void Dispose() => AudioListener.Reset();

    /// <summary>A silent clip of the given length at 1000 samples a second.</summary>
    private static AudioClip Clip(float seconds, string name = "clip") => new(name, 1000, new float[(int)(seconds * 1000)]);

    /// <summary>
    /// The source is fully set up before the world starts, so playOnAwake and active already hold
    /// when the scene loads. With active false the object enters the scene switched off.
    /// </summary>
    private static (TestWorld World, AudioSource Source) Start(AudioClip? clip, bool playOnAwake = false, bool active = true)
    {
        var go = new GameObject("Speaker");
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = playOnAwake;
        if (!active)
        {
            go.SetActive(false);
        }

        return (TestWorld.Start(go), source);
    }

    [Fact]
    public void PlaysOnEveryEnableWhenAskedAndStopsWhenSwitchedOff()
    {
        var (world, source) = Start(Clip(2f), playOnAwake: true, active: false);
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        world.Seconds(1f);
        // Time moves in whole frames, so the position is checked within 0.05 seconds rather than
        // exactly.
        Assert.InRange(source.Time, 0.95f, 1.05f);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        // Enabling again starts from the beginning; the second already played is not resumed.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void AClipEndsAfterItsLengthUnlessItLoops()
    {
        var (world, source) = Start(Clip(0.5f));
        source.Play();
        world.Seconds(0.6f);
        Assert.False(source.IsPlaying);
        Assert.Empty(world.Engine.Audio.Voices);

        source.Loop = true;
        source.Play();
        world.Seconds(1.3f);
        Assert.True(source.IsPlaying);
        // 1.3 seconds of a half-second loop is two full passes (1.0) and 0.3 into the third.
        Assert.InRange(source.Time, 0.25f, 0.35f);
    }

    [Fact]
    public void OneShotsLayerOverEachOtherAndOverTheMainClip()
    {
        var (world, source) = Start(Clip(3f));
        source.Play();
        var scream = Clip(1f, "scream");
        source.PlayOneShot(scream);
        world.Seconds(0.5f);
        source.PlayOneShot(scream, 0.5f);
        Assert.Equal(2, source.OneShotCount);
        // Three voices: the main clip and two one-shots of the same scream, since a second
        // one-shot does not cut off the first.
        Assert.Equal(3, world.Engine.Audio.Voices.Count);

        // At 1.1 seconds the first scream (0 to 1) has ended and the second (0.5 to 1.5) still
        // sounds. At 1.6 both are gone, while the three-second main clip goes on.
        world.Seconds(0.6f);
        Assert.Equal(1, source.OneShotCount);
        world.Seconds(0.5f);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);

        source.PlayOneShot(scream);
        // Stop ends the layered one-shots too, not just the main clip.
        source.Stop();
        Assert.Equal(0, source.OneShotCount);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Values outside the range are pulled to the nearer end, but NaN has no nearer end and falls
    /// back to normal speed, 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(5f, 3f)]
    [InlineData(float.NaN, 1f)]
    public void PitchStaysWithinZeroToThree(float asked, float expected)
    {
        var (_, source) = Start(null);
        source.Pitch = asked;
        Assert.Equal(expected, source.Pitch);
    }

    [Fact]
    public void PitchChangesSpeedAndZeroHoldsTheSound()
    {
        var (world, source) = Start(Clip(1f));
        source.Pitch = 2f;
        source.Play();
        // At double speed the one-second clip lasts 0.5 seconds, so 0.55 is just past its end.
        world.Seconds(0.55f);
        Assert.False(source.IsPlaying);

        // At pitch zero the position never moves, so the clip can't reach its end and still counts
        // as playing.
        source.Pitch = 0f;
        source.Play();
        world.Seconds(5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void VolumeAboveOneIsKeptButHeardAtMostAtFullTimesMaster()
    {
        var (_, source) = Start(Clip(1f));
        source.Volume = 10f;
        source.Play();
        var voice = Assert.Single(Engine.Current.Audio.Voices);
        Assert.Equal(10f, source.Volume);
        Assert.Equal(1f, voice.OutputVolume);

        // The order of the steps shows here: 10 is first capped to 1 and then halved to 0.5.
        // Applying the master volume before the cap would give 5, capped to 1.
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.5f, voice.OutputVolume);
        source.Mute = true;
        Assert.Equal(0f, voice.OutputVolume);
        source.Volume = -3f;
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void GlobalPauseHoldsEverySoundWhereItIs()
    {
        var (world, source) = Start(Clip(1f));
        source.Play();
        world.Seconds(0.5f);
        float at = source.Time;

        AudioListener.Pause = true;
        world.Seconds(2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(at, source.Time);

        AudioListener.Pause = false;
        // About half the clip was left when the pause began, so 0.6 seconds more carries it past
        // the end.
        world.Seconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SoundGoesOnWhileTheGameIsPausedByTimeScale()
    {
        var (world, source) = Start(Clip(1f));
        source.Play();
        // With game time stopped, the clip can only end if audio advances by unscaled time.
        Time.TimeScale = 0f;
        world.Seconds(1.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ASwitchedOffSourceDoesNotPlay()
    {
        var (_, source) = Start(Clip(1f));
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Clip(1f));
        Assert.False(source.IsPlaying);
        Assert.Empty(Engine.Current.Audio.Voices);
    }

    [Fact]
    public void AFreshEnginesFirstSoundsAllocateNothing()
    {
        // A level's first jump or crash plays while the rider is moving: its voices are made with the engine.
        AudioClip clip = Clip(1f);
        // The first world plays a one-shot so that one-time costs, such as compiling the method,
        // are paid before measuring. The second world then gives a fresh engine that has not
        // played anything yet.
        var (_, warm) = Start(clip);
        warm.PlayOneShot(clip);
        var (_, source) = Start(clip);

        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 16; i++)
        {
            source.PlayOneShot(clip);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(16, Engine.Current.Audio.Voices.Count);
    }
}
