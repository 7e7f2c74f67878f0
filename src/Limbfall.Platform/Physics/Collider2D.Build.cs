/*
 * Puts the collider's shapes as fixtures on its owner's body or, without an owner, on a hidden
 * body of its own. Rebuild compares the present state with the last build, strips the old
 * fixtures, has the subclass fill a scratch list through BuildShapes, and records the pose for the
 * next comparison. A hidden body follows its transform through StartHiddenMove before a physics
 * step and EndHiddenMove after it. Fixtures, AetherBody and Owner describe one build and have to
 * change together.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Limbfall.Platform;

/// <summary>Building the collider's fixtures on its body, and keeping a hidden body where its transform is.</summary>
public abstract partial class Collider2D
{
    /// <summary>
    /// Used both as a distance and as an angle in radians; smaller drifts do not cause a rebuild.
    /// </summary>
    private const float PoseTolerance = 1e-4f;

    private Vector2 _builtPosition;
    private float _builtAngle;
    private Vector2 _builtScale;

    /// <summary>(Re)creates the fixtures on the right body when the owner, the shape or the pose relative to the owner changed.</summary>
    internal void Rebuild(PhysicsWorld world, List<AShape> scratch)
    {
        if (!Registered)
        {
            return;
        }

        var owner = FindOwner();
        // The null tests keep two missing bodies from comparing equal and passing for a finished
        // build.
        bool hasBody = owner != null ? AetherBody == owner.Body && owner.Body != null : AetherBody != null && AetherBody == HiddenBody;
        // The owner is compared before the pose because RelativePose measures against the stored
        // Owner. Moving owner and collider together changes nothing here.
        if (!ShapeDirty && hasBody && owner == Owner && PoseMatchesBuild())
        {
            return;
        }

        ShapeDirty = false;
        // Has to run before the body is chosen: it still needs the old AetherBody and Owner to
        // detach from, and clears both.
        RemoveFixtures();
        Body? body;
        if (owner != null)
        {
            world.ReleaseHiddenBody(this);
            body = owner.Body;
        }
        else
        {
            body = HiddenBody ??= world.CreateHiddenBody(this);
            world.PlaceHiddenBody(this);
        }

        // An owner without a body leaves the collider unbuilt; hasBody stays false, so a later
        // call tries again.
        if (body == null)
        {
            return;
        }

        // A hidden body sits at the collider's own transform, so that transform is then source and
        // frame at once.
        var frameOwner = owner != null ? owner.Transform : Transform;
        scratch.Clear();
        try
        {
            BuildShapes(new BodyFrame(Transform, frameOwner), scratch);
        }
        catch (Exception ex)
        {
            ReportBadShape($"its shape could not be built ({ex.Message})");
            // Shapes added before the exception are dropped, so no half-built collider remains.
            // The rest still runs and records the pose with no fixtures.
            scratch.Clear();
        }

        for (int i = 0; i < scratch.Count; i++)
        {
            var shape = scratch[i];
            shape.Density = _density;
            var fixture = new Fixture(shape)
            {
                Tag = this,
                Friction = _friction,
                Restitution = _bounciness,
            };
            body.Add(fixture);
            Fixtures.Add(fixture);
        }

        scratch.Clear();
        AetherBody = body;
        Owner = owner;
        if (owner != null)
        {
            // RemoveFixtures took this collider off its former owner's list, so it is not entered
            // twice by a rebuild.
            owner.Colliders.Add(this);
            owner.MarkMassDirty();
        }

        // Comes after Owner is set, or the pose would be recorded as that of a collider without an
        // owner.
        RecordPose();
    }

    /// <summary>Takes the fixtures off their body (their contacts end) and forgets the owner.</summary>
    /// <param name="fromLibrary">False when the library world is about to be dropped whole, so its fixtures need not leave it.</param>
    internal void RemoveFixtures(bool fromLibrary = true)
    {
        if (fromLibrary && AetherBody != null && AetherBody.World != null)
        {
            for (int i = 0; i < Fixtures.Count; i++)
            {
                if (Fixtures[i].Body == AetherBody)
                {
                    AetherBody.Remove(Fixtures[i]);
                }
            }
        }

        Fixtures.Clear();
        AetherBody = null;
        if (Owner != null)
        {
            Owner.Colliders.Remove(this);
            Owner.MarkMassDirty();
            Owner = null;
        }
    }

    /// <summary>The owner's library body left the world and took the fixtures with it.</summary>
    internal void OnOwnerBodyRemoved()
    {
        // The fixtures have already gone with the body, so only the references are dropped. The
        // dirty flag makes the next Rebuild create new ones.
        Fixtures.Clear();
        AetherBody = null;
        Owner = null;
        ShapeDirty = true;
    }

    internal void SetHiddenBody(Body? body) => HiddenBody = body;

    /// <summary>Gives the hidden body the velocity that takes it to the transform's pose over one step; false when it was put there at once instead.</summary>
    internal bool StartHiddenMove(PhysicsWorld world, float dt)
    {
        var body = HiddenBody;
        if (body?.World == null || Owner != null)
        {
            return false;
        }

        TargetPose(body, out var target, out float angle);
        var delta = target - body.Position;
        float turn = angle - body.Rotation;
        float distance = delta.Length();
        // A body already in place is left untouched and not woken.
        if (distance < 1e-6f && MathF.Abs(turn) < 1e-6f)
        {
            return false;
        }

        // Long jumps are placed directly instead of being swept across the world at great speed.
        // The dt test also guards the divisions below.
        if (distance > PhysicsWorld.MaxCarriedDistance || MathF.Abs(turn) > PhysicsWorld.MaxCarriedAngle || dt <= 0f)
        {
            world.PlaceHiddenBody(this);
            return false;
        }

        // The library does not move static bodies by velocity, so the body turns kinematic at its
        // first carried move.
        if (body.BodyType == BodyType.Static)
        {
            body.BodyType = BodyType.Kinematic;
            body.IgnoreCCD = true;
            world.NeedsNewContacts();
        }

        // Covers the whole difference in one step: 0.1 units in 0.02 s needs 5 units per second.
        body.LinearVelocity = delta * (1f / dt);
        body.AngularVelocity = turn / dt;
        body.Awake = true;
        return true;
    }

    /// <summary>After the step: stop the hidden body and put it exactly where its transform is.</summary>
    internal void EndHiddenMove()
    {
        var body = HiddenBody;
        if (body?.World == null)
        {
            return;
        }

        // Without this the next step would carry the body on past its transform. Setting the pose
        // afterwards removes what the step left of rounding error.
        body.LinearVelocity = AVector2.Zero;
        body.AngularVelocity = 0f;
        TargetPose(body, out var target, out float angle);
        body.SetTransformIgnoreContacts(ref target, angle);
    }

    internal void TargetPose(Body body, out AVector2 position, out float angle)
    {
        var p = Transform.Position;
        position = new AVector2(p.X, p.Y);
        // Picks the full turn nearest the body's angle: a body at 350 degrees with its transform
        // at 10 gets 370, a turn of 20 and not -340. Values here are radians.
        angle = AetherMath.NearestAngle(body.Rotation, AetherMath.PlaneAngle(Transform.Rotation));
    }

    /// <summary>
    /// Joins the boxes around all fixture parts at the body's present pose. Without fixtures the
    /// result is an empty box at the transform's position.
    /// </summary>
    internal Bounds2D ComputeBounds()
    {
        var p = Transform.Position;
        var min = new Vector2(p.X, p.Y);
        var max = min;
        bool any = false;
        for (int i = 0; i < Fixtures.Count; i++)
        {
            var fixture = Fixtures[i];
            if (fixture.Body == null)
            {
                continue;
            }

            fixture.Body.GetTransform(out ATransform xf);
            for (int child = 0; child < fixture.Shape.ChildCount; child++)
            {
                fixture.Shape.ComputeAABB(out AABB box, ref xf, child);
                var lo = box.LowerBound.ToNumerics();
                var hi = box.UpperBound.ToNumerics();
                // The first box replaces the starting point, so the transform's position does not
                // stretch the bounds.
                min = any ? Vector2.Min(min, lo) : lo;
                max = any ? Vector2.Max(max, hi) : hi;
                any = true;
            }
        }

        return new Bounds2D(min, max);
    }

    private void RecordPose()
    {
        RelativePose(out _builtPosition, out _builtAngle, out _builtScale);
    }

    private bool PoseMatchesBuild()
    {
        RelativePose(out var position, out float angle, out var scale);
        return Vector2.DistanceSquared(position, _builtPosition) < PoseTolerance * PoseTolerance
            && MathF.Abs(Mathf.DeltaAngle(angle * Mathf.Rad2Deg, _builtAngle * Mathf.Rad2Deg)) < PoseTolerance * Mathf.Rad2Deg
            && Vector2.DistanceSquared(scale, _builtScale) < PoseTolerance * PoseTolerance;
    }

    private bool ScaleMatchesBuild()
    {
        var s = Transform.LossyScale;
        return Vector2.DistanceSquared(new Vector2(s.X, s.Y), _builtScale) < PoseTolerance * PoseTolerance;
    }

    /// <summary>This object's pose in its owner's frame (identity for a hidden body) and its world scale.</summary>
    private void RelativePose(out Vector2 position, out float angle, out Vector2 scale)
    {
        var s = Transform.LossyScale;
        // The sign is kept, unlike in BodyFrame.Scale, so mirroring from 1 to -1 counts as a
        // change.
        scale = new Vector2(s.X, s.Y);
        var owner = Owner;
        // A hidden body is moved to follow the transform, so only a change of scale calls for new
        // fixtures.
        if (owner == null)
        {
            position = Vector2.Zero;
            angle = 0f;
            return;
        }

        var self = Transform;
        var frame = owner.Transform;
        var d = self.Position - frame.Position;
        float frameAngle = AetherMath.PlaneAngle(frame.Rotation);
        // Turning back by the owner's angle makes the offset independent of where the owner faces.
        // With the owner at (1, 0) turned 90 degrees and the collider at (1, 2), the offset (0, 2)
        // becomes (2, 0).
        position = AetherMath.Rotate(new Vector2(d.X, d.Y), -frameAngle);
        angle = AetherMath.PlaneAngle(self.Rotation) - frameAngle;
    }
}
