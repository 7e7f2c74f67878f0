using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// Switches the objects, renderers, sources and colliders of a mechanism's editor lists. Entries that are
/// unset or already destroyed are skipped, so a trap keeps working after a kill zone removed one of them.
/// </summary>
internal static class SceneLists
{
    public static void SetActive(List<GameObject>? objects, bool active)
    {
        if (objects == null)
        {
            return;
        }

        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (EngineObject.IsAlive(go))
            {
                go.SetActive(active);
            }
        }
    }

    public static void SetEnabled(List<ShapeRenderer>? renderers, bool enabled)
    {
        if (renderers == null)
        {
            return;
        }

        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (EngineObject.IsAlive(r))
            {
                r.Enabled = enabled;
            }
        }
    }

    public static void SetEnabled(List<AudioSource>? sources, bool enabled)
    {
        if (sources == null)
        {
            return;
        }

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (EngineObject.IsAlive(s))
            {
                s.Enabled = enabled;
            }
        }
    }

    public static void SetEnabled(List<Collider2D>? colliders, bool enabled)
    {
        if (colliders == null)
        {
            return;
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (EngineObject.IsAlive(c))
            {
                c.Enabled = enabled;
            }
        }
    }

    public static void SetEnabled(List<HingeJoint2D>? joints, bool enabled)
    {
        if (joints == null)
        {
            return;
        }

        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (EngineObject.IsAlive(j))
            {
                j.Enabled = enabled;
            }
        }
    }

    /// <summary>The rigid body of <paramref name="go"/>, added with default settings when it has none.</summary>
    public static Rigidbody2D EnsureBody(GameObject go) => go.GetComponent<Rigidbody2D>() ?? go.AddComponent<Rigidbody2D>();
}
