using nkast.Aether.Physics2D;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>
/// A transform that code moves (the body's own, or an object's above it) carries the body there through the
/// next step by velocity: the library keeps its contacts and proxies, and what the body pushes gets its
/// motion. The velocity is added for that step only and taken off again after it, so the body keeps its own
/// motion as a teleport would leave it. A long jump, a move under a dynamic body that code put somewhere,
/// and a dynamic or static body put somewhere by code still teleport.
/// </summary>
public sealed partial class Rigidbody2D
{
    private bool _teleportAsked;
    private bool _carryPending;
    private bool _carrying;
    private AVector2 _carryVelocity;
    private float _carryAngularVelocity;

    // A static body carried along by an object above it moves in the library as a kinematic one (they touch
    // the same things), since a static body cannot have a velocity.
    private bool _kinematicInLibrary;

    /// <summary>Moved by code this step with no motion of its own, so its transform already holds the pose.</summary>
    internal bool KeepsCodePose;

    private ABodyType LibraryType => _kinematicInLibrary ? ABodyType.Kinematic : ToLibrary(_bodyType);

    /// <summary>
    /// A dynamic body put somewhere by code jumps there, and so does everything under it; a static body moved
    /// itself does too. Whatever an object without a dynamic body carries moves.
    /// </summary>
    private bool JumpsWhenMoved(Transform origin)
    {
        if (origin == Transform)
        {
            return _bodyType != RigidbodyType2D.Kinematic;
        }

        for (var above = ParentBody; above != null; above = above.ParentBody)
        {
            if (above.Transform == origin)
            {
                return above._bodyType == RigidbodyType2D.Dynamic;
            }
        }

        return false;
    }

    /// <summary>Before a step (or a query): a jump happens now; a carry waits for the step.</summary>
    internal void ApplyCodeMove(PhysicsWorld world)
    {
        var body = Body;
        if (body?.World == null)
        {
            return;
        }

        bool jump = _teleportAsked || !body.Enabled || _hasMoveTarget || _hasRotationTarget;
        _teleportAsked = false;
        _carryPending = !jump;
        if (jump)
        {
            Teleport(world);
        }
    }

    private void Teleport(PhysicsWorld world)
    {
        TeleportToTransform();
        world.NeedsNewContacts();
    }

    /// <summary>Adds the velocity that takes the body to its transform's pose by the end of this step.</summary>
    private void StartCarry(PhysicsWorld world, float dt)
    {
        _carryPending = false;
        var body = Body!;
        var p = Transform.Position;
        var target = new AVector2(p.X, p.Y);
        float angle = AetherMath.NearestAngle(body.Rotation, AetherMath.PlaneAngle(Transform.Rotation));
        var delta = target - body.Position;
        float turn = angle - body.Rotation;
        if (MathF.Abs(turn) < 1e-6f)
        {
            // The angle's round trip through the transform, not a turn.
            turn = 0f;
        }

        if (delta.LengthSquared() < 1e-14f && turn == 0f)
        {
            return;
        }

        // The library damps a dynamic body's velocity before it moves it; the carry is raised to make up for it.
        bool dynamic = body.BodyType == ABodyType.Dynamic;
        float keep = dynamic ? 1f - (dt * body.LinearDamping) : 1f;
        float keepTurn = dynamic ? 1f - (dt * body.AngularDamping) : 1f;

        // The library moves the centre of mass, which swings round the origin when the body turns.
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var local = body.LocalCenter;
        var centre = target + new AVector2((cos * local.X) - (sin * local.Y), (sin * local.X) + (cos * local.Y));
        var velocity = (centre - body.WorldCenter) * (1f / dt);
        float angular = turn / dt;
        var own = body.LinearVelocity;
        float ownTurn = body.AngularVelocity;
        var total = own + (velocity * (1f / keep));
        float totalTurn = ownTurn + (angular / keepTurn);
        if (delta.Length() > PhysicsWorld.MaxCarriedDistance || MathF.Abs(turn) > PhysicsWorld.MaxCarriedAngle
            || keep < 0.5f || keepTurn < 0.5f
            || ClampedByCarry(own.Length(), total.Length(), dt, Settings.MaxTranslation)
            || ClampedByCarry(MathF.Abs(ownTurn), MathF.Abs(totalTurn), dt, Settings.MaxRotation))
        {
            Teleport(world);
            return;
        }

        if (body.BodyType == ABodyType.Static)
        {
            _kinematicInLibrary = true;
            body.BodyType = ABodyType.Kinematic;
            world.NeedsNewContacts();
        }

        KeepsCodePose = body.BodyType != ABodyType.Dynamic && body.LinearVelocity == AVector2.Zero && body.AngularVelocity == 0f;
        body.LinearVelocity = total;
        body.AngularVelocity = totalTurn;
        body.Awake = true;
        _carryVelocity = velocity;
        _carryAngularVelocity = angular;
        _carrying = true;
    }

    /// <summary>The library caps a step's travel and turn; a carry must not be what pushes a body past the cap.</summary>
    private static bool ClampedByCarry(float ownSpeed, float totalSpeed, float dt, float cap) => totalSpeed * dt > cap && totalSpeed > ownSpeed;

    /// <summary>After the step: the body keeps only its own motion.</summary>
    private void EndCarry()
    {
        _carrying = false;
        var body = Body;
        if (body?.World != null)
        {
            body.LinearVelocity -= _carryVelocity;
            body.AngularVelocity -= _carryAngularVelocity;
        }
    }

    private void ForgetCarry()
    {
        _teleportAsked = false;
        _carryPending = false;
        _carrying = false;
        _kinematicInLibrary = false;
        KeepsCodePose = false;
    }
}
