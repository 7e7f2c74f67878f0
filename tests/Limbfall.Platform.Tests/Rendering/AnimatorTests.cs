/*
 * Drives an Animator through simulated frames and checks the values it writes to objects. Clip,
 * Track and When build states and transitions in code, and each test adds them to an animator
 * before TestWorld.Start begins running the objects. The tests then step the world, change state
 * by Play or by bool parameters, and read back transforms, colours and active flags. The expected
 * numbers rest on a frame lasting a sixtieth of a second, so thirty frames are half a second of
 * animation.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Rendering;

public sealed class AnimatorTests
{
    private static AnimationClip Clip(string name, bool loop = false, params AnimationTrack[] tracks)
    {
        var clip = new AnimationClip { Name = name, Loop = loop };
        clip.Tracks.AddRange(tracks);
        return clip;
    }

    /// <summary>
    /// The path names a child relative to the animator's object, and an empty path means that
    /// object itself. Keys are kept in the order given, which these tests make ascending in time.
    /// </summary>
    private static AnimationTrack Track(string path, AnimatedProperty property, params AnimationKey[] keys)
    {
        var track = new AnimationTrack { Path = path, Property = property };
        track.Keys.AddRange(keys);
        return track;
    }

    /// <summary>
    /// The transition fires when the bool parameter equals the given value, so one parameter can
    /// drive both the way in (true) and the way back (false).
    /// </summary>
    private static AnimatorTransition When(string from, string to, string parameter, bool value) =>
        new() { From = from, To = to, Parameter = parameter, When = value };

    [Fact]
    public void PlaySamplesKeysLinearlyHoldsTheEndAndStandsStillWhilePaused()
    {
        var trap = new GameObject("Trap");
        var spikes = new GameObject("Spikes");
        spikes.Transform.SetParent(trap.Transform);
        var animator = trap.AddComponent<Animator>();
        animator.States.Add(Clip("idle"));
        animator.States.Add(Clip("go", false,
            Track("Spikes", AnimatedProperty.PositionY, new AnimationKey(0f, -1f), new AnimationKey(1f, 1f)),
            Track("Spikes", AnimatedProperty.Rotation, new AnimationKey(0f, 0f), new AnimationKey(1f, 90f))));
        animator.DefaultState = "idle";
        using var world = TestWorld.Start(trap);

        world.Frames(2);
        Assert.Equal("idle", animator.CurrentStateName);
        animator.Play("go");
        // The first frame after Play samples the clip at time 0, which gives the first key's value
        // of -1.
        world.Frames(1);
        Assert.Equal(-1f, spikes.Transform.LocalPosition.Y, 3);

        // Half a second into one-second tracks, position is halfway from -1 to 1, so 0, and
        // rotation is halfway to 90, so 45.
        world.Frames(30);
        Assert.Equal(0f, spikes.Transform.LocalPosition.Y, 2);
        Assert.Equal(45f, spikes.Transform.LocalEulerAngles.Z, 1);

        // With a time scale of 0 frames still run but the clip's time stands still. The scale is
        // static, so it must go back to 1 before the clip can move on.
        Time.TimeScale = 0f;
        world.Frames(30);
        Assert.Equal(0f, spikes.Transform.LocalPosition.Y, 2);

        Time.TimeScale = 1f;
        // Another 60 frames bring the clip to 1.5 seconds, past its last key at 1, so the end
        // value is held and the state counts as finished.
        world.Frames(60);
        Assert.Equal(1f, spikes.Transform.LocalPosition.Y, 3);
        Assert.True(animator.IsFinished);

        // Playing the state already shown carries on; a restart needs an explicit start time.
        animator.Play("go");
        world.Frames(1);
        Assert.Equal(1f, spikes.Transform.LocalPosition.Y, 3);
        animator.Play("go", 0f);
        world.Frames(1);
        Assert.Equal(-1f, spikes.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void BoolParametersSwitchStatesThroughTransitions()
    {
        var arch = new GameObject("Arch");
        var animator = arch.AddComponent<Animator>();
        animator.States.Add(Clip("idle"));
        // The track moves the arch itself at 2 units per second, from 0 to 4 over 2 seconds.
        animator.States.Add(Clip("play", loop: true, Track("", AnimatedProperty.PositionX, new AnimationKey(0f, 0f), new AnimationKey(2f, 4f))));
        animator.States.Add(Clip("reverse", loop: true));
        animator.Parameters.Add(new AnimatorParameter { Name = "play" });
        animator.Parameters.Add(new AnimatorParameter { Name = "playreverse" });
        animator.Transitions.Add(When("idle", "play", "play", true));
        // An empty From leaves the source state open: this transition fires below while the
        // animator is in idle.
        animator.Transitions.Add(When("", "reverse", "playreverse", true));
        animator.Transitions.Add(When("play", "idle", "play", false));
        using var world = TestWorld.Start(arch);

        // No DefaultState is set, so the first state added is the one that starts.
        world.Frames(3);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("play"));

        animator.SetBool("play", true);
        // About half a second at 2 units per second gives X near 1. One decimal place leaves room
        // for the frame spent on switching.
        world.Frames(31);
        Assert.Equal("play", animator.CurrentStateName);
        Assert.Equal(1f, arch.Transform.LocalPosition.X, 1);

        animator.SetBool("play", false);
        world.Frames(1);
        Assert.Equal("idle", animator.CurrentStateName);

        animator.SetBool("playreverse", true);
        world.Frames(5);
        Assert.Equal("reverse", animator.CurrentStateName);
    }

    [Fact]
    public void ActiveKeysStepAndColourKeysBlendOnChildren()
    {
        var panel = new GameObject("Victory");
        var badge = new GameObject("Badge");
        badge.Transform.SetParent(panel.Transform);
        // The badge starts inactive, so the animator has to reach and switch on a child that is
        // off.
        badge.SetActive(false);
        var glow = new GameObject("Glow");
        glow.Transform.SetParent(panel.Transform);
        var shape = glow.AddComponent<ShapeRenderer>();
        var animator = panel.AddComponent<Animator>();
        animator.States.Add(Clip("go", false,
            Track("Badge", AnimatedProperty.Active, new AnimationKey { Time = 0f, Active = false }, new AnimationKey { Time = 0.5f, Active = true }),
            Track("Glow", AnimatedProperty.Color, new AnimationKey { Time = 0f, Color = Color.White }, new AnimationKey { Time = 1f, Color = Color.Red })));
        using var world = TestWorld.Start(panel);

        animator.Play("go");
        // About a quarter second in, green has gone a quarter of the way from 1 to 0, while the
        // Active track still holds its first key.
        world.Frames(16);
        Assert.False(badge.ActiveSelf);
        Assert.Equal(0.75f, shape.Color.G, 1);

        // Now just past 0.5 seconds, the second Active key has been reached and the flag flips at
        // once. Red is 1 in both colour keys, so it stays 1 while green falls.
        world.Frames(16);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(0.5f, shape.Color.G, 1);
        Assert.Equal(1f, shape.Color.R, 3);
    }

    [Fact]
    public void UnknownStateIsIgnoredAndTheCurrentOneGoesOn()
    {
        var go = new GameObject("Flag");
        var animator = go.AddComponent<Animator>();
        animator.States.Add(Clip("idle"));
        using var world = TestWorld.Start(go);
        world.Frames(1);

        // An unknown name must neither throw nor clear the state, so idle is still current after
        // the next frame.
        animator.Play("missing");
        world.Frames(1);

        Assert.Equal("idle", animator.CurrentStateName);
    }
}
