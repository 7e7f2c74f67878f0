/*
 * Compares two broad phases during a real simulation by standing in for the engine's own. Calls
 * that change proxies go to both, which keeps them in step, while queries are answered by the
 * library's alone. The comparison happens in UpdatePairs: ours lists its pairs first, then the
 * library's runs the engine's callback, and the pairs that led to new contacts are checked against
 * our list. Findings add up over the whole run in Differences and ContactsMade, to be read once it
 * is over.
 */
using Limbfall.Platform;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Game.Tests.Physics;

/// <summary>
/// Runs the library's broad phase and ours side by side on the same proxies. The library's drives the
/// simulation; ours only answers, and every difference that would change a contact is written down.
/// </summary>
internal sealed class BroadPhaseTee : IBroadPhase
{
    private readonly DynamicTreeBroadPhase _library = new();
    private readonly SortedPairBroadPhase _ours;
    private readonly List<long> _ourPairs = new();
    private readonly List<long> _libraryPairs = new();

    /// <summary>
    /// Only ours takes the collision filter, so it may leave out pairs that the library's still
    /// reports. UpdatePairs allows for that.
    /// </summary>
    public BroadPhaseTee(CollisionFilterDelegate filter) => _ours = new SortedPairBroadPhase(filter);

    public List<string> Differences { get; } = new();

    public int ContactsMade { get; private set; }

    public int ProxyCount => _library.ProxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id = _library.AddProxy(ref aabb);
        int ours = _ours.AddProxy(ref aabb);
        // Every later call passes one id to both broad phases, so the two must number their
        // proxies alike; after a mismatch the other comparisons would be about different proxies.
        if (ours != id)
        {
            Differences.Add($"proxy ids differ: {id} and {ours}");
        }

        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        _library.RemoveProxy(proxyId);
        _ours.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        _library.MoveProxy(proxyId, ref aabb, displacement);
        _ours.MoveProxy(proxyId, ref aabb, displacement);
    }

    public void TouchProxy(int proxyId)
    {
        _library.TouchProxy(proxyId);
        _ours.TouchProxy(proxyId);
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _library.SetProxy(proxyId, ref proxy);
        _ours.SetProxy(proxyId, ref proxy);
    }

    public FixtureProxy GetProxy(int proxyId) => _library.GetProxy(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _library.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _library.TestOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _library.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _library.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin)
    {
        _library.ShiftOrigin(newOrigin);
        _ours.ShiftOrigin(newOrigin);
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _ourPairs.Clear();
        _libraryPairs.Clear();
        // Ours runs before the engine's callback can add contacts, and its own callback only
        // records, so it has no effect on the simulation.
        _ours.UpdatePairs((a, b) => _ourPairs.Add(Pack(a, b)));
        var made = new HashSet<long>();
        _library.UpdatePairs((a, b) =>
        {
            _libraryPairs.Add(Pack(a, b));
            // The callback returns nothing, so a new contact is detected by looking before and
            // after the call. A pair that was already in contact isn't counted.
            bool before = HasContact(a, b);
            callback(a, b);
            if (!before && HasContact(a, b))
            {
                made.Add(Pack(a, b));
            }
        });

        ContactsMade += made.Count;
        var library = new HashSet<long>(_libraryPairs);
        var ours = new HashSet<long>(_ourPairs);
        // The check is uneven on purpose: each of our pairs must be among the library's, but a
        // library pair that we lack counts as a difference only if it made a contact.
        for (int i = 0; i < _ourPairs.Count; i++)
        {
            if (!library.Contains(_ourPairs[i]))
            {
                Differences.Add($"only ours found the pair {Describe(_ourPairs[i])}");
            }

            // Packed pairs must rise strictly, so equality reveals a duplicate and a smaller value
            // a wrong order: 3-7 straight after 3-9 is reported, and so is 3-7 given twice.
            if (i > 0 && _ourPairs[i] <= _ourPairs[i - 1])
            {
                Differences.Add($"ours gave the pair {Describe(_ourPairs[i])} out of order or twice");
            }
        }

        foreach (long pair in made)
        {
            if (!ours.Contains(pair))
            {
                Differences.Add($"ours missed the pair {Describe(pair)}, which made a contact");
            }
        }
    }

    /// <summary>
    /// The first id fills the upper 32 bits and the second the lower, so comparing two values
    /// orders them by first id, then second; (1, 2) becomes 4294967298. The uint cast stops a
    /// negative second id from spreading its sign over the first.
    /// </summary>
    private static long Pack(int a, int b) => ((long)a << 32) | (uint)b;

    private static string Describe(long pair) => $"{pair >> 32}-{(int)(uint)pair}";

    private bool HasContact(int proxyIdA, int proxyIdB)
    {
        var a = _library.GetProxy(proxyIdA);
        var b = _library.GetProxy(proxyIdB);
        // Walking the list of one body is enough, because a contact is linked into the lists of
        // both bodies it joins.
        for (var edge = a.Fixture.Body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            // The engine may store the two fixtures in either order, so both are tried, with the
            // child indexes swapped along with them. The indexes matter because one fixture can
            // have several proxies, one for each child of its shape.
            if ((contact.FixtureA == a.Fixture && contact.FixtureB == b.Fixture && contact.ChildIndexA == a.ChildIndex && contact.ChildIndexB == b.ChildIndex) ||
                (contact.FixtureA == b.Fixture && contact.FixtureB == a.Fixture && contact.ChildIndexA == b.ChildIndex && contact.ChildIndexB == a.ChildIndex))
            {
                return true;
            }
        }

        return false;
    }
}
