using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Limbfall.Platform;

/// <summary>Base of everything that lives in a scene: objects and their components.</summary>
public abstract class EngineObject
{
    public abstract string Name { get; set; }

    /// <summary>True once destroyed; the object stays in memory while references remain but takes no part in the game.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys the object (or component) at the end of this frame.</summary>
    public static void Destroy(EngineObject? target) => Engine.Current.Destroy(target, 0f);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay) => Engine.Current.Destroy(target, delay);

    public static GameObject Instantiate(GameObject original) =>
        Engine.Current.Instantiate(original, null, null, null);

    public static GameObject Instantiate(GameObject original, Transform? parent) =>
        Engine.Current.Instantiate(original, null, null, parent);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        Engine.Current.Instantiate(original, position, rotation, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        Engine.Current.Instantiate(original, position, rotation, parent);

    /// <summary>Copies the object a component sits on and returns the same component of the copy.</summary>
    public static T Instantiate<T>(T original) where T : Component
    {
        var copy = Engine.Current.Instantiate(original.GameObject, null, null, null);
        return (T)Cloner.FindCounterpart(original, original.GameObject, copy);
    }

    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (go != null)
        {
            go.Transform.Root.GameObject.KeepAcrossScenes = true;
        }
    }

    /// <summary>Engine-style null test: a destroyed object counts as missing.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    public override string ToString() => Name;
}
