using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// Switches the objects, renderers, sources and colliders of a mechanism's editor lists. Entries that are
/// unset or already destroyed are skipped, so a trap keeps working after a kill zone removed one of them.
/// </summary>
internal static class SceneLists
{
    public static void SetActive(List<GameObject>? objects, bool active) =>
        ForEachAlive(objects, active, static (go, on) => go.SetActive(on));

    public static void SetEnabled(List<ShapeRenderer>? renderers, bool enabled) =>
        ForEachAlive(renderers, enabled, static (r, on) => r.Enabled = on);

    public static void SetEnabled(List<AudioSource>? sources, bool enabled) =>
        ForEachAlive(sources, enabled, static (s, on) => s.Enabled = on);

    public static void SetEnabled(List<Collider2D>? colliders, bool enabled) =>
        ForEachAlive(colliders, enabled, static (c, on) => c.Enabled = on);

    public static void SetEnabled(List<HingeJoint2D>? joints, bool enabled) =>
        ForEachAlive(joints, enabled, static (j, on) => j.Enabled = on);

    /// <summary>Applies <paramref name="apply"/> with <paramref name="value"/> to every live entry; static lambdas keep it allocation-free.</summary>
    public static void ForEachAlive<T>(List<T>? items, bool value, Action<T, bool> apply)
        where T : EngineObject
    {
        if (items == null)
        {
            return;
        }

        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (EngineObject.IsAlive(item))
            {
                apply(item, value);
            }
        }
    }

    /// <summary>The rigid body of <paramref name="go"/>, added with default settings when it has none.</summary>
    public static Rigidbody2D EnsureBody(GameObject go) => go.GetComponent<Rigidbody2D>() ?? go.AddComponent<Rigidbody2D>();
}
