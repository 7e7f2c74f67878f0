/*
 * Checks which clips SoundManager plays, how muting treats music and effects, and which manager is
 * current after a scene change. Start builds a manager with an effects source and a child music
 * source, fills its clip fields and runs one frame; the tests then call the manager and read the
 * engine's voices through Rig. Each test owns the world it started and must dispose it.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Audio;

public sealed class SoundManagerTests
{
    private sealed class Rig
    {
        public required TestWorld World { get; init; }
        public required SoundManager Sound { get; init; }
        public required AudioSource Effects { get; init; }
        public required AudioSource Music { get; init; }

        /// <summary>
        /// The query runs anew at each enumeration, so it shows the voices of that moment.
        /// Filtering by source and one-shot keeps the looping music out.
        /// </summary>
        public IEnumerable<string> OneShots =>
            World.Engine.Audio.Voices.Where(v => v.Source == Effects && v.IsOneShot).Select(v => v.Clip.Name);
    }

    private static AudioClip Clip(string name) => new(name, AudioClip.StandardSampleRate, new float[AudioClip.StandardSampleRate]);

    private static Rig Start()
    {
        var go = new GameObject("SoundManager");
        var effects = go.AddComponent<AudioSource>();
        effects.PlayOnAwake = false;
        var sound = go.AddComponent<SoundManager>();
        var musicObject = new GameObject("Music");
        var music = musicObject.AddComponent<AudioSource>();
        music.Clip = Clip("music");
        music.Loop = true;
        musicObject.Transform.SetParent(go.Transform);
        // Each clip is named after the field that holds it, so the name of a playing voice tells
        // which field the manager used. A clip field added later is filled without a change here.
        foreach (var field in SerializedMembers.For(typeof(SoundManager)))
        {
            if (field.Type == typeof(AudioClip))
            {
                field.SetValue(sound, Clip(field.Name));
            }
        }

        // Only the parent is passed in; the music object comes along as its child. Everything is
        // wired before the world starts, so the manager finds its sources and clips in place.
        var world = TestWorld.Start(go);
        world.Frames(1);
        return new Rig { World = world, Sound = sound, Effects = effects, Music = music };
    }

    [Theory]
    [InlineData("soundHitBlue", "hitBlue")]
    [InlineData("soundHitBoom", "hitBoom")]
    [InlineData("soundButton", "button")]
    [InlineData("soundJump", "jump")]
    [InlineData("soundSquish", "squish")]
    [InlineData("newScore", "newRecord")]
    [InlineData("soundTouch", "touch")]
    [InlineData("soundNewScene", "newScene")]
    [InlineData("soundPurchase", "purchase")]
    [InlineData("soundNotEnoughCoin", "NotEnoughCoin")]
    [InlineData("soundCollect", "collect")]
    [InlineData("soundClick", "click")]
    [InlineData("soundBuy", "Buy")]
    [InlineData("soundLose", "lose")]
    [InlineData("soundTach", "tach")]
    [InlineData("soundBroken", "broken")]
    [InlineData("soundCoin", "coin")]
    [InlineData("soundPingPing", "PingPing")]
    [InlineData("soundVictory", "Victory")]
    [InlineData("soundArrow_Fly", "Arrow_Fly")]
    [InlineData("soundArrow_Hit_Player", "Arrow_Hit_Player")]
    [InlineData("soundArrow_Hit_Ground", "Arrow_Hit_Ground")]
    [InlineData("soundButtonDouble_Click", "ButtonDoubleClick")]
    public void EachNamedEffectPlaysItsOwnClipOnce(string operation, string clipField)
    {
        var rig = Start();
        using (rig.World)
        {
            // Type.EmptyTypes selects the overload without parameters. A name that no longer
            // exists gives null here and fails the case with an exception.
            typeof(SoundManager).GetMethod(operation, Type.EmptyTypes)!.Invoke(rig.Sound, null);
            Assert.Equal([clipField], rig.OneShots);
        }
    }

    [Fact]
    public void EffectsInOneFrameLayerAndAnEmptyClipPlaysNothing()
    {
        var rig = Start();
        using (rig.World)
        {
            rig.Sound.soundTouch();
            rig.Sound.soundTach();
            // The null clip must neither throw nor add a voice, so just the two earlier effects
            // remain, in call order.
            rig.Sound.sound(null);
            Assert.Equal(["touch", "tach"], rig.OneShots);
        }
    }

    [Fact]
    public void MuteSilencesOnlyTheMusicAndUnmuteBringsItBack()
    {
        var rig = Start();
        using (rig.World)
        {
            Assert.True(rig.Music.IsPlaying);

            rig.Sound.Onclick_Mute(true);
            // An effect played while muted must still be heard, which shows that the mute reaches
            // the music alone.
            rig.Sound.soundTach();
            Assert.False(rig.Music.IsPlaying);
            Assert.Equal(["tach"], rig.OneShots);

            rig.Sound.Onclick_Mute(false);
            Assert.True(rig.Music.IsPlaying);
        }
    }

    [Fact]
    public void TheNextScenesManagerTakesOver()
    {
        var content = new TestContent()
            .AddScene("a", () => [new GameObject("A").WithSoundManager()])
            .AddScene("b", () => [new GameObject("B").WithSoundManager()]);
        using var world = TestWorld.Start(content, "a");
        Assert.Equal("A", SoundManager.instance!.Name);
        SceneManager.LoadScene("b");
        world.Frames(1);
        Assert.Equal("B", SoundManager.instance.Name);
    }
}

internal static class SoundManagerObjects
{
    public static GameObject WithSoundManager(this GameObject go)
    {
        go.AddComponent<AudioSource>();
        go.AddComponent<SoundManager>();
        return go;
    }
}
