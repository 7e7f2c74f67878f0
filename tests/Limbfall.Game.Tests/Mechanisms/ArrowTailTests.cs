/*
 * Checks what an arrow does when its tail trigger touches a rider part, the ground or something
 * else. Start builds a flying arrow jointed to a static anchor, with the tail and a hidden blood
 * object as its children, and runs one frame. The tests then report touches through Touch.Enter
 * and look at the arrow's parent, physics components, blood and sounds. The first accepted hit
 * settles the arrow's fate, so the order of touches matters. Each test disposes the rig's world
 * through a using block.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Mechanisms;

public sealed class ArrowTailTests
{
    /// <summary>
    /// Keeps the objects a test touches or inspects after the start. Whoever calls Start owns World
    /// and must dispose it.
    /// </summary>
    private sealed class Rig
    {
        public required TestWorld World { get; init; }
        public required GameObject Arrow { get; init; }
        public required DuoiMuiTen_Trigger Tail { get; init; }
        public required GameObject Blood { get; init; }
        public required GameObject Part { get; init; }
        public required GameObject Ground { get; init; }
    }

    /// <summary>
    /// partTag goes on the rider part, and dadSonInScene adds a player with PlayerControll_An;
    /// together these two decide whether a hit bleeds.
    /// </summary>
    private static Rig Start(string partTag, bool dadSonInScene)
    {
        var anchor = new GameObject("Anchor");
        var anchorBody = anchor.AddComponent<Rigidbody2D>();
        anchorBody.BodyType = RigidbodyType2D.Static;
        var arrow = new GameObject("Arrow");
        // The arrow is moving when it is hit, so a body left on it would carry it on and the
        // position check in the ground test would fail.
        Touch.FloatingBody(arrow).Velocity = new System.Numerics.Vector2(-5f, 0f);
        arrow.AddComponent<HingeJoint2D>().ConnectedBody = anchorBody;
        arrow.AddComponent<SpringJoint2D>().ConnectedBody = anchorBody;
        var tailObject = new GameObject("Tail");
        tailObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        tailObject.AddComponent<CircleCollider2D>().IsTrigger = true;
        // The tail starts at order 1 and the part is given 12 below, so finding 12 on the tail
        // after a hit shows that it took over the part's order.
        tailObject.AddComponent<ShapeRenderer>().SortingOrder = 1;
        tailObject.Transform.SetParent(arrow.Transform, worldPositionStays: false);
        var blood = new GameObject("Blood");
        blood.SetActive(false);
        blood.Transform.SetParent(arrow.Transform, worldPositionStays: false);
        var tail = tailObject.AddComponent<DuoiMuiTen_Trigger>();
        tail.myParent = arrow;
        tail.objBlood = blood;

        var part = Touch.Part("Arm", tag: partTag);
        part.AddComponent<ShapeRenderer>().SortingOrder = 12;
        var ground = Touch.Part("Ground", GameLayers.Ground);
        var roots = new List<GameObject> { anchor, arrow, part, ground, EffectSounds.Manager() };
        if (dadSonInScene)
        {
            var dadSon = new GameObject("DadSon") { Tag = "Player" };
            dadSon.AddComponent<PlayerControll_An>();
            roots.Add(dadSon);
        }

        var world = TestWorld.Start(() => roots);
        world.Frames(1);
        return new Rig { World = world, Arrow = arrow, Tail = tail, Blood = blood, Part = part, Ground = ground };
    }

    /// <summary>
    /// Without PlayerControll_An in the scene both tested tags bleed, even "Untagged". With it,
    /// "Man" and "ManBody" bleed, while "Untagged" and "Baby" do not. The arrow is pinned in all
    /// six cases.
    /// </summary>
    [Theory]
    [InlineData(false, "Untagged", true)]
    [InlineData(false, "Man", true)]
    [InlineData(true, "Untagged", false)]
    [InlineData(true, "Baby", false)]
    [InlineData(true, "Man", true)]
    [InlineData(true, "ManBody", true)]
    public void ARiderPartPinsTheArrowAndOnlyFleshBleeds(bool dadSon, string partTag, bool bleeds)
    {
        var rig = Start(partTag, dadSon);
        using (rig.World)
        {
            Touch.Enter(rig.Tail, rig.Part);
            rig.World.Frames(1);

            Assert.True(rig.Tail.isHit);
            // The arrow becomes a child of the part it hit and loses its body and both joints, so
            // it moves with the part instead of being simulated. Both tail colliders are switched
            // off as well.
            Assert.Same(rig.Part.Transform, rig.Arrow.Transform.Parent);
            Assert.Null(rig.Arrow.GetComponent<Rigidbody2D>());
            Assert.Null(rig.Arrow.GetComponent<HingeJoint2D>());
            Assert.Null(rig.Arrow.GetComponent<SpringJoint2D>());
            Assert.All(rig.Tail.GetComponents<Collider2D>(), c => Assert.False(c.Enabled));
            Assert.Equal(12, rig.Tail.GetComponent<ShapeRenderer>()!.SortingOrder);
            Assert.Equal(bleeds, rig.Blood.ActiveSelf);
            Assert.Equal(["Arrow_Hit_Player"], EffectSounds.Played(rig.World));
        }
    }

    /// <summary>
    /// The ground hit comes first and uses up the arrow: the later rider touch adds no parent,
    /// blood or second sound. Unlike a rider hit, it leaves the tail's colliders enabled, so it
    /// cannot be the colliders that stop the second hit.
    /// </summary>
    [Fact]
    public void ArrowInTheGroundStaysAndIgnoresARiderPartLater()
    {
        var rig = Start("Man", dadSonInScene: false);
        using (rig.World)
        {
            var where = rig.Arrow.Transform.Position;
            Touch.Enter(rig.Tail, rig.Ground);
            rig.World.Frames(1);
            Touch.Enter(rig.Tail, rig.Part);
            // At its starting speed of 5 the arrow would cover 2.5 units in this half second if it
            // still had its body.
            rig.World.Seconds(0.5f);

            Assert.True(rig.Tail.isHit);
            Assert.Null(rig.Arrow.GetComponent<Rigidbody2D>());
            Assert.Null(rig.Arrow.Transform.Parent);
            Assert.Equal(where.X, rig.Arrow.Transform.Position.X, 2);
            Assert.False(rig.Blood.ActiveSelf);
            Assert.All(rig.Tail.GetComponents<Collider2D>(), c => Assert.True(c.Enabled));
            Assert.Equal(["Arrow_Hit_Ground"], EffectSounds.Played(rig.World));
        }
    }

    /// <summary>
    /// A touch on layer 0 must not use up the arrow: isHit stays false and the body stays, so it
    /// can still hit something later.
    /// </summary>
    [Fact]
    public void CollidersOnOtherLayersAreIgnored()
    {
        var rig = Start("Man", dadSonInScene: false);
        using (rig.World)
        {
            var stone = Touch.Part("Stone", layer: 0);
            Touch.Enter(rig.Tail, stone);

            Assert.False(rig.Tail.isHit);
            Assert.NotNull(rig.Arrow.GetComponent<Rigidbody2D>());
        }
    }
}
