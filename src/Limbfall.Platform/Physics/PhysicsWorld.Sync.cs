/*
 * Carries changes from components into the library world and results back out. Sync drains the
 * lists of marked components in a fixed order, and Step calls it both before and after the
 * library's own step. PrepareStep starts the moves that the step carries out; afterwards
 * CheckJointBreaks, FinishStep and DeliverJointBreaks run in that order. Writing poses back relies
 * on the body list being sorted by depth, which Sync restores whenever it is marked dirty.
 */
using nkast.Aether.Physics2D.Dynamics;

namespace Limbfall.Platform;

/// <summary>Applying pending changes, the work around each library step, and writing poses back.</summary>
public sealed partial class PhysicsWorld
{
    private static readonly BodyOrder s_bodyOrder = new();

    /// <summary>
    /// Filled by PrepareStep and emptied by FinishStep: the colliders whose hidden body is
    /// travelling during the current step.
    /// </summary>
    private readonly List<Collider2D> _movingHidden = new();
    private readonly List<Joint2D> _brokenJoints = new();
    private int _writeStamp;

    /// <summary>
    /// Applies everything that changed since the last step: deferred adds and removals, code's moves of
    /// bodies (a jump at once, a carry at the next step), collider (re)builds, body settings, masses and joints.
    /// Queries call it too, so they see the scene as it is now.
    /// </summary>
    internal void Sync()
    {
        // A call from inside Sync's own work, or mid-step, returns with nothing applied; what was
        // marked stays queued.
        if (_syncing || Native.IsLocked)
        {
            return;
        }

        _syncing = true;
        try
        {
            // Deferred adds come first because they mark bodies, colliders and joints in the lists
            // drained below.
            ApplyDeferred();
            if (_gravityDirty)
            {
                _gravityDirty = false;
                Native.Gravity = _gravity.ToAether();
            }

            if (_bodyOrderDirty)
            {
                RefreshBodyOrder();
            }

            for (int i = 0; i < _movedBodies.Count; i++)
            {
                Guard(_movedBodies.Take(i), "move", static (w, rb) => rb.ApplyCodeMove(w));
            }

            _movedBodies.Clear();
            for (int i = 0; i < _dirtyColliders.Count; i++)
            {
                Guard(_dirtyColliders.Take(i), "build", static (w, c) => c.Rebuild(w, w._shapeScratch));
            }

            _dirtyColliders.Clear();
            for (int i = 0; i < _stateBodies.Count; i++)
            {
                var rb = _stateBodies.Take(i);
                Guard(rb, "settings", static (w, rb) => rb.ApplyState(w));
            }

            _stateBodies.Clear();
            for (int i = 0; i < _massBodies.Count; i++)
            {
                var rb = _massBodies.Take(i);
                Guard(rb, "mass", static (w, rb) => rb.ApplyMass());
            }

            _massBodies.Clear();
            AttachPendingJoints();
            // Removals and other work above may have raised the flag, so a single search at the
            // end covers them all.
            if (_needsNewContacts)
            {
                FindNewContacts();
            }
        }
        finally
        {
            // Were the flag left set after an exception, each later Sync would return at once.
            _syncing = false;
        }
    }

    /// <summary>
    /// Compacts the list in place, keeping joints that could not attach yet for the next Sync. If
    /// only B of A, B and C fails to attach, B moves to slot 0 and the last two slots are cut. The
    /// others lose InPending, without which PendJoint could not queue them again.
    /// </summary>
    private void AttachPendingJoints()
    {
        int write = 0;
        for (int read = 0; read < _pendingJoints.Count; read++)
        {
            var joint = _pendingJoints[read];
            if (joint.Registered && !joint.IsBroken && !Guard(joint, "attach", static (w, j) => j.TryAttach(w)))
            {
                _pendingJoints[write++] = joint;
            }
            else
            {
                joint.InPending = false;
            }
        }

        _pendingJoints.RemoveRange(write, _pendingJoints.Count - write);
    }

