using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>
/// The library's dynamic tree with a cheaper pair pass. A rider is a dozen bodies pressed together, so
/// most candidate pairs are his own parts, which the library sorts and only then throws away. Here each
/// moved proxy is queried once, a pair of two moved proxies is taken once, pairs the contact manager
/// would refuse anyway (one body, no dynamic body, joined without collide-connected, kept apart by
/// category or layer) are dropped before the sort, and the rest are sorted as packed integers. The
/// contact manager sees the same surviving pairs in the same order as from the library's broad phase.
/// </summary>
internal sealed class SortedPairBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;

    private readonly DynamicTree<FixtureProxy> _tree = new();
    private readonly BroadPhaseQueryCallback _queryCallback;
    private readonly CollisionFilterDelegate? _contactFilter;
    private int[] _moveBuffer = new int[64];
    private int _moveCount;
    private bool[] _queued = new bool[64];
    private long[] _pairs = new long[256];
    private int _pairCount;
    private int _queryProxyId;
    private Fixture? _queryFixture;

    /// <param name="contactFilter">The contact manager's own filter, applied here first; it must not change anything.</param>
    public SortedPairBroadPhase(CollisionFilterDelegate? contactFilter)
    {
        _contactFilter = contactFilter;
        _queryCallback = QueryCallback;
    }

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int proxyId = _tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(proxyId);
        return proxyId;
    }

    public void RemoveProxy(int proxyId)
    {
        UnBufferMove(proxyId);
        ProxyCount--;
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (_tree.MoveProxy(proxyId, ref aabb, displacement))
        {
            BufferMove(proxyId);
        }
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (int i = 0; i < _moveCount; i++)
        {
            _queryProxyId = _moveBuffer[i];
            if (_queryProxyId == NullProxy)
            {
                continue;
            }

            _queryFixture = _tree.GetUserData(_queryProxyId).Fixture;
            _tree.GetFatAABB(_queryProxyId, out var fatAABB);
            _tree.Query(_queryCallback, ref fatAABB);
        }

        // The flags stay up until every query has run: they are what keeps a pair of two movers single.
        for (int i = 0; i < _moveCount; i++)
        {
            if (_moveBuffer[i] != NullProxy)
            {
                _queued[_moveBuffer[i]] = false;
            }
        }

        _moveCount = 0;
        _queryFixture = null;

        Array.Sort(_pairs, 0, _pairCount);
        long last = -1;
        for (int i = 0; i < _pairCount; i++)
        {
            long pair = _pairs[i];
            if (pair != last)
            {
                callback((int)(pair >> 32), (int)(uint)pair);
                last = pair;
            }
        }
    }

    private bool QueryCallback(int proxyId)
    {
        // A pair of two moved proxies is taken when the higher one asks.
        if (proxyId == _queryProxyId || (proxyId > _queryProxyId && _queued[proxyId]))
        {
            return true;
        }

        var other = _tree.GetUserData(proxyId).Fixture;
        bool queryIsA = _queryProxyId < proxyId;
        var fixtureA = queryIsA ? _queryFixture! : other;
        var fixtureB = queryIsA ? other : _queryFixture!;
        if (!MayTouch(fixtureA, fixtureB))
        {
            return true;
        }

        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
        }

        int low = Math.Min(proxyId, _queryProxyId);
        int high = Math.Max(proxyId, _queryProxyId);
        _pairs[_pairCount++] = ((long)low << 32) | (uint)high;
        return true;
    }

    /// <summary>The contact manager's own refusals, none of which has a side effect.</summary>
    private bool MayTouch(Fixture fixtureA, Fixture fixtureB)
    {
        var bodyA = fixtureA.Body;
        var bodyB = fixtureB.Body;
        if (bodyA == bodyB || (bodyA.BodyType != BodyType.Dynamic && bodyB.BodyType != BodyType.Dynamic))
        {
            return false;
        }

        for (var edge = bodyB.JointList; edge != null; edge = edge.Next)
        {
            if (edge.Other == bodyA && !edge.Joint.CollideConnected)
            {
                return false;
            }
        }

        if (!CategoriesAllow(fixtureA, fixtureB))
        {
            return false;
        }

        return _contactFilter == null || _contactFilter(fixtureA, fixtureB);
    }

    private static bool CategoriesAllow(Fixture a, Fixture b)
    {
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup)
        {
            return a.CollisionGroup > 0;
        }

        return (a.CollidesWith & b.CollisionCategories) != 0 && (b.CollidesWith & a.CollisionCategories) != 0;
    }

    private void BufferMove(int proxyId)
    {
        if (proxyId >= _queued.Length)
        {
            Array.Resize(ref _queued, Math.Max(proxyId + 1, _queued.Length * 2));
        }

        if (_queued[proxyId])
        {
            return;
        }

        if (_moveCount == _moveBuffer.Length)
        {
            Array.Resize(ref _moveBuffer, _moveBuffer.Length * 2);
        }

        _queued[proxyId] = true;
        _moveBuffer[_moveCount++] = proxyId;
    }

    private void UnBufferMove(int proxyId)
    {
        if (proxyId >= _queued.Length || !_queued[proxyId])
        {
            return;
        }

        _queued[proxyId] = false;
        for (int i = 0; i < _moveCount; i++)
        {
            if (_moveBuffer[i] == proxyId)
            {
                _moveBuffer[i] = NullProxy;
            }
        }
    }
}
