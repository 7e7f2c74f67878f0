using System.Numerics;

namespace Limbfall.Platform.Input;

/// <summary>The world object a pointer press goes to: among the colliders at the point, the first whose object listens for the pointer.</summary>
internal static class MouseTargets
{
    private static readonly List<Collider2D> Hits = new();

    public static GameObject? At(Vector2 worldPoint)
    {
        Engine.Current.Physics.OverlapPoint(worldPoint, Hits, Physics2D.AllLayers);
        for (int i = 0; i < Hits.Count; i++)
        {
            if (Listens(Hits[i].GameObject))
            {
                return Hits[i].GameObject;
            }
        }

        return Hits.Count > 0 ? Hits[0].GameObject : null;
    }

    private static bool Listens(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && (b.Callbacks & (BehaviourCallbacks.MouseDown | BehaviourCallbacks.MouseDrag | BehaviourCallbacks.MouseUp)) != 0)
            {
                return true;
            }
        }

        return false;
    }
}
