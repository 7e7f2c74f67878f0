using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>Forces, impulses, scripted moves and frame conversions.</summary>
public sealed partial class Rigidbody2D
{
    /// <summary>
    /// Pushes at the centre of mass. <see cref="ForceMode2D.Force"/> (newtons) acts over the next fixed step;
    /// <see cref="ForceMode2D.Impulse"/> (newton-seconds) changes the velocity at once. Only dynamic bodies respond.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var body = ReadyBody();
        if (body == null)
        {
            return;
        }

        var f = force.ToAether();
        var centre = body.WorldCenter;
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(ref f, ref centre);
        }
        else
        {
            body.ApplyForce(ref f, ref centre);
        }
    }

    /// <summary>Pushes at a world point, which also turns the body unless the point is its centre of mass.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        var body = ReadyBody();
        if (body == null)
        {
            return;
        }

        var f = force.ToAether();
        var p = position.ToAether();
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(ref f, ref p);
        }
        else
        {
            body.ApplyForce(ref f, ref p);
        }
    }

    /// <summary>Like <see cref="AddForce"/>, with the force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force) =>
        AddForce(GetRelativeVector(relativeForce), mode);

    /// <summary>Turns the body: newton-metres (Force, over the next step) or N·m·s (Impulse, at once); positive is counter-clockwise.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        var body = ReadyBody();
        if (body == null)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyAngularImpulse(torque);
        }
        else
        {
            body.ApplyTorque(torque);
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, by velocity, so it pushes what is in the way.</summary>
    public void MovePosition(Vector2 position) => SetMoveTarget(position, null);

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next step, by angular velocity.</summary>
    public void MoveRotation(float angle) => SetMoveTarget(null, angle * Mathf.Deg2Rad);

    /// <summary>A vector in the body's own axes, turned into world axes.</summary>
    public Vector2 GetRelativeVector(Vector2 relativeVector) => AetherMath.Rotate(relativeVector, Rotation * Mathf.Deg2Rad);

    /// <summary>A world vector, in the body's own axes.</summary>
    public Vector2 GetVector(Vector2 vector) => AetherMath.Rotate(vector, -Rotation * Mathf.Deg2Rad);

    /// <summary>A point given in the body's frame (unscaled), in world space.</summary>
    public Vector2 GetRelativePoint(Vector2 relativePoint) => Position + GetRelativeVector(relativePoint);

    /// <summary>A world point, in the body's frame (unscaled).</summary>
    public Vector2 GetPoint(Vector2 point) => GetVector(point - Position);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector2 GetPointVelocity(Vector2 point)
    {
        if (Body == null)
        {
            return Velocity;
        }

        var p = point.ToAether();
        return Body.GetLinearVelocityFromWorldPoint(ref p).ToNumerics();
    }

    /// <summary>The body with its mass settled, so impulses divide by the right mass; null when it is not simulated.</summary>
    private nkast.Aether.Physics2D.Dynamics.Body? ReadyBody()
    {
        if (Body?.World == null)
        {
            return null;
        }

        EnsureMass();
        return Body;
    }
}