    private void PrepareStep(float dt)
    {
        var gravity = Native.Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].BeforeStep(this, dt, gravity);
        }

        for (int i = 0; i < _movedHidden.Count; i++)
        {
            var collider = _movedHidden.Take(i);
            if (collider.StartHiddenMove(this, dt))
            {
                _movingHidden.Add(collider);
            }
        }

        _movedHidden.Clear();
        if (_needsNewContacts)
        {
            FindNewContacts();
        }
    }

    private void FinishStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].AfterStep();
        }

        for (int i = 0; i < _movingHidden.Count; i++)
        {
            _movingHidden[i].EndHiddenMove();
        }

        _movingHidden.Clear();
        WriteBackPoses();
    }

    /// <summary>
    /// Awake bodies write their pose to their transforms, parents first so children land right. A body
    /// whose parent body moved writes too even asleep (its transform was carried along); a static or
    /// resting kinematic one follows its parent instead.
    /// </summary>
    private void WriteBackPoses()
    {
        // A new stamp outdates the marks of earlier passes without a loop to clear them.
        int stamp = ++_writeStamp;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            bool keepsCodePose = rb.KeepsCodePose;
            // Cleared before any early exit, so the flag holds for one write-back only.
            rb.KeepsCodePose = false;
            if (body?.World == null || !body.Enabled)
            {
                continue;
            }

            // Valid only because parents come earlier in the list and have already been stamped in
            // this pass.
            bool parentMoved = rb.ParentBody != null && rb.ParentBody.WrittenStamp == stamp;
            if (keepsCodePose && !parentMoved)
            {
                // Carried there by code: its transform holds the pose exactly.
                continue;
            }

            if (body.BodyType == BodyType.Static || (body.BodyType == BodyType.Kinematic && !body.Awake))
            {
                if (parentMoved)
                {
                    rb.TeleportToTransform();
                    _needsNewContacts = true;
                }

                continue;
            }

            if (body.Awake || parentMoved)
            {
                rb.WriteBack();
                rb.WrittenStamp = stamp;
            }
        }
    }

    /// <summary>
    /// Finds each body's nearest ancestor with a live body, passing over objects without one: for
    /// body A, plain child B and body C below it, C's ParentBody is A.
    /// </summary>
    private void RefreshBodyOrder()
    {
        _bodyOrderDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.Depth = rb.Transform.Depth;
            rb.ParentBody = null;
            for (var t = rb.Transform.Parent; t != null && rb.ParentBody == null; t = t.Parent)
            {
                var components = t.GameObject.Components;
                for (int c = 0; c < components.Count; c++)
                {
                    if (components[c] is Rigidbody2D parent && parent.Body != null)
                    {
                        rb.ParentBody = parent;
                        break;
                    }
                }
            }
        }

        _bodies.Sort(s_bodyOrder);
    }

    /// <summary>After the step: joints pulled harder than their break force or torque leave the world.</summary>
    private void CheckJointBreaks(float dt)
    {
        // Step lets only a positive dt through, so this cannot divide by zero; 0.02 gives 50.
        float inverseDt = 1f / dt;
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.IsInSimulation && joint.IsOverloaded(inverseDt))
            {
                joint.Break(this);
                // The message waits for DeliverJointBreaks, after the poses are written, so its
                // receivers see this step's transforms.
                _brokenJoints.Add(joint);
            }
        }
    }

    private void DeliverJointBreaks()
    {
        for (int i = 0; i < _brokenJoints.Count; i++)
        {
            var joint = _brokenJoints[i];
            ContactDispatcher.SendJointBreak(joint);
            // A receiver of the message may have destroyed the joint already.
            if (!joint.IsDestroyed)
            {
                EngineObject.Destroy(joint);
            }
        }

        _brokenJoints.Clear();
    }

    /// <summary>A failure in one component's physics work is reported and the rest goes on.</summary>
    private void Guard<T>(T component, string what, Action<PhysicsWorld, T> work)
        where T : Component
    {
        try
        {
            work(this, component);
        }
        catch (Exception ex)
        {
            Engine.ReportFailure(component, $"physics {what}", ex);
        }
    }

    /// <summary>
    /// Failure counts as true, so AttachPendingJoints drops a joint that throws instead of retrying
    /// and reporting it at every Sync.
    /// </summary>
    private bool Guard<T>(T component, string what, Func<PhysicsWorld, T, bool> work)
        where T : Component
    {
        try
        {
            return work(this, component);
        }
        catch (Exception ex)
        {
            Engine.ReportFailure(component, $"physics {what}", ex);
            return true;
        }
    }

    /// <summary>
    /// Shallower bodies sort first. Serial settles ties, since List.Sort is not stable and could
    /// otherwise reorder bodies of equal depth.
    /// </summary>
    private sealed class BodyOrder : IComparer<Rigidbody2D>
    {
        public int Compare(Rigidbody2D? a, Rigidbody2D? b)
        {
            int byDepth = a!.Depth.CompareTo(b!.Depth);
            return byDepth != 0 ? byDepth : a.Serial.CompareTo(b.Serial);
        }
    }
}
