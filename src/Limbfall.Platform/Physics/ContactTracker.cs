using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>
/// Follows the library's begin and end contact callbacks per collider pair. Nothing here calls game
/// code: the callbacks run inside the step (or inside a removal), so they only count and remember;
/// <see cref="ContactDispatcher"/> turns the counts into messages after the step.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, ContactPair> _byKey = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly LayerCollisionMatrix _layers;

    public ContactTracker(LayerCollisionMatrix layers)
    {
        _layers = layers;
        Begin = OnBegin;
        End = OnEnd;
        PreSolve = OnPreSolve;
        Filter = OnFilter;
    }

    public BeginContactDelegate Begin { get; }

    public EndContactDelegate End { get; }

    public PreSolveDelegate PreSolve { get; }

    public CollisionFilterDelegate Filter { get; }

    /// <summary>Pairs in the order they first touched; dead entries are dropped when the dispatcher compacts.</summary>
    public List<ContactPair> Pairs { get; } = new();

    /// <summary>Pairs whose exit is owed because a collider or body left the world.</summary>
    public List<ContactPair> ExitQueue { get; } = new();

    public int TouchingPairCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Pairs.Count; i++)
            {
                if (!Pairs[i].Dead && Pairs[i].TouchCount > 0)
                {
                    n++;
                }
            }

            return n;
        }
    }

    private static long KeyOf(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a.Id, b.Id);
        int hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private bool OnFilter(Fixture a, Fixture b) =>
        a.Tag is Collider2D ca && b.Tag is Collider2D cb && _layers.Collides(ca.GameObject.Layer, cb.GameObject.Layer);

    // Triggers are ordinary fixtures whose contacts are switched off before every solve: they then
    // report begin and end like solid ones but never push, and cost nothing extra per step.
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b && (a.IsTrigger || b.IsTrigger))
        {
            contact.Enabled = false;
        }
    }

    private bool OnBegin(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b)
        {
            return true;
        }

        long key = KeyOf(a, b);
        if (!_byKey.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
            pair.Set(a, b, key);
            _byKey.Add(key, pair);
            Pairs.Add(pair);
            pair.InList = true;
            a.Pairs.Add(pair);
            b.Pairs.Add(pair);
        }

        if (pair.TouchCount == 0 && !pair.Reported)
        {
            bool aIsFirst = ReferenceEquals(a, pair.First);
            var firstBody = (aIsFirst ? fa : fb).Body;
            var secondBody = (aIsFirst ? fb : fa).Body;
            var point = ContactPointOf(contact);
            var v1 = firstBody.GetLinearVelocityFromWorldPoint(ref point);
            var v2 = secondBody.GetLinearVelocityFromWorldPoint(ref point);
            pair.BeginRelativeVelocity = (v2 - v1).ToNumerics();
        }

        pair.TouchCount++;
        pair.Contacts.Add(contact);
        pair.BegunSinceDispatch = true;
        return true;
    }

    private void OnEnd(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b)
        {
            return;
        }

        if (_byKey.TryGetValue(KeyOf(a, b), out var pair) && pair.Contacts.Remove(contact))
        {
            pair.TouchCount--;
        }
    }

    private static AVector2 ContactPointOf(Contact contact)
    {
        if (contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out _, out var points);
            return points[0];
        }

        return (contact.FixtureA.Body.WorldCenter + contact.FixtureB.Body.WorldCenter) * 0.5f;
    }

    /// <summary>
    /// The collider has left the world: its pairs go, and those whose enter was delivered owe an exit.
    /// Its contacts must already be gone (their end callbacks have run).
    /// </summary>
    public void DropPairsOf(Collider2D collider)
    {
        var pairs = collider.Pairs;
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var pair = pairs[i];
            if (pair.Reported && !pair.ExitQueued)
            {
                pair.ExitQueued = true;
                ExitQueue.Add(pair);
            }

            Remove(pair);
        }
    }

    public void Remove(ContactPair pair)
    {
        if (pair.Dead)
        {
            return;
        }

        pair.Dead = true;
        _byKey.Remove(pair.Key);
        pair.First.Pairs.Remove(pair);
        pair.Second.Pairs.Remove(pair);
    }

    /// <summary>Drops dead pairs from the ordered list, keeping order, and recycles them.</summary>
    public void Compact()
    {
        int write = 0;
        for (int read = 0; read < Pairs.Count; read++)
        {
            var pair = Pairs[read];
            if (!pair.Dead)
            {
                Pairs[write++] = pair;
                continue;
            }

            pair.InList = false;
            if (!pair.ExitQueued)
            {
                Recycle(pair);
            }
        }

        Pairs.RemoveRange(write, Pairs.Count - write);
    }

    /// <summary>An exit from the queue was delivered; the pair is recycled unless the ordered list still holds it.</summary>
    public void ExitDelivered(ContactPair pair)
    {
        pair.ExitQueued = false;
        if (!pair.InList)
        {
            Recycle(pair);
        }
    }

    private void Recycle(ContactPair pair)
    {
        pair.Contacts.Clear();
        pair.First = null!;
        pair.Second = null!;
        _pool.Push(pair);
    }
}
