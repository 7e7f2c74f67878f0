using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>Bodies, colliders and joints entering and leaving the world, and what is waiting to be applied.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Joint2D> _joints = new();
    private readonly ChangeList<Collider2D> _dirtyColliders = new(static c => ref c.InDirtyList);
    private readonly ChangeList<Rigidbody2D> _movedBodies = new(static rb => ref rb.InMovedList);
    private readonly ChangeList<Rigidbody2D> _stateBodies = new(static rb => ref rb.InStateList);
    private readonly ChangeList<Rigidbody2D> _massBodies = new(static rb => ref rb.InMassList);
    private readonly ChangeList<Collider2D> _movedHidden = new(static c => ref c.InMovedList);
    private readonly List<Joint2D> _pendingJoints = new();
    private readonly List<Component> _deferred = new();
    private readonly List<Collider2D> _colliderScratch = new();
    private bool _bodyOrderDirty;

    // While a whole scene leaves, its parts are not taken out of the library world one by one (each removal
    // searches a list, so that is quadratic); the world is dropped whole when they are gone.
    private bool _dropping;

    internal void AddBody(Rigidbody2D rb)
    {
        if (Defer(rb) || rb.Body != null)
        {
            return;
        }

        var body = rb.CreateBody();
        Native.Add(body);
        _bodies.Add(rb);
        _bodyOrderDirty = true;
        rb.Transform.AddListener(rb);
        MarkBodyState(rb);
        MarkBodyMass(rb);

        // Colliders below that belonged to a body further up, or to none, may now be this body's.
        _colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderScratch, includeInactive: false);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            if (_colliderScratch[i].Registered)
            {
                MarkColliderDirty(_colliderScratch[i]);
            }
        }

        _colliderScratch.Clear();
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (Defer(rb))
        {
            return;
        }

        var body = rb.Body;
        if (body == null)
        {
            return;
        }

        for (var edge = body.JointList; edge != null; edge = edge.Next)
        {
            if (edge.Joint.Tag is Joint2D joint)
            {
                joint.OnBodyRemoved(this);
            }
        }

        // The colliders' fixtures leave with the body; the colliders find their next owner at the next sync.
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var collider = rb.Colliders[i];
            collider.OnOwnerBodyRemoved();
            MarkColliderDirty(collider);
        }

        rb.Colliders.Clear();
        if (body.World != null && !_dropping)
        {
            Native.Remove(body);
        }

        rb.ForgetBody();
        rb.Transform.RemoveListener(rb);
        if (!_dropping)
        {
            _bodies.Remove(rb);
        }

        _bodyOrderDirty = true;
        _needsNewContacts = true;
    }

    internal void AddCollider(Collider2D collider)
    {
        if (Defer(collider) || collider.Registered)
        {
            return;
        }

        collider.Registered = true;
        collider.ShapeDirty = true;
        _colliders.Add(collider);
        collider.Transform.AddListener(collider);
        collider.GameObject.LayerChanged += collider.LayerChangedHandler;
        MarkColliderDirty(collider);
    }

    internal void RemoveCollider(Collider2D collider)
    {
        if (Defer(collider) || !collider.Registered)
        {
            return;
        }

        collider.Registered = false;
        collider.RemoveFixtures(fromLibrary: !_dropping);
        ReleaseHiddenBody(collider);
        Contacts.DropPairsOf(collider);
        if (!_dropping)
        {
            _colliders.Remove(collider);
        }

        collider.Transform.RemoveListener(collider);
        collider.GameObject.LayerChanged -= collider.LayerChangedHandler;
        _needsNewContacts = true;
    }

    internal void AddJoint(Joint2D joint)
    {
        if (Defer(joint) || joint.Registered)
        {
            return;
        }

        joint.Registered = true;
        _joints.Add(joint);
        PendJoint(joint);
    }

    internal void RemoveJoint(Joint2D joint)
    {
        if (Defer(joint) || !joint.Registered)
        {
            return;
        }

        joint.Registered = false;
        if (!_dropping)
        {
            _joints.Remove(joint);
            joint.TakeOut(this);
        }
    }

    /// <summary>A whole scene is about to leave; when nothing that stays has physics, its world can be dropped whole.</summary>
    internal void BeginDropping(bool somethingStays)
    {
        _dropping = !somethingStays && !Native.IsLocked && _deferred.Count == 0;
    }

    /// <summary>The scene has left: the lists lose what left, and the library world is replaced by an empty one.</summary>
    internal void EndDropping()
    {
        if (!_dropping)
        {
            return;
        }

        _dropping = false;
        _bodies.RemoveAll(static rb => rb.Body == null);
        _colliders.RemoveAll(static c => !c.Registered);
        _joints.RemoveAll(static j => !j.Registered);
        _bodyOrderDirty = true;
        _needsNewContacts = true;
        (Native, Ground) = NewNativeWorld();
    }

    internal void PendJoint(Joint2D joint)
    {
        if (!joint.InPending)
        {
            joint.InPending = true;
            _pendingJoints.Add(joint);
        }
    }

    internal Body CreateHiddenBody(Collider2D collider)
    {
        var t = collider.Transform;
        var p = t.Position;
        var body = new Body
        {
            Tag = collider,
            Position = new AVector2(p.X, p.Y),
            Rotation = AetherMath.PlaneAngle(t.Rotation),
            IgnoreCCD = true,
        };
        Native.Add(body);
        collider.SetHiddenBody(body);
        return body;
    }

    internal void ReleaseHiddenBody(Collider2D collider)
    {
        var body = collider.HiddenBody;
        if (body == null)
        {
            return;
        }

        if (body.World != null && !_dropping)
        {
            Native.Remove(body);
        }

        collider.SetHiddenBody(null);
        _needsNewContacts = true;
    }

    /// <summary>Puts a hidden body where its collider's transform is, at once.</summary>
    internal void PlaceHiddenBody(Collider2D collider)
    {
        var body = collider.HiddenBody;
        if (body?.World == null)
        {
            return;
        }

        collider.TargetPose(body, out var position, out float angle);
        body.SetTransformIgnoreContacts(ref position, angle);
        body.LinearVelocity = AVector2.Zero;
        body.AngularVelocity = 0f;
        _needsNewContacts = true;
    }

    internal void MarkColliderDirty(Collider2D collider) => _dirtyColliders.Mark(collider);

    internal void MarkHiddenMoved(Collider2D collider) => _movedHidden.Mark(collider);

    internal void MarkBodyMoved(Rigidbody2D rb) => _movedBodies.Mark(rb);

    internal void MarkBodyState(Rigidbody2D rb) => _stateBodies.Mark(rb);

    internal void MarkBodyMass(Rigidbody2D rb) => _massBodies.Mark(rb);

    internal void MarkBodyOrderDirty() => _bodyOrderDirty = true;

    /// <summary>While the library is mid-step nothing may be added or removed; the request waits for the step's end.</summary>
    private bool Defer(Component component)
    {
        if (!Native.IsLocked)
        {
            return false;
        }

        if (!_deferred.Contains(component))
        {
            _deferred.Add(component);
        }

        return true;
    }

    /// <summary>Brings deferred components in line with whether they are live now.</summary>
    private void ApplyDeferred()
    {
        for (int i = 0; i < _deferred.Count; i++)
        {
            switch (_deferred[i])
            {
                case Rigidbody2D rb when rb.IsLive && !rb.IsDestroyed:
                    AddBody(rb);
                    break;
                case Rigidbody2D rb:
                    RemoveBody(rb);
                    break;
                case Collider2D c when c.IsLive && !c.IsDestroyed:
                    AddCollider(c);
                    break;
                case Collider2D c:
                    RemoveCollider(c);
                    break;
                case Joint2D j when j.IsLive && !j.IsDestroyed:
                    AddJoint(j);
                    break;
                case Joint2D j:
                    RemoveJoint(j);
                    break;
            }
        }

        _deferred.Clear();
    }
}
