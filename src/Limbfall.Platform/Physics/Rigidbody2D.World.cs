using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>The body's library object: creating it, keeping it in line with the settings and the transform.</summary>
public sealed partial class Rigidbody2D
{
    // Bodies faster than this fraction of their smallest size per step use continuous collision.
    private const float BulletFraction = 0.5f;

    private float _smallestSize = float.MaxValue;
    private Joint? _positionLock;
    private bool _moving;
    private AVector2 _velocityBeforeMove;
    private float _angularVelocityBeforeMove;
    private bool _hasMoveTarget;
    private AVector2 _moveTarget;
    private bool _hasRotationTarget;
    private float _rotationTarget;

    internal void MarkMassDirty()
    {
        if (Body != null)
        {
            Engine.Current.Physics.MarkBodyMass(this);
        }
    }

    internal Body CreateBody()
    {
        var t = Transform;
        var p = t.Position;
        var body = new Body
        {
            Tag = this,
            Position = new AVector2(p.X, p.Y),
            Rotation = AetherMath.PlaneAngle(t.Rotation),
        };
        Body = body;
        ApplyFlags(body);
        body.LinearVelocity = _storedVelocity;
        body.AngularVelocity = _storedAngularVelocity;
        return body;
    }

    /// <summary>The library body is leaving the world; keep its motion for a later return.</summary>
    internal void ForgetBody()
    {
        if (Body != null)
        {
            _storedVelocity = Body.LinearVelocity;
            _storedAngularVelocity = Body.AngularVelocity;
        }

        Body = null;
        _positionLock = null;
        _moving = false;
        _hasMoveTarget = false;
        _hasRotationTarget = false;
        ForgetCarry();
    }

    /// <summary>Brings the library body in line with the settings (type, simulation, rotation lock, position locks).</summary>
    internal void ApplyState(PhysicsWorld world)
    {
        var body = Body;
        if (body?.World == null)
        {
            return;
        }

        var type = LibraryType;
        if (body.BodyType != type)
        {
            body.BodyType = type;
            world.NeedsNewContacts();
        }

        if (body.Enabled != _simulated)
        {
            body.Enabled = _simulated;
            if (!_simulated)
            {
                // Its contacts are gone; what touched it is told so.
                for (int i = 0; i < Colliders.Count; i++)
                {
                    world.Contacts.DropPairsOf(Colliders[i]);
                }
            }

            world.NeedsNewContacts();
        }

        ApplyFlags(body);
        RebuildPositionLock(world);
        ApplyMass();
    }

    /// <summary>Sets the mass as configured: the colliders' densities only place the centre of mass and shape the inertia.</summary>
    internal void ApplyMass()
    {
        var body = Body;
        if (body == null)
        {
            return;
        }

        body.ResetMassData();
        if (body.BodyType == ABodyType.Dynamic)
        {
            float densityMass = body.Mass;
            float densityInertia = body.Inertia;
            body.Mass = _mass;
            if (!body.FixedRotation && densityInertia > 0f && densityMass > 0f)
            {
                body.Inertia = densityInertia * (_mass / densityMass);
            }
        }

        _smallestSize = SmallestSize(body);
    }

    /// <summary>Times the body was put straight at its transform (see <see cref="PhysicsWorld.TeleportCount"/>).</summary>
    internal int TeleportCount { get; private set; }

    /// <summary>Moves the body to where code put its transform, keeping the angle continuous so joint angles do not jump a turn.</summary>
    internal void TeleportToTransform()
    {
        var body = Body;
        if (body?.World == null)
        {
            return;
        }

        var t = Transform;
        var p = t.Position;
        var position = new AVector2(p.X, p.Y);
        float angle = AetherMath.NearestAngle(body.Rotation, AetherMath.PlaneAngle(t.Rotation));
        body.SetTransformIgnoreContacts(ref position, angle);
        if (body.BodyType != ABodyType.Static)
        {
            body.Awake = true;
        }

        TeleportCount++;
        Engine.Current.Physics.CountTeleport();
    }

    internal void SetMoveTarget(Vector2? position, float? angle)
    {
        if (position.HasValue)
        {
            _hasMoveTarget = true;
            _moveTarget = position.Value.ToAether();
        }

        if (angle.HasValue)
        {
            _hasRotationTarget = true;
            _rotationTarget = angle.Value;
        }
    }

