using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// Reports scene references a mechanism cannot work without. A broken level logs what is missing
/// once, when the scene starts, and the mechanism then skips the part that needs it.
/// </summary>
internal static class SceneCheck
{
    /// <summary>True when <paramref name="value"/> is set; otherwise logs the object and field and answers false.</summary>
    public static bool Require(Component owner, EngineObject? value, string field)
    {
        if (EngineObject.IsAlive(value))
        {
            return true;
        }

        Missing(owner, field);
        return false;
    }

    /// <summary>Logs every unset entry of an editor list; answers true when all are set.</summary>
    public static bool NoGaps<T>(Component owner, List<T>? list, string field) where T : EngineObject
    {
        if (list == null)
        {
            return true;
        }

        bool ok = true;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is null)
            {
                Log.Error($"{owner.GetType().Name} on '{owner.GameObject.Name}': entry {i} of '{field}' is not set");
                ok = false;
            }
        }

        return ok;
    }

    public static void Missing(Component owner, string field) =>
        Log.Error($"{owner.GetType().Name} on '{owner.GameObject.Name}': field '{field}' is not set");

    public static void Problem(Component owner, string field, string what) =>
        Log.Error($"{owner.GetType().Name} on '{owner.GameObject.Name}': '{field}' {what}");
}
