using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// Where a revived rider may start: the points the rider passed standing on the ground, and a test that keeps
/// the revive marker out of hazards (anything that cuts, kills or sets off a trap).
/// </summary>
public sealed class ReviveSpot
{
    /// <summary>How far behind the fatal spot the default start lies at least, so the rider does not ride straight back in.</summary>
    public const float BehindDeath = 3f;

    private const int Capacity = 64;
    private const float SampleSeconds = 0.25f;
    private const float GroundProbe = 0.6f;
    private const float HazardRadius = 1.4f;

    /// <summary>Height above a start point where the rider's body is tested against hazards.</summary>
    private const float BodyHeight = 1f;

    private static readonly List<Collider2D> s_hits = new();

    private readonly Vector2[] _points = new Vector2[Capacity];
    private int _count;
    private int _next;
    private float _sinceSample = SampleSeconds;

    /// <summary>Keeps where the rider is now, every quarter second, while he stands on the ground away from hazards.</summary>
    public void Track(GameObject rider, float deltaTime)
    {
        _sinceSample += deltaTime;
        if (_sinceSample < SampleSeconds)
        {
            return;
        }

        var at = rider.Transform.Position.ToVector2();
        if (!OnGround(at) || IsHazardous(at))
        {
            return;
        }

        _sinceSample = 0f;
        _points[_next] = at;
        _next = (_next + 1) % Capacity;
        _count = Math.Min(_count + 1, Capacity);
    }

    /// <summary>The latest safe point at least <see cref="BehindDeath"/> from <paramref name="death"/>; false when none was kept.</summary>
    public bool TryBehind(Vector2 death, out Vector2 spot)
    {
        for (int i = 1; i <= _count; i++)
        {
            var p = _points[(_next - i + Capacity) % Capacity];
            if (Vector2.Distance(p, death) >= BehindDeath && !IsHazardous(p))
            {
                spot = p;
                return true;
            }
        }

        spot = death;
        return false;
    }

    /// <summary>A rider started at <paramref name="at"/> would be inside or against a hazard.</summary>
    public static bool IsHazardous(Vector2 at)
    {
        int count = Physics2D.OverlapCircle(at + new Vector2(0f, BodyHeight), HazardRadius, s_hits);
        for (int i = 0; i < count; i++)
        {
            if (IsHazard(s_hits[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsHazard(Collider2D c)
    {
        var go = c.GameObject;
        if (go.CompareTag(GameTags.Enemy) || go.CompareTag(GameTags.Explorer)
            || go.CompareTag(GameTags.Arrow) || go.CompareTag(GameTags.EnemyDrag))
        {
            return true;
        }

        // Armed traps and kill zones carry no hazard tag until they go off.
        return go.GetComponent<Delay_Trigger>() != null || go.GetComponent<Multi_Trigger>() != null
            || go.GetComponent<killAll>() != null || go.GetComponent<KillAllBehind>() != null;
    }

    private static bool OnGround(Vector2 at) =>
        Physics2D.OverlapCircle(at, GroundProbe, s_hits, 1 << GameLayers.Ground) > 0;
}
