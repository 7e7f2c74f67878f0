/*
 * Checks a trap zone that counts the rider parts inside it and, after set delays, pushes the
 * player, switches on a sound, shows and hides objects, and adds or removes rigid bodies. Start
 * builds the zone with 0.5 s delays for push, sound and visibility, lets the test change it
 * through a callback, then starts the world and runs one frame. Most tests report entries and
 * exits through Touch and let game time pass before looking at the results. The last test builds
 * its own scene and lets a falling part enter and leave by physics.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Mechanisms;

public sealed class DelayTriggerTests
{
    // One push of 100 on a body of mass 1 over one 0.02 s step.
    private const float SpeedPerPush = 2f;

    /// <summary>
    /// Keeps the objects the zone acts on, so that a test can read the outcome. The caller of Start
    /// must dispose World.
    /// </summary>
    private sealed class Rig
    {
        public required TestWorld World { get; init; }
        public required Delay_Trigger Trigger { get; init; }
        public required Rigidbody2D Player { get; init; }
        public required AudioSource Siren { get; init; }
        public required GameObject Shown { get; init; }
        public required GameObject Hidden { get; init; }
        public required List<GameObject> Parts { get; init; }
    }

    /// <summary>
    /// The push direction (3, 4, 0) has length 5, so a push points along (0.6, 0.8) and adds a
    /// speed of 2. setup runs after these defaults and can override or extend them. Objects that
    /// setup refers to must also be passed in extra to become part of the world.
    /// </summary>
    private static Rig Start(Action<Delay_Trigger>? setup = null, int parts = 3, int partLayer = GameLayers.Rider, params GameObject[] extra)
    {
        var player = new GameObject("SegwayGuy") { Tag = "Player" };
        var body = Touch.FloatingBody(player);

        var siren = new GameObject("Siren");
        var source = siren.AddComponent<AudioSource>();
        source.Clip = new AudioClip("siren", AudioClip.StandardSampleRate, new float[AudioClip.StandardSampleRate]);
        // The source starts disabled, so Siren.Enabled tells the tests whether the sound action
        // ran.
        source.Enabled = false;

        var shown = new GameObject("Shown");
        shown.SetActive(false);
        var hidden = new GameObject("Hidden");

        var zone = new GameObject("Trap");
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        var trigger = zone.AddComponent<Delay_Trigger>();
        trigger.Direct_To_Push = new Vector3(3f, 4f, 0f);
        trigger.Force_To_Push = 100f;
        trigger.Force_delay_time = 0.5f;
        trigger.Au_To_Play = source;
        trigger.Au_delay_time = 0.5f;
        trigger.obj_Show.Add(shown);
        trigger.obj_Hide.Add(hidden);
        trigger.obj_Show_Hide_delay_time = 0.5f;
        setup?.Invoke(trigger);

        var roots = new List<GameObject> { player, siren, shown, hidden, zone };
        roots.AddRange(extra);
        var partList = new List<GameObject>();
        for (int i = 0; i < parts; i++)
        {
            var part = Touch.Part("Part" + i, partLayer);
            // Parts sit at x = 100, 110, 120 and so on, far from the zone at the origin and from
            // one another. The entries and exits the zone sees are then the ones a test reports
            // itself.
            part.Transform.Position = new Vector3(100f + 10f * i, 0f, 0f);
            partList.Add(part);
            roots.Add(part);
        }

        var world = TestWorld.Start(() => roots);
        world.Frames(1);
        return new Rig { World = world, Trigger = trigger, Player = body, Siren = source, Shown = shown, Hidden = hidden, Parts = partList };
    }

    /// <summary>
    /// Of the layers tried, 8 alone is counted and sets off the actions. Layers 0, 9 and 10 leave
    /// the count at 0 and the sound, the object and the player untouched.
    /// </summary>
    [Theory]
    [InlineData(8, 1, true)]
    [InlineData(0, 0, false)]
    [InlineData(9, 0, false)]
    [InlineData(10, 0, false)]
    public void OnlyRiderPartsCountAndScheduleActions(int layer, int count, bool acts)
    {
        var rig = Start(parts: 1, partLayer: layer);
        using (rig.World)
        {
            Touch.Enter(rig.Trigger, rig.Parts[0]);
            rig.World.Seconds(1f);

            Assert.Equal(count, rig.Trigger.TriggerCount);
            Assert.Equal(acts, rig.Shown.ActiveSelf);
            Assert.Equal(acts, rig.Siren.Enabled);
            Assert.Equal(acts ? SpeedPerPush : 0f, rig.Player.Velocity.Length(), 3);
        }
    }

    /// <summary>
    /// A leave that empties the zone (1 in, 1 out) lets the pending push go ahead. A leave with
    /// another part still inside (2 in, 1 out) stops both pushes and the sound, and emptying the
    /// zone afterwards does not bring them back. In the last row a new entry before the delay ends
    /// lets the two earlier pushes act along with its own: 3 pushes, speed 6.
    /// </summary>
    [Theory]
    // enters, leaves before the delay, entries after that, pushes that act, sound on at the end, count
    [InlineData(1, 0, 0, 1, true, 1)]
    [InlineData(1, 1, 0, 1, true, 0)]
    [InlineData(2, 1, 0, 0, false, 1)]
    [InlineData(2, 2, 0, 0, false, 0)]
    [InlineData(2, 1, 1, 3, true, 2)]
    public void ALeaveThatLeavesPartsInsideCancelsPendingPushesAndSound(int enters, int leaves, int reenters, int pushes, bool soundOn, int count)
    {
        var rig = Start();
        using (rig.World)
        {
            for (int i = 0; i < enters; i++)
            {
                Touch.Enter(rig.Trigger, rig.Parts[i]);
            }

            for (int i = 0; i < leaves; i++)
            {
                Touch.Exit(rig.Trigger, rig.Parts[i]);
            }

            // The new entry has to come while the first pushes are still waiting out their 0.5 s,
            // or the last row could not reach three pushes.
            rig.World.Frames(6);
            for (int i = 0; i < reenters; i++)
            {
                Touch.Enter(rig.Trigger, rig.Parts[enters + i]);
            }

            rig.World.Seconds(1.5f);

            Assert.Equal(count, rig.Trigger.TriggerCount);
            Assert.Equal(soundOn, rig.Siren.Enabled);
            Assert.Equal(pushes * SpeedPerPush, rig.Player.Velocity.Length(), 3);
            // Without a push the velocity is zero, and normalising it would give NaN, so direction
            // is checked just for rows that expect movement.
            if (pushes > 0)
            {
                var direction = Vector2.Normalize(rig.Player.Velocity);
                Assert.Equal(0.6f, direction.X, 3);
                Assert.Equal(0.8f, direction.Y, 3);
            }
        }
    }

    /// <summary>
    /// Two seconds at time scale 0 use up none of the 0.5 s delay. After that 0.4 s is still too
    /// early and 0.6 s is past it, which shows that the full delay was left when the pause ended.
    /// </summary>
    [Fact]
    public void DelaysCountGameTimeSoAPauseHoldsThem()
    {
        var rig = Start();
        using (rig.World)
        {
            Touch.Enter(rig.Trigger, rig.Parts[0]);
            Time.TimeScale = 0f;
            rig.World.Seconds(2f);
            Assert.False(rig.Shown.ActiveSelf);
            Assert.Equal(0f, rig.Player.Velocity.Length());

            Time.TimeScale = 1f;
            rig.World.Seconds(0.4f);
            Assert.False(rig.Shown.ActiveSelf);
            rig.World.Seconds(0.2f);
            Assert.True(rig.Shown.ActiveSelf);
            Assert.False(rig.Hidden.ActiveSelf);
        }
    }

    /// <summary>
    /// A zero direction has no length to divide by, so the exact comparison with zero also catches
    /// a NaN velocity. The other row keeps a valid direction and sets the force to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]
    [InlineData(3f, 4f, 0f, 0f)]
    public void ZeroForceOrZeroDirectionGivesNoPush(float x, float y, float z, float force)
    {
        var rig = Start(t =>
        {
            t.Direct_To_Push = new Vector3(x, y, z);
            t.Force_To_Push = force;
        });
        using (rig.World)
        {
            Touch.Enter(rig.Trigger, rig.Parts[0]);
            rig.World.Seconds(1f);

            Assert.Equal(Vector2.Zero, rig.Player.Velocity);
        }
    }

    [Fact]
    public void PushIsMeasuredFromTheDirectionScaledIn3D()
    {
        // (0, 3, 4) has length 5: only its y share, 0.6, reaches the 2D push.
        var rig = Start(t => t.Direct_To_Push = new Vector3(0f, 3f, 4f));
        using (rig.World)
        {
            Touch.Enter(rig.Trigger, rig.Parts[0]);
            rig.World.Seconds(1f);

            Assert.Equal(0f, rig.Player.Velocity.X, 3);
            Assert.Equal(0.6f * SpeedPerPush, rig.Player.Velocity.Y, 3);
        }
    }

    /// <summary>
    /// The same object is shown and hidden after the same 0.5 s delay. Hiding has to come last; if
    /// the two were swapped, the object would end up active.
    /// </summary>
    [Fact]
    public void AnObjectInBothListsEndsHidden()
    {
        var rig = Start(t => t.obj_Hide.Add(t.obj_Show[0]));
        using (rig.World)
        {
            Touch.Enter(rig.Trigger, rig.Parts[0]);
            rig.World.Seconds(1f);

            Assert.False(rig.Shown.ActiveSelf);
        }
    }

    /// <summary>
    /// Two parts enter, so the add and remove actions are set off twice. Loose must still end with
    /// a single dynamic body, Heavy must keep the body of mass 7 it already had, and Pinned must
    /// lose its own.
    /// </summary>
    [Fact]
    public void RigidBodiesAreAddedOnceAndRemoved()
    {
        var loose = new GameObject("Loose");
        var heavy = new GameObject("Heavy");
        var kept = heavy.AddComponent<Rigidbody2D>();
        kept.Mass = 7f;
        var pinned = new GameObject("Pinned");
        pinned.AddComponent<Rigidbody2D>();
        var rig = Start(
            t =>
            {
                t.obj_add_Rig.Add(loose);
                t.obj_add_Rig.Add(heavy);
                t.obj_Remove_Rig.Add(pinned);
                t.Rig_add_remove_delay_time = 0.2f;
            },
            extra: [loose, heavy, pinned]);
        using (rig.World)
        {
            Touch.Enter(rig.Trigger, rig.Parts[0]);
            Touch.Enter(rig.Trigger, rig.Parts[1]);
            rig.World.Seconds(0.5f);

            var added = loose.GetComponents<Rigidbody2D>();
            Assert.Single(added);
            Assert.Equal(RigidbodyType2D.Dynamic, added[0].BodyType);
            Assert.Same(kept, heavy.GetComponent<Rigidbody2D>());
            Assert.Equal(7f, kept.Mass);
            Assert.Null(pinned.GetComponent<Rigidbody2D>());
        }
    }

    /// <summary>
    /// No touches are reported by hand here: the part falls from height 0 through the zone at -3.
    /// At 0.7 s it is inside and counted once; a second later it is below -4 and its exit has
    /// brought the count back to 0.
    /// </summary>
    [Fact]
    public void ARiderPartFallingThroughTheZoneSetsItOffOnceAndLeavesItEmpty()
    {
        var shown = new GameObject("Shown");
        shown.SetActive(false);
        var zone = new GameObject("Trap");
        zone.Transform.Position = new Vector3(0f, -3f, 0f);
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        var trigger = zone.AddComponent<Delay_Trigger>();
        trigger.obj_Show.Add(shown);
        var part = new GameObject("Head") { Layer = GameLayers.Rider };
        part.AddComponent<CircleCollider2D>().Radius = 0.2f;
        part.AddComponent<Rigidbody2D>();
        using var world = TestWorld.Start(shown, zone, part);

        world.Seconds(0.7f);
        Assert.Equal(1, trigger.TriggerCount);
        Assert.True(shown.ActiveSelf);

        world.Seconds(1f);
        Assert.True(part.Transform.Position.Y < -4f);
        Assert.Equal(0, trigger.TriggerCount);
    }
}
