/*
 * Moves objects through their transforms while the world runs and checks how their own bodies and
 * those of their children follow. The first test drives a carrier on every physics step with
 * Mover; the second makes a single move of a given size. The end position can be right either way,
 * so TeleportCount is what tells a jump from carried travel. Child builds the weightless boxes
 * that hang under the moved object.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Physics;

/// <summary>Code that moves an object moves the bodies on and under it by velocity over a step, not by putting them there.</summary>
public sealed class CarriedMotionTests
{
    [Fact]
    public void BodiesUnderAnObjectCodeMovesAndTurnsAreCarriedRigidlyAndKeepTheirOwnMotion()
    {
        var carrier = new GameObject("Carrier");
        carrier.AddComponent<Mover>().Step = new Vector3(0.03f, 0.04f, 0f);
        carrier.GetComponent<Mover>()!.Turn = 0.6f;
        var still = Child(carrier, "Still", new Vector2(1f, 0f), RigidbodyType2D.Dynamic);
        var spinning = Child(carrier, "Spinning", new Vector2(-1f, 0f), RigidbodyType2D.Dynamic);
        var frozen = Child(carrier, "Frozen", new Vector2(0f, 1f), RigidbodyType2D.Static);
        var kinematic = Child(carrier, "Kinematic", new Vector2(0f, -1f), RigidbodyType2D.Kinematic);
        using var world = TestWorld.Start(carrier, still, spinning, frozen, kinematic);
        world.Frames(1);
        // Without drag the spin must stay at 90. The strong drag on Still may act only on its own
        // motion, so it must not make the box lag behind the carrier.
        spinning.Body().AngularDrag = 0f;
        still.Body().LinearDrag = 5f;
        still.Body().AngularDrag = 5f;
        spinning.Body().AngularVelocity = 90f;
        // Taken once the world is running, as the places to be held. Spinning is left out here;
        // its spin and jump count are checked instead.
        var locals = new[] { still, frozen, kinematic }.Select(o => o.Transform.LocalPosition).ToArray();

        world.Seconds(1f);

        // About 50 steps of 0.04 lift the carrier by roughly 2. Had it stayed put, the checks
        // below would prove nothing.
        Assert.True(carrier.Transform.Position.Y > 1.5f);
        var held = new[] { still, frozen, kinematic };
        for (int i = 0; i < held.Length; i++)
        {
            // The old local place, put through the carrier's present position and rotation, is
            // where the body must be now.
            var expected = carrier.Transform.TransformPoint(locals[i]);
            Assert.True(Vector2.Distance(expected.ToVector2(), held[i].Body().Position) < 1e-3f, $"{held[i].Name} left its place on the carrier");
        }

        // What moved them was the carrier: their own velocities are what they were.
        Assert.Equal(0f, still.Body().Velocity.Length(), 1e-3f);
        Assert.Equal(90f, spinning.Body().AngularVelocity, 0.01f);
        Assert.Equal(RigidbodyType2D.Static, frozen.Body().BodyType);
        Assert.All(held.Append(spinning), o => Assert.Equal(0, o.Body().TeleportCount));
    }

    /// <summary>
    /// The last two numbers are the jumps expected of the moved body and of its child. A kinematic
    /// body travels 0.1 but jumps 3, and the child does likewise. A dynamic body jumps even 0.1 and
    /// takes its child along, while under a static one the child is still carried.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, 0.1f, 0, 0)]
    [InlineData(RigidbodyType2D.Kinematic, 3f, 1, 1)]
    [InlineData(RigidbodyType2D.Dynamic, 0.1f, 1, 1)]
    [InlineData(RigidbodyType2D.Static, 0.1f, 1, 0)]
    public void WhatCodePutsSomewhereJumpsThereAndWhatItMovesALittleTravels(RigidbodyType2D type, float distance, int jumps, int childJumps)
    {
        var moved = PhysicsScene.Box("Moved", Vector2.Zero, Vector2.One, type: type);
        moved.Body().GravityScale = 0f;
        var child = Child(moved, "Child", new Vector2(2f, 0f), RigidbodyType2D.Dynamic);
        using var world = TestWorld.Start(moved, child);
        world.Frames(2);

        moved.Transform.Position += new Vector3(distance, 0f, 0f);
        world.Frames(2);

        Assert.Equal(distance, moved.Body().Position.X, 1e-4f);
        Assert.Equal(2f + distance, child.Body().Position.X, 1e-4f);
        // The speed used to carry the child must not stay with it afterwards.
        Assert.Equal(0f, child.Body().Velocity.X, 1e-4f);
        Assert.Equal(jumps, moved.Body().TeleportCount);
        Assert.Equal(childJumps, child.Body().TeleportCount);
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at, RigidbodyType2D type)
    {
        var child = PhysicsScene.Box(name, at, new Vector2(0.4f, 0.4f), type: type);
        child.Body().GravityScale = 0f;
        // The box is placed before it is parented, and SetParent keeps its world place, so at is a
        // world position.
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    /// <summary>Moves its object by a fixed step and turns it by a fixed angle (degrees) every physics step.</summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Step;
        public float Turn;

        /// <summary>
        /// Works on the Transform and never on a body, since following such moves is what is being
        /// tested.
        /// </summary>
        protected override void FixedUpdate()
        {
            Transform.Position += Step;
            Transform.Rotate(Turn);
        }
    }
}
