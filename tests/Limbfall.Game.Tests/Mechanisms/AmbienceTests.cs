/*
 * Runs enemy sound fading, sprite colour cycling, parallax scrolling and snow layering in small
 * worlds built by hand, and checks the resulting volumes, colours, positions and layer name. Each
 * test sets up its objects and script fields first, then starts a TestWorld, because the scripts
 * read those fields once the world runs. Time moves on just when a test asks for frames or
 * seconds, so the expected numbers follow from the amounts requested. The using declaration on the
 * world ends it with the test.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Game.crashtrail1;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Mechanisms;

public sealed class AmbienceTests
{
    /// <summary>
    /// The fading rows fit a straight line from full volume at 8 to silence at 45: at 26.5 the
    /// volume is (45 - 26.5) / (45 - 8) = 0.5. In on/off mode there is no slope: 44.9 still gives
    /// 1, and 45 itself already gives 0.
    /// </summary>
    [Theory]
    // distance, on/off mode, volume
    [InlineData(0f, false, 1f)]
    [InlineData(8f, false, 1f)]
    [InlineData(26.5f, false, 0.5f)]
    [InlineData(45f, false, 0f)]
    [InlineData(60f, false, 0f)]
    [InlineData(44.9f, true, 1f)]
    [InlineData(45f, true, 0f)]
    public void EnemySoundFadesWithTheRidersDistance(float distance, bool onOff, float volume)
    {
        var rider = new GameObject("SegwayGuy") { Tag = "Player" };
        var enemy = new GameObject("Saw");
        enemy.Transform.Position = new Vector3(distance, 0f, 0f);
        var source = enemy.AddComponent<AudioSource>();
        // No row expects 0.3, so a fader that left the source alone would fail every row.
        source.Volume = 0.3f;
        var fader = enemy.AddComponent<Change_SoundVolume_Enemy_Player>();
        fader.isTurn_OFF_only = onOff;
        using var world = TestWorld.Start(rider, enemy);

        world.Frames(2);

        Assert.Equal(volume, source.Volume, 4);
        Assert.Equal(distance, fader.Distance_To_Player, 3);
    }

    /// <summary>
    /// The enemy has two sources but lists one. The unlisted source must keep its 0.3, whereas in
    /// the test above, where the list is empty, the enemy's own source is driven.
    /// </summary>
    [Fact]
    public void FaderSetsItsListedSourcesOnlyAndFollowsARevivedRider()
    {
        var rider = new GameObject("SegwayGuy") { Tag = "Player" };
        var enemy = new GameObject("Saw");
        var own = enemy.AddComponent<AudioSource>();
        own.Volume = 0.3f;
        var listed = enemy.AddComponent<AudioSource>();
        var fader = enemy.AddComponent<Change_SoundVolume_Enemy_Player>();
        fader.Au_Sources.Add(listed);
        using var world = TestWorld.Start(rider, enemy);
        world.Frames(1);
        Assert.Equal(1f, listed.Volume);
        Assert.Equal(0.3f, own.Volume);

        // The fader has to survive three frames with no rider and then find the new one by itself.
        // The instantiated copy is at 26.5, so the volume drops from 1 to the halfway 0.5.
        EngineObject.Destroy(rider);
        world.Frames(3);
        var revived = new GameObject("SegwayGuy") { Tag = "Player" };
        revived.Transform.Position = new Vector3(26.5f, 0f, 0f);
        EngineObject.Instantiate(revived);
        world.Frames(2);

        Assert.Equal(0.5f, listed.Volume, 4);
    }

    /// <summary>
    /// Samples fall at 0.45, 0.95, 1.45 and 1.95 s, just before each 0.5 s change is due. The first
    /// therefore still sees the sprite's own white, and the later ones see the list in order.
    /// </summary>
    [Fact]
    public void ColoursCycleOneStepPerIntervalStartingOneIntervalIn()
    {
        var lamp = new GameObject("Lamp");
        var sprite = lamp.AddComponent<ShapeRenderer>();
        sprite.Color = Color.White;
        var cycle = lamp.AddComponent<ChangeColor>();
        cycle.SprR_To_Change = sprite;
        cycle.Color_To_Change.AddRange([Color.Red, Color.Green, Color.Blue]);
        cycle.Delta_Time_To_Change = 0.5f;
        using var world = TestWorld.Start(lamp);

        var seen = new List<Color>();
        for (int i = 0; i < 4; i++)
        {
            world.Seconds(0.45f);
            seen.Add(sprite.Color);
            world.Seconds(0.05f);
        }

        // Two frames past 2 s bring the fourth change, which wraps from blue back to red, the
        // first entry, and not to the original white.
        world.Frames(2);
        Assert.Equal([Color.White, Color.Red, Color.Green, Color.Blue], seen);
        Assert.Equal(Color.Red, sprite.Color);
    }

    /// <summary>
    /// Twenty intervals of 0.1 s pass, yet a list with a single colour never replaces the sprite's
    /// white.
    /// </summary>
    [Fact]
    public void OneColourLeavesTheSpriteItsOwn()
    {
        var lamp = new GameObject("Lamp");
        var sprite = lamp.AddComponent<ShapeRenderer>();
        sprite.Color = Color.White;
        var cycle = lamp.AddComponent<ChangeColor>();
        cycle.SprR_To_Change = sprite;
        cycle.Color_To_Change.Add(Color.Red);
        cycle.Delta_Time_To_Change = 0.1f;
        using var world = TestWorld.Start(lamp);

        world.Seconds(2f);

        Assert.Equal(Color.White, sprite.Color);
    }

    /// <summary>
    /// Share is the part of the camera's movement that the layer copies. Smoothing 1000 passes the
    /// full share, while 25 over a 0.02 s step passes half of it, 0.5 * 0.5 = 0.25. Smoothing 0
    /// freezes the layer.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1000f, 0.5f)]
    [InlineData(0.5f, 1f, 1000f, 1f)]
    [InlineData(0.5f, 0f, 25f, 0.25f)]
    [InlineData(0.5f, 0f, 0f, 0f)]
    public void ParallaxPassesOnItsShareOfEachStepsCameraMovement(float scale, float reduction, float smoothing, float share)
    {
        var cam = new GameObject("Main Camera") { Tag = Platform.Camera.MainCameraTag };
        cam.AddComponent<Platform.Camera>();
        var layer = new GameObject("Hills");
        layer.Transform.Position = new Vector3(0f, 0f, 5f);
        var parallax = layer.AddComponent<BackgroundParallax>();
        parallax.parallaxScale = scale;
        parallax.parallaxReductionFactor = reduction;
        parallax.smoothing = smoothing;
        using var world = TestWorld.Start(cam, layer);
        world.Frames(3);

        // Move the camera by 1 before each step: every step sees exactly that much movement.
        long steps = world.Engine.FixedStepCount;
        for (int i = 0; i < 20; i++)
        {
            cam.Transform.Position += new Vector3(1f, 2f, 0f);
            long before = world.Engine.FixedStepCount;
            // A frame need not contain a fixed step, so frames run until the step count changes.
            // The check for exactly 20 steps below proves that no frame ran two, which would have
            // spread one camera move over both.
            while (world.Engine.FixedStepCount == before)
            {
                world.Frames(1);
            }
        }

        Assert.Equal(20, world.Engine.FixedStepCount - steps);
        // With a share of 0.5 the camera's 20 by 40 movement shifts the layer by 10 and 20. Its
        // depth of 5 must stay as it was.
        Assert.Equal(20f * share, layer.Transform.Position.X, 3);
        Assert.Equal(40f * share, layer.Transform.Position.Y, 3);
        Assert.Equal(5f, layer.Transform.Position.Z);
    }

    [Fact]
    public void SnowGoesOnItsOwnSortingLayer()
    {
        var snow = new GameObject("Snow");
        var emitter = snow.AddComponent<ParticleEmitter>();
        snow.AddComponent<SnowFallScript>();
        using var world = TestWorld.Start(snow);

        world.Frames(1);

        Assert.Equal("snow", emitter.SortingLayerName);
    }
}
