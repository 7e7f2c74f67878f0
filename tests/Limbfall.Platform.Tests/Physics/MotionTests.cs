/*
 * Checks how bodies move and are queried: forces, kinematic and transform-driven movement,
 * constraints, layers, scaled shapes, raycasts, a slider and the debug shapes. Most tests set up a
 * scene with PhysicsScene, run it for a fixed time and compare the pose with simple arithmetic.
 * Conveyor and Elevator move their own object in FixedUpdate, the first through its Rigidbody2D
 * and the second through its Transform, so that both ways of carrying another body are covered.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Physics;

public sealed class MotionTests
{
    /// <summary>
    /// On 2 kg, a force of 10 over one 0.02 s step adds 10 * 0.02 / 2 = 0.1 m/s, while an impulse
    /// of 10 adds 10 / 2 = 5 m/s at once. The force case still reads 0 before the first step, and
    /// 0.1 after many steps shows that the force is not applied again.
    /// </summary>
    [Theory]
    [InlineData(ForceMode2D.Force, 0f, 0.1f)]
    [InlineData(ForceMode2D.Impulse, 5f, 5f)]
    public void ForceActsOverOneStepAndImpulseAtOnce(ForceMode2D mode, float now, float later)
    {
        var box = PhysicsScene.Box("Box", Vector2.Zero, Vector2.One, mass: 2f);
        box.Body().GravityScale = 0f;
        using var world = TestWorld.Start(box);

        box.Body().AddForce(new Vector2(10f, 0f), mode);
        Assert.Equal(now, box.Body().Velocity.X, 0.0001f);
        world.Seconds(0.5f);
        Assert.Equal(later, box.Body().Velocity.X, 0.0001f);
    }

    [Fact]
    public void AKinematicBodyMovedByScriptCarriesWhatRestsOnIt()
    {
        var platform = PhysicsScene.Box("Platform", Vector2.Zero, new Vector2(4f, 0.2f), type: RigidbodyType2D.Kinematic);
        platform.AddComponent<Conveyor>();
        var box = PhysicsScene.Box("Box", new Vector2(0f, 0.4f), new Vector2(0.5f, 0.5f));
        box.GetComponent<BoxCollider2D>()!.Friction = 1f;
        // Stands at x = 10, out of reach of the platform and the box.
        var spinner = PhysicsScene.Box("Spinner", new Vector2(10f, 0f), new Vector2(2f, 0.2f), type: RigidbodyType2D.Kinematic);
        spinner.AddComponent<Conveyor>().Turn = true;
        TestWorld.Start(platform, box, spinner).Seconds(1f);

        Assert.Equal(2f, platform.Position2().X, 0.05f);
        // Moving by MovePosition must not leave a velocity behind on the body.
        Assert.Equal(0f, platform.Body().Velocity.X, 0.0001f);
        Assert.Equal(45f, spinner.Body().Rotation, 1f);
        // The turn has to reach the Transform as well as the body.
        Assert.Equal(45f, spinner.Transform.EulerAngles.Z, 1f);

        // Friction brings the box up to the platform's speed after a short slip.
        Assert.Equal(2f, box.Body().Velocity.X, 0.05f);
        Assert.InRange(box.Position2().X, 1.5f, 2f);
        // The platform's top is at 0.1 and the box's half height is 0.25, so it rests near 0.35.
        Assert.Equal(0.36f, box.Position2().Y, 0.03f);
    }

    [Fact]
    public void AColliderWithoutABodyMovedByItsTransformLiftsWhatRestsOnIt()
    {
        // The lift gets no Rigidbody2D; its collider has to follow the Transform that Elevator
        // moves.
        var lift = new GameObject("Lift");
        lift.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.2f);
        lift.AddComponent<Elevator>();
        var box = PhysicsScene.Box("Box", new Vector2(0f, 0.35f), new Vector2(0.5f, 0.5f));
        var log = box.AddComponent<ContactLog>();
        using var world = TestWorld.Start(lift, box);
        world.Seconds(0.3f);
        Assert.Equal(new[] { "Lift" }, log.CollisionEnters);

        world.Seconds(1f);

        // It rides up with the lift without sinking into it, and the touch never broke.
        float liftY = lift.Position2().Y;
        // Elevator sets off after 0.2 s at 1.5 m/s, so at 1.3 s the lift is near 1.65.
        Assert.True(liftY > 1f);
        Assert.Equal(liftY + 0.36f, box.Position2().Y, 0.03f);
        // A contact lost and made again during the ride would show up as a second enter or as an
        // exit.
        Assert.Single(log.CollisionEnters);
        Assert.Empty(log.CollisionExits);
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.FreezePositionX, true, false)]
    [InlineData(RigidbodyConstraints2D.FreezePositionY, false, true)]
    [InlineData(RigidbodyConstraints2D.FreezePosition, true, true)]
    [InlineData(RigidbodyConstraints2D.None, false, false)]
    public void PositionConstraintsHoldTheirAxes(RigidbodyConstraints2D constraints, bool xHeld, bool yHeld)
    {
        var box = PhysicsScene.Box("Box", new Vector2(1f, 2f), Vector2.One);
        box.Body().Constraints = constraints;
        box.Body().Velocity = new Vector2(3f, 3f);
        // The time matters for the free y axis: thrown up at 3 m/s, the box is still about 0.2 m
        // above its start at 0.5 s, but near 0.6 s it passes its starting height again and would
        // look held.
        TestWorld.Start(box).Seconds(0.5f);

        Assert.Equal(xHeld, MathF.Abs(box.Position2().X - 1f) < 0.01f);
        Assert.Equal(yHeld, MathF.Abs(box.Position2().Y - 2f) < 0.01f);
    }

    [Fact]
    public void FrozenRotationIgnoresTorqueAndKeepsTheMass()
    {
        var box = PhysicsScene.Box("Box", Vector2.Zero, Vector2.One, mass: 3f);
        box.Body().GravityScale = 0f;
        box.Body().FreezeRotation = true;
        using var world = TestWorld.Start(box);
        box.Body().AddTorque(100f);
        world.Seconds(0.5f);
        Assert.Equal(0f, box.Body().Rotation);
        // Freezing must stop the turning without changing the mass that was set.
        Assert.Equal(3f, box.Body().Mass);

        box.Body().FreezeRotation = false;
        box.Body().AddTorque(100f, ForceMode2D.Impulse);
        world.Seconds(0.1f);
        // The impulse is far larger than needed: a 1 x 1 box of 3 kg has an inertia of only 3 * (1
        // + 1) / 12 = 0.5. A slow result would mean that the inertia did not come back after the
        // freeze.
        Assert.True(box.Body().AngularVelocity > 100f);
    }

    [Fact]
    public void SwitchingSimulationOffHoldsTheBodyOutOfTheWorld()
    {
        var box = PhysicsScene.Box("Box", Vector2.Zero, Vector2.One);
        using var world = TestWorld.Start(box);
        box.Body().Simulated = false;
        world.Seconds(0.5f);
        Assert.Equal(0f, box.Position2().Y);
        // The box's Transform is still at the origin, so a null here shows that its collider has
        // left the queries too.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));

        box.Body().Simulated = true;
        world.Seconds(0.5f);
        Assert.True(box.Position2().Y < -0.5f);
    }

    [Fact]
    public void ChangingAnObjectsLayerRefiltersItsContacts()
    {
        var ground = PhysicsScene.Ground(layer: 9);
        var box = PhysicsScene.Box("Box", new Vector2(0f, 0.5f), Vector2.One);
        using var world = TestWorld.Start(ground, box);
        // The box is still on layer 0, so this rule leaves it resting on the ground until its
        // layer changes below.
        Physics2D.IgnoreLayerCollision(5, 9);
        world.Seconds(0.5f);
        Assert.Equal(0.5f, box.Position2().Y, 0.02f);

        box.Layer = 5;
        world.Seconds(0.5f);
        Assert.True(box.Position2().Y < 0f);
    }

    /// <summary>
    /// At 0 degrees a 1 x 1 collider scaled by 2 and 0.5 has a half height of 0.25. At 90 degrees
    /// the 2 x 0.2 collider stands on its short end, with a half length of 1. A negative scale only
    /// mirrors the shape, so the height must stay the same.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 0f, 0.25f)]
    [InlineData(-2f, 0.5f, 0f, 0.25f)]
    [InlineData(1f, 1f, 90f, 1f)]
    [InlineData(-1f, 1f, 90f, 1f)]
    public void ShapesFollowTheirObjectsScaleAndRotation(float scaleX, float scaleY, float degrees, float restingY)
    {
        // A 2 x 0.2 plank on a child object, scaled and turned: it ends resting on its lowest point.
        var body = PhysicsScene.Box("Body", new Vector2(0f, 3f), new Vector2(0.1f, 0.1f));
        var plank = new GameObject("Plank");
        plank.Transform.SetParent(body.Transform, worldPositionStays: false);
        plank.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        plank.Transform.LocalRotation = Mathf.RotationZ(degrees);
        plank.AddComponent<BoxCollider2D>().Size = degrees == 0f ? new Vector2(1f, 1f) : new Vector2(2f, 0.2f);
        // Keeps the upright plank from toppling, which would change its lowest point.
        body.Body().FreezeRotation = true;
        TestWorld.Start(PhysicsScene.Ground(), body).Seconds(2f);

        Assert.Equal(restingY, body.Position2().Y, 0.03f);
    }

    [Fact]
    public void RaycastFindsTheFirstSurfaceOnTheMaskedLayers()
    {
        var ground = PhysicsScene.Ground(layer: 9);
        var shelf = PhysicsScene.Zone("Shelf", new Vector2(0f, 2f), new Vector2(1f, 0.2f), layer: 8);
        TestWorld.Start(ground, shelf).Frames(1);

        var hit = Physics2D.Raycast(new Vector2(0f, 5f), new Vector2(0f, -1f));
        Assert.True(hit);
        Assert.Same(shelf.GetComponent<BoxCollider2D>(), hit.Collider);
        // The shelf's top is at 2 + 0.1 = 2.1, and 5 - 2.1 = 2.9. The shelf is a trigger, so the
        // ray must stop at triggers too.
        Assert.Equal(2.9f, hit.Distance, 0.02f);

        // The mask has one bit per layer; 1 << 9 admits only layer 9, so the ray passes the shelf
        // on layer 8 and meets the ground 5 m down.
        hit = Physics2D.Raycast(new Vector2(0f, 5f), new Vector2(0f, -1f), 10f, 1 << 9);
        Assert.Same(ground.GetComponent<BoxCollider2D>(), hit.Collider);
        Assert.Equal(new Vector2(0f, 1f), hit.Normal);
        Assert.Equal(5f, hit.Distance, 0.02f);
        Assert.False(Physics2D.Raycast(new Vector2(0f, 5f), new Vector2(0f, 1f)));
    }

    [Fact]
    public void ASliderMovesOnlyAlongItsLineAndStopsAtItsLimits()
    {
        var block = PhysicsScene.Box("Block", new Vector2(0f, 2f), new Vector2(0.5f, 0.5f));
        var slider = block.AddComponent<SliderJoint2D>();
        // At angle 0 the line is horizontal, so the joint alone carries the block against gravity
        // and its height must stay at 2.
        slider.Angle = 0f;
        slider.UseLimits = true;
        slider.Limits = new JointTranslationLimits2D(-1f, 1f);
        // At 5 m/s the block reaches the limit 1 m away in about 0.2 s, leaving the rest of the
        // second to show that it stays there.
        block.Body().Velocity = new Vector2(5f, 0f);
        TestWorld.Start(block).Seconds(1f);

        Assert.Equal(2f, block.Position2().Y, 0.01f);
        Assert.Equal(1f, block.Position2().X, 0.02f);
        Assert.Equal(1f, slider.JointTranslation, 0.02f);
    }

    [Fact]
    public void DebugShapesDescribeCollidersAndJointsInWorldSpace()
    {
        var ball = PhysicsScene.Ball("Ball", new Vector2(3f, 4f), 0.5f);
        // A static ball does not fall during the frame, so its centre can be compared exactly.
        ball.Body().BodyType = RigidbodyType2D.Static;
        var arm = PhysicsScene.Box("Arm", new Vector2(1f, 0f), new Vector2(2f, 0.2f));
        arm.AddComponent<HingeJoint2D>().Anchor = new Vector2(-1f, 0f);
        using var world = TestWorld.Start(ball, arm);
        world.Frames(1);

        var shapes = new List<DebugShape>();
        var points = new List<Vector2>();
        // The shapes hold no points themselves: a shape gives a FirstPoint index into the shared
        // points list, and a joint's two ends lie there one after the other.
        world.Engine.Physics.DebugShapes(shapes, points);

        var circle = Assert.Single(shapes, s => s.Kind == DebugShapeKind.Circle);
        Assert.Equal(new Vector2(3f, 4f), circle.Center);
        Assert.Equal(0.5f, circle.Radius);
        Assert.Equal(DebugBodyState.Static, circle.Body);
        var box = Assert.Single(shapes, s => s.Kind == DebugShapeKind.Polygon);
        Assert.Equal(4, box.PointCount);
        // The arm has already begun to swing, hence the tolerance.
        Assert.Equal(1f, box.Center.X, 0.01f);
        var joint = Assert.Single(shapes, s => s.Kind == DebugShapeKind.Joint);
        Assert.Equal(0f, points[joint.FirstPoint].X, 0.02f);
        Assert.Equal(0f, points[joint.FirstPoint + 1].X, 0.02f);
    }

    private sealed class Elevator : Behaviour
    {
        protected override void FixedUpdate()
        {
            // Waits before rising so that the box first comes to rest on the lift.
            if (Time.GameTime > 0.2f)
            {
                Transform.Position += new Vector3(0f, 1.5f * Time.DeltaTime, 0f);
            }
        }
    }

    private sealed class Conveyor : Behaviour
    {
        public bool Turn;

        /// <summary>
        /// Asks for a target one step ahead of the current pose, at 2 m/s or 45 degrees a second,
        /// so the object goes on moving only while this runs at each step: 0.04 m or 0.9 degrees
        /// per 0.02 s.
        /// </summary>
        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody2D>()!;
            if (Turn)
            {
                body.MoveRotation(body.Rotation + 45f * Time.DeltaTime);
            }
            else
            {
                body.MovePosition(body.Position + new Vector2(2f * Time.DeltaTime, 0f));
            }
        }
    }
}
