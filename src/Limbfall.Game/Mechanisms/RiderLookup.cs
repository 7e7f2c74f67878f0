using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Keeps a mechanism's reference to a tagged rider object current: a revive replaces the rider with a new copy.</summary>
internal static class RiderLookup
{
    /// <summary>True when <paramref name="cached"/> is a live object, found again by <paramref name="tag"/> once the old one is gone.</summary>
    public static bool Current(ref GameObject? cached, string tag)
    {
        if (!EngineObject.IsAlive(cached))
        {
            cached = GameObject.FindWithTag(tag);
        }

        return cached != null;
    }
}
