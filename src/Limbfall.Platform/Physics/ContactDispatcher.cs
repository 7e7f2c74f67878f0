/*
 * Decides what each pair that is not dead owes before any handler runs, then plays that batch out
 * in passes. Handlers may disable or destroy colliders midway, so later passes check the pair
 * again, and exits caused that way wait in the tracker's queue, which Dispatch drains before and
 * after the passes. Pairs are recycled only once nothing here refers to them. A message goes
 * through Deliver, once per side, to DeliverSide and Send, and both sides refill the one shared
 * Collision2D.
 */
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>
/// Turns the pair counts into trigger and collision messages after each step: first exits owed by
/// colliders that left the world, then enters, stays for every touching pair, exits, in pair order.
/// Messages reach every behaviour on the collider's object and on its body's object that overrides
/// the method, disabled ones included, while the object is active.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly ContactTracker _tracker;
    private readonly List<Item> _batch = new();
    private readonly Collision2D _collision = new();

    public ContactDispatcher(ContactTracker tracker) => _tracker = tracker;

    /// <summary>
    /// What a pair owes over a whole dispatch. Phase below is a single message, and EnterThenExit
    /// and Switch each stand for two.
    /// </summary>
    private enum Step : byte
    {
        Enter,
        Stay,
        Exit,
        EnterThenExit,
        Switch,
    }

    private enum Phase : byte
    {
        Enter,
        Stay,
        Exit,
    }

    public void Dispatch()
    {
        var pairs = _tracker.Pairs;
        _batch.Clear();
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.Dead)
            {
                continue;
            }

            bool trigger = pair.IsTrigger;
            bool begun = pair.BegunSinceDispatch;
            // Cleared for the next round only after it was read, since it alone reveals a touch
            // that both began and ended since the last dispatch.
            pair.BegunSinceDispatch = false;
            if (pair.TouchCount > 0)
            {
                // A pair reported as a collision whose collider has since become a trigger gets
                // Switch: OnCollisionExit2D, then OnTriggerEnter2D, with no stay until the next
                // dispatch. A pair that enters now gets no stay in this dispatch either.
                var step = !pair.Reported ? Step.Enter : pair.ReportedAsTrigger != trigger ? Step.Switch : Step.Stay;
                _batch.Add(new Item(pair, step));
            }
            else if (pair.Reported)
            {
                _batch.Add(new Item(pair, Step.Exit));
            }
            else if (begun)
            {
                _batch.Add(new Item(pair, Step.EnterThenExit));
            }
            else
            {
                // Remove only marks the pair dead and leaves the Pairs list alone, so this loop's
                // index stays valid; Compact drops the entry later.
                _tracker.Remove(pair);
            }
        }

        // Queued pairs are dead and so not in the batch. Going first matters when a collider left
        // and came back: its old pair's exit must arrive before the enter of the new pair with the
        // same key.
        DeliverQueuedExits();
        for (int i = 0; i < _batch.Count; i++)
        {
            var item = _batch[i];
            if (item.Step is Step.Enter or Step.EnterThenExit or Step.Switch)
            {
                Enter(item.Pair, item.Step == Step.Switch);
            }
        }

        for (int i = 0; i < _batch.Count; i++)
        {
            var item = _batch[i];
            // An enter handler may have taken a collider out of the world since the batch was
            // built. The kind last reported is used, so a trigger flag changed by a handler shows
            // only as a Switch next time.
            if (item.Step == Step.Stay && IsLive(item.Pair))
            {
                Deliver(item.Pair, Phase.Stay, item.Pair.ReportedAsTrigger);
            }
        }

        for (int i = 0; i < _batch.Count; i++)
        {
            var item = _batch[i];
            if ((item.Step is Step.Exit or Step.EnterThenExit) && !item.Pair.Dead)
            {
                // Removed before delivery, so a handler that drops one of the colliders no longer
                // finds this pair in its list and cannot queue a second exit.
                _tracker.Remove(item.Pair);
                if (item.Pair.Reported)
                {
                    item.Pair.Reported = false;
                    Deliver(item.Pair, Phase.Exit, item.Pair.ReportedAsTrigger);
                }
            }
        }

        // Delivers the exits that handlers caused during the passes above, rather than leaving
        // them for the next dispatch.
        DeliverQueuedExits();
        _batch.Clear();
        // Must come last: recycling clears First and Second and offers the pair for reuse, which
        // would corrupt items still in the batch.
        _tracker.Compact();
    }

    /// <summary>OnJointBreak2D to the behaviours on the joint's object.</summary>
    public static void SendJointBreak(Joint2D joint)
    {
        var go = joint.GameObject;
        if (!CanReceive(go))
        {
            return;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.IsDestroyed && b.Callbacks.Has(BehaviourCallbacks.JointBreak))
            {
                try
                {
                    b.CallJointBreak2D(joint);
                }
                catch (Exception ex)
                {
                    Engine.ReportFailure(b, "OnJointBreak2D", ex);
                }
            }
        }
    }

    private static bool IsLive(ContactPair pair) => !pair.Dead && pair.First.IsInWorld && pair.Second.IsInWorld;

    private static bool CanReceive(GameObject go) => !go.IsDestroyed && go.InScene && go.ActiveInHierarchy;

    private void Enter(ContactPair pair, bool switching)
    {
        if (switching && !pair.Dead)
        {
            // Cleared before the exit goes out, so that a handler removing a collider does not
            // queue another one. The check below then skips the new enter.
            pair.Reported = false;
            Deliver(pair, Phase.Exit, pair.ReportedAsTrigger);
        }

        if (!IsLive(pair))
        {
            return;
        }

        // Marked first, so a handler that removes a collider owes the other side its exit.
        bool trigger = pair.IsTrigger;
        pair.Reported = true;
        pair.ReportedAsTrigger = trigger;
        Deliver(pair, Phase.Enter, trigger);
    }

    private void DeliverQueuedExits()
    {
        var queue = _tracker.ExitQueue;
        // The count is read on each turn because an exit handler can remove more colliders and
        // lengthen the queue; those exits go out in this same loop.
        for (int i = 0; i < queue.Count; i++)
        {
            var pair = queue[i];
            Deliver(pair, Phase.Exit, pair.ReportedAsTrigger);
            pair.Reported = false;
        }

        // Recycling waits until the deliveries are over, because it clears the colliders that
        // Deliver reads.
        for (int i = 0; i < queue.Count; i++)
        {
            _tracker.ExitDelivered(queue[i]);
        }

        queue.Clear();
    }

    private void Deliver(ContactPair pair, Phase phase, bool trigger)
    {
        var first = pair.First;
        var second = pair.Second;
        DeliverSide(pair, first, second, phase, trigger, 1f);
        DeliverSide(pair, second, first, phase, trigger, -1f);
    }

    private void DeliverSide(ContactPair pair, Collider2D self, Collider2D other, Phase phase, bool trigger, float sign)
    {
        var flag = FlagFor(phase, trigger);
        var go = self.GameObject;
        var bodyObject = self.AttachedRigidbody?.GameObject;
        // A body on the collider's own object would otherwise get the message twice.
        if (bodyObject == go)
        {
            bodyObject = null;
        }

        // Skips the velocity and contact point work when nobody on either object listens.
        if (!HasReceiver(go, flag) && (bodyObject == null || !HasReceiver(bodyObject, flag)))
        {
            return;
        }

        if (!trigger)
        {
            // The stored velocity is Second relative to First, so the second side needs it
            // negated: with First at rest and Second falling at (0, -5), First is told (0, -5) and
            // Second (0, 5). Stay and exit measure it afresh.
            var relative = phase == Phase.Enter ? pair.BeginRelativeVelocity * sign : CurrentRelativeVelocity(pair, self, other);
            _collision.Reset(self, other, relative);
            if (phase != Phase.Exit)
            {
                for (int i = 0; i < pair.Contacts.Count; i++)
                {
                    var contact = pair.Contacts[i];
                    ContactGeometry.AddPoints(contact, ReferenceEquals(contact.FixtureA.Tag, self), _collision);
                }
            }
        }

        Send(go, flag, other);
        if (bodyObject != null)
        {
            Send(bodyObject, flag, other);
        }
    }

    private static BehaviourCallbacks FlagFor(Phase phase, bool trigger) => (phase, trigger) switch
    {
        (Phase.Enter, true) => BehaviourCallbacks.TriggerEnter,
        (Phase.Stay, true) => BehaviourCallbacks.TriggerStay,
        (Phase.Exit, true) => BehaviourCallbacks.TriggerExit,
        (Phase.Enter, false) => BehaviourCallbacks.CollisionEnter,
        (Phase.Stay, false) => BehaviourCallbacks.CollisionStay,
        _ => BehaviourCallbacks.CollisionExit,
    };

    private static bool HasReceiver(GameObject go, BehaviourCallbacks flag)
    {
        if (!CanReceive(go))
        {
            return false;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.IsDestroyed && b.Callbacks.Has(flag))
            {
                return true;
            }
        }

        return false;
    }

    private void Send(GameObject go, BehaviourCallbacks flag, Collider2D other)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Asked again before each behaviour, as the previous handler may have deactivated or
            // destroyed the object.
            if (!CanReceive(go))
            {
                return;
            }

            if (components[i] is not Behaviour b || b.IsDestroyed || !b.Callbacks.Has(flag))
            {
                continue;
            }

            // An exception is reported against its behaviour and the loop goes on, so one failing
            // handler does not cost the others their message.
            try
            {
                switch (flag)
                {
                    case BehaviourCallbacks.TriggerEnter:
                        b.CallTriggerEnter2D(other);
                        break;
                    case BehaviourCallbacks.TriggerStay:
                        b.CallTriggerStay2D(other);
                        break;
                    case BehaviourCallbacks.TriggerExit:
                        b.CallTriggerExit2D(other);
                        break;
                    case BehaviourCallbacks.CollisionEnter:
                        b.CallCollisionEnter2D(_collision);
                        break;
                    case BehaviourCallbacks.CollisionStay:
                        b.CallCollisionStay2D(_collision);
                        break;
                    default:
                        b.CallCollisionExit2D(_collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                Engine.ReportFailure(b, MethodName(flag), ex);
            }
        }
    }

    private static string MethodName(BehaviourCallbacks flag) => flag switch
    {
        BehaviourCallbacks.TriggerEnter => "OnTriggerEnter2D",
        BehaviourCallbacks.TriggerStay => "OnTriggerStay2D",
        BehaviourCallbacks.TriggerExit => "OnTriggerExit2D",
        BehaviourCallbacks.CollisionEnter => "OnCollisionEnter2D",
        BehaviourCallbacks.CollisionStay => "OnCollisionStay2D",
        _ => "OnCollisionExit2D",
    };

    private static Vector2 CurrentRelativeVelocity(ContactPair pair, Collider2D self, Collider2D other)
    {
        var selfBody = self.AetherBody;
        var otherBody = other.AetherBody;
        // A body outside the world has no motion to compare, which can happen when an exit follows
        // a removal.
        if (selfBody?.World == null || otherBody?.World == null)
        {
            return Vector2.Zero;
        }

        AVector2 point;
        if (pair.Contacts.Count > 0 && pair.Contacts[0].Manifold.PointCount > 0)
        {
            pair.Contacts[0].GetWorldManifold(out _, out var points);
            point = points[0];
        }
        else
        {
            // After the touch has ended there is usually no contact left to ask, so the midpoint
            // between the centres of mass stands in.
            point = (selfBody.WorldCenter + otherBody.WorldCenter) * 0.5f;
        }

        // Taken at a point rather than from the bodies' linear velocities, so that spin counts
        // too.
        return (otherBody.GetLinearVelocityFromWorldPoint(ref point) - selfBody.GetLinearVelocityFromWorldPoint(ref point)).ToNumerics();
    }

    private readonly record struct Item(ContactPair Pair, Step Step);
}