    /// <summary>Per step, before the library steps: code's moves, scaled gravity, move targets, continuous collision for fast bodies.</summary>
    internal void BeforeStep(PhysicsWorld world, float dt, AVector2 gravity)
    {
        var body = Body;
        if (body?.World == null)
        {
            return;
        }

        if (_carryPending)
        {
            if (body.Enabled)
            {
                StartCarry(world, dt);
            }
            else
            {
                _carryPending = false;
                Teleport(world);
            }
        }

        if (!body.Enabled)
        {
            return;
        }

        if (_hasMoveTarget || _hasRotationTarget)
        {
            _moving = true;
            _velocityBeforeMove = body.LinearVelocity;
            _angularVelocityBeforeMove = body.AngularVelocity;
            if (_hasMoveTarget)
            {
                body.LinearVelocity = (_moveTarget - body.Position) * (1f / dt);
            }

            if (_hasRotationTarget)
            {
                body.AngularVelocity = (_rotationTarget - body.Rotation) / dt;
            }

            _hasMoveTarget = false;
            _hasRotationTarget = false;
        }

        if (body.BodyType != ABodyType.Dynamic)
        {
            return;
        }

        if (_gravityScale != 1f && _gravityScale != 0f && body.Awake)
        {
            var force = gravity * (body.Mass * _gravityScale);
            var centre = body.WorldCenter;
            body.ApplyForce(ref force, ref centre);
        }

        // Continuous collision costs an allocation per contact in the library, so only fast bodies get it;
        // a body carried by a mover goes by its own speed, as it did when movers put their loads in place.
        float speed = (_carrying ? body.LinearVelocity - _carryVelocity : body.LinearVelocity).Length();
        body.IsBullet = body.Awake && speed * dt > BulletFraction * _smallestSize;
    }

    internal void AfterStep()
    {
        if (_carrying)
        {
            EndCarry();
        }

        if (!_moving)
        {
            return;
        }

        _moving = false;
        if (Body?.World != null)
        {
            Body.LinearVelocity = _velocityBeforeMove;
            Body.AngularVelocity = _angularVelocityBeforeMove;
        }
    }

    /// <summary>Writes the simulated pose to the transform (keeping its z and any tilt out of the plane).</summary>
    internal void WriteBack()
    {
        var body = Body!;
        var t = Transform;
        var current = t.Position;
        var p = body.Position;
        t.SetWorldPoseFromPhysics(new Vector3(p.X, p.Y, current.Z), AetherMath.WithPlaneAngle(t.Rotation, body.Rotation));
    }

    private void SetPose(Vector2? position, float? angle)
    {
        var body = Body;
        var world = Engine.Current.Physics;
        if (body?.World == null || world.IsLocked)
        {
            // Not simulated yet (or mid-step): move the transform; the body follows it.
            var t = Transform;
            if (position.HasValue)
            {
                t.Position = new Vector3(position.Value.X, position.Value.Y, t.Position.Z);
            }

            if (angle.HasValue)
            {
                t.Rotation = AetherMath.WithPlaneAngle(t.Rotation, angle.Value);
            }

            return;
        }

        var target = position?.ToAether() ?? body.Position;
        float a = angle ?? body.Rotation;
        body.SetTransformIgnoreContacts(ref target, a);
        if (body.BodyType != ABodyType.Static)
        {
            body.Awake = true;
        }

        world.NeedsNewContacts();
        WriteBack();
    }

    private void ApplyFlags(Body body)
    {
        // Simulation on or off is applied once the body is in the world (the library would give a
        // switched-off body broad-phase entries when it is added).
        var type = LibraryType;
        if (body.World == null)
        {
            body.BodyType = type;
        }

        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = _gravityScale != 1f;
        if (body.FixedRotation != FreezeRotation)
        {
            body.FixedRotation = FreezeRotation;
        }

        // Static and kinematic bodies stay out of continuous collision; see BeforeStep.
        body.IgnoreCCD = type != ABodyType.Dynamic;
        if (type != ABodyType.Dynamic)
        {
            body.IsBullet = false;
        }
    }

    /// <summary>Position freezes are joints to the world: a slide along the free axis, or a pin for both.</summary>
    private void RebuildPositionLock(PhysicsWorld world)
    {
        var body = Body!;
        if (_positionLock?.World != null)
        {
            world.Native.Remove(_positionLock);
        }

        _positionLock = null;
        var freeze = _constraints & RigidbodyConstraints2D.FreezePosition;
        if (freeze == RigidbodyConstraints2D.None || body.BodyType != ABodyType.Dynamic)
        {
            return;
        }

        var centre = body.WorldCenter;
        Joint joint = freeze == RigidbodyConstraints2D.FreezePosition
            ? new RevoluteJoint(world.Ground, body, centre, body.LocalCenter)
            : new WheelJoint(world.Ground, body, body.LocalCenter, freeze == RigidbodyConstraints2D.FreezePositionX ? new AVector2(0f, 1f) : new AVector2(1f, 0f));
        world.Native.Add(joint);
        _positionLock = joint;
    }

    private static ABodyType ToLibrary(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    private static float SmallestSize(Body body)
    {
        float smallest = float.MaxValue;
        var identity = ATransform.Identity;
        for (int i = 0; i < body.FixtureList.Count; i++)
        {
            var shape = body.FixtureList[i].Shape;
            for (int child = 0; child < shape.ChildCount; child++)
            {
                shape.ComputeAABB(out AABB box, ref identity, child);
                var size = box.UpperBound - box.LowerBound;
                smallest = MathF.Min(smallest, MathF.Max(MathF.Min(size.X, size.Y), 2f * shape.Radius));
            }
        }

        return smallest;
    }
}
