/*
 * Sends hand-made trigger messages to Multi_Trigger and Multi_Trigger_flipflop and checks what
 * they switch in the scene. Most tests go through Start, which builds one inactive object, one
 * active object and a trigger zone, lets the test's callback configure the trigger before the
 * world starts, and runs a frame before returning a Rig. The test then calls Touch.Enter or
 * Touch.Exit and reads the resulting state, running more frames only where the effect needs time.
 * The flipflop test builds its own scene, because Rig holds a Multi_Trigger.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Mechanisms;

public sealed class MultiTriggerTests
{
    /// <summary>
    /// The test that asked for the rig owns World and must dispose it; each caller does so with a
    /// using block around its touches and asserts.
    /// </summary>
    private sealed class Rig
    {
        public required TestWorld World { get; init; }
        public required Multi_Trigger Trigger { get; init; }
        public required GameObject Shown { get; init; }
        public required GameObject Hidden { get; init; }
    }

    /// <summary>
    /// Anything the setup callback refers to that should live in the world has to be passed in
    /// extra as well, since only the listed roots are handed to the world.
    /// </summary>
    private static Rig Start(Action<Multi_Trigger>? setup = null, params GameObject[] extra)
    {
        var shown = new GameObject("Shown");
        // Shown starts inactive and Hidden active, the reverse of what a burst leaves behind, so a
        // trigger that did nothing can't pass for one that acted.
        shown.SetActive(false);
        var hidden = new GameObject("Hidden");
        var zone = new GameObject("Zone");
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        var trigger = zone.AddComponent<Multi_Trigger>();
        trigger.Obj_show.Add(shown);
        trigger.Obj_hide.Add(hidden);
        // Setup runs before the world starts, so the trigger already has its lists and flags on
        // its first frame.
        setup?.Invoke(trigger);
        var roots = new List<GameObject> { shown, hidden, zone };
        roots.AddRange(extra);
        var world = TestWorld.Start(() => roots);
        world.Frames(1);
        return new Rig { World = world, Trigger = trigger, Shown = shown, Hidden = hidden };
    }

    /// <summary>
    /// Layer 8 matches whatever the tag; on layer 0 the tag has to equal the filter, so "Enemy"
    /// against "Arrow" does nothing. isTriggerExit selects one edge rather than adding one: with it
    /// set, the enter is ignored and only the leave acts.
    /// </summary>
    [Theory]
    // collider layer, collider tag, tag filter, act on leave, the event is a leave, acts
    [InlineData(8, "Untagged", "", false, false, true)]
    [InlineData(0, "Untagged", "", false, false, false)]
    [InlineData(0, "Arrow", "Arrow", false, false, true)]
    [InlineData(0, "Arrow", "", false, false, false)]
    [InlineData(0, "Enemy", "Arrow", false, false, false)]
    [InlineData(8, "Untagged", "", true, false, false)]
    [InlineData(8, "Untagged", "", true, true, true)]
    [InlineData(8, "Untagged", "", false, true, false)]
    public void MatchesByLayerOrElseTagOnTheChosenEdge(int layer, string tag, string filter, bool onExit, bool leave, bool acts)
    {
        var other = Touch.Part("Other", layer, tag);
        var rig = Start(t => { t.strTag_Collider = filter; t.isTriggerExit = onExit; }, other);
        using (rig.World)
        {
            if (leave)
            {
                Touch.Exit(rig.Trigger, other);
            }
            else
            {
                Touch.Enter(rig.Trigger, other);
            }

            Assert.Equal(acts, rig.Shown.ActiveSelf);
            // Both lists have to move together: when acts is true Shown is active and Hidden
            // inactive, otherwise both keep their starting state.
            Assert.Equal(!acts, rig.Hidden.ActiveSelf);
        }
    }

    [Fact]
    public void OneBurstSwitchesObjectsSpritesSoundsAnimationAndColliders()
    {
        // Each pair below starts in the reverse of its expected state: the half to be enabled is
        // switched off by hand, the other keeps the state it was created with. A list that is
        // skipped therefore fails its own assert.
        var sprites = new GameObject("Sprites");
        var spriteOff = sprites.AddComponent<ShapeRenderer>();
        var spriteOn = sprites.AddComponent<ShapeRenderer>();
        spriteOn.Enabled = false;
        var sounds = new GameObject("Sounds");
        var soundOn = sounds.AddComponent<AudioSource>();
        soundOn.Enabled = false;
        var soundOff = sounds.AddComponent<AudioSource>();
        var walls = new GameObject("Walls");
        var wallOn = walls.AddComponent<BoxCollider2D>();
        wallOn.Enabled = false;
        var wallOff = walls.AddComponent<BoxCollider2D>();
        var door = new GameObject("Door");
        var animator = door.AddComponent<Animator>();
        // "closed" is added first, so that ending in "open" points to the clip name being used and
        // not to the first state in the list.
        animator.States.Add(new AnimationClip { Name = "closed" });
        animator.States.Add(new AnimationClip { Name = "open" });
        var part = Touch.Part();
        var rig = Start(
            t =>
            {
                t.Spr_Hide.Add(spriteOff);
                t.Spr_Show.Add(spriteOn);
                t.Aus_Enable.Add(soundOn);
                t.Aus_Disable.Add(soundOff);
                t.ColliderShow.Add(wallOn);
                t.ColliderHide.Add(wallOff);
                t.ani_To_Play = animator;
                t.ani_Clip_To_Play = "open";
                // No shake component in this scene: the request is skipped, the rest still happens.
                t.isShake_Camera = true;
            },
            sprites, sounds, walls, door, part);
        using (rig.World)
        {
            Touch.Enter(rig.Trigger, part);
            // A frame runs here, unlike in tests that read ActiveSelf straight after the touch, so
            // the animator can update before its state is read.
            rig.World.Frames(1);

            Assert.True(rig.Shown.ActiveSelf);
            Assert.False(rig.Hidden.ActiveSelf);
            Assert.False(spriteOff.Enabled);
            Assert.True(spriteOn.Enabled);
            Assert.True(soundOn.Enabled);
            Assert.False(soundOff.Enabled);
            Assert.True(wallOn.Enabled);
            Assert.False(wallOff.Enabled);
            Assert.Equal("open", animator.CurrentStateName);
        }
    }

    [Fact]
    public void ShakeRequestReachesTheShakeCamera()
    {
        var cam = new GameObject("Main Camera");
        var shake = cam.AddComponent<ShakeCamera>();
        var part = Touch.Part();
        var rig = Start(t => t.isShake_Camera = true, cam, part);
        using (rig.World)
        {
            Touch.Enter(rig.Trigger, part);

            // No frame passes between touch and assert, so the shake has to start within the
            // trigger message itself.
            Assert.True(shake.Shaking);
        }
    }

    [Fact]
    public void OneTimeTriggerIgnoresTheSecondMatch()
    {
        var first = Touch.Part("First");
        var second = Touch.Part("Second");
        var rig = Start(t => t.isTouch_one_time = true, first, second);
        using (rig.World)
        {
            Touch.Enter(rig.Trigger, first);
            // Shown is switched off by hand, so a second burst would be visible as Shown turning
            // on again. The second touch comes from a different object, which shows that the limit
            // belongs to the trigger and not to each collider.
            rig.Shown.SetActive(false);
            Touch.Enter(rig.Trigger, second);

            Assert.True(rig.Trigger.isTouched);
            Assert.False(rig.Shown.ActiveSelf);
        }
    }

    [Fact]
    public void HingesSwitchAfterTheDelayAsTheFlagWasAtTheBurst()
    {
        var anchor = new GameObject("Anchor");
        anchor.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        var bar = new GameObject("Bar");
        bar.AddComponent<Rigidbody2D>();
        var hinge = bar.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = anchor.GetComponent<Rigidbody2D>();
        // The joint starts disabled, so the switch to enabled is the change that can be observed.
        hinge.Enabled = false;
        var part = Touch.Part();
        var rig = Start(
            t =>
            {
                t.myHingeJoints.Add(hinge);
                t.myHingeJoint_Timer = 0.5f;
                t.isHingeEnable = true;
            },
            anchor, bar, part);
        using (rig.World)
        {
            Touch.Enter(rig.Trigger, part);
            // The flag is reversed while the delay is still running. If the trigger read it when
            // the delay ends, the hinge would stay disabled and the last assert would fail.
            rig.Trigger.isHingeEnable = false;
            // The two waits bracket the 0.5 second delay: at 0.4 the hinge must still be off, and
            // at 0.4 + 0.2 = 0.6 it must be on.
            rig.World.Seconds(0.4f);
            Assert.False(hinge.Enabled);

            rig.World.Seconds(0.2f);
            Assert.True(hinge.Enabled);
        }
    }

    [Fact]
    public void BodiesBeyondTheMassAndGravityListsKeepTheDefaults()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        var reference = new GameObject("Reference");
        // This body is never given to the trigger, so it supplies the engine's default mass and
        // gravity scale without the test repeating those numbers.
        var defaults = reference.AddComponent<Rigidbody2D>();
        var part = Touch.Part();
        var rig = Start(
            t =>
            {
                // Three objects share two lists of two values, matched by index: A gets mass 2 and
                // gravity 0.5, B gets 3 and 0, and C at index 2 lies past both ends. B's gravity
                // of 0 is a real entry and must not be taken for a missing one.
                t.obj_Add_Rigid.AddRange([a, b, c]);
                t.Rigid_Mass.AddRange([2f, 3f]);
                t.Rigid_Gravity.AddRange([0.5f, 0f]);
            },
            a, b, c, reference, part);
        using (rig.World)
        {
            Touch.Enter(rig.Trigger, part);

            var bodies = new[] { a, b, c }.Select(o => o.GetComponent<Rigidbody2D>()!).ToArray();
            Assert.All(bodies, Assert.NotNull);
            Assert.Equal([2f, 3f, defaults.Mass], bodies.Select(x => x.Mass));
            Assert.Equal([0.5f, 0f, defaults.GravityScale], bodies.Select(x => x.GravityScale));
        }
    }

    [Fact]
    public void FlipflopHoldsWhileAnyRiderPartIsInside()
    {
        var shown = new GameObject("Shown");
        shown.SetActive(false);
        var hidden = new GameObject("Hidden");
        var zone = new GameObject("Zone");
        var flipflop = zone.AddComponent<Multi_Trigger_flipflop>();
        flipflop.Obj_show.Add(shown);
        flipflop.Obj_hide.Add(hidden);
        var head = Touch.Part("Head");
        var leg = Touch.Part("Leg");
        var stone = Touch.Part("Stone", layer: 0);
        using var world = TestWorld.Start(shown, hidden, zone, head, leg, stone);
        world.Frames(1);

        Touch.Enter(flipflop, stone);
        Assert.False(shown.ActiveSelf);

        // The count goes 1, 2, 1 over these three calls. The head's leave must not undo the
        // switch, because the leg is still inside; the stone on layer 0 was never counted.
        Touch.Enter(flipflop, head);
        Touch.Enter(flipflop, leg);
        Touch.Exit(flipflop, head);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(1, flipflop.TriggerCount);

        // The last part leaving brings the count to zero, and only then do both objects return to
        // their starting states.
        Touch.Exit(flipflop, leg);
        Assert.False(shown.ActiveSelf);
        Assert.True(hidden.ActiveSelf);
    }
}
