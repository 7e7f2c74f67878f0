using Limbfall.Platform;

namespace Limbfall.Game.Tests.Mechanisms;

/// <summary>Objects that touch mechanisms, and the trigger messages they send, without waiting for physics to bring them together.</summary>
internal static class Touch
{
    /// <summary>An object with a box collider on <paramref name="layer"/>.</summary>
    public static GameObject Part(string name = "Part", int layer = GameLayers.Rider, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.AddComponent<BoxCollider2D>();
        return go;
    }

    public static void Enter(Behaviour target, GameObject other) => target.CallTriggerEnter2D(other.GetComponent<Collider2D>()!);

    public static void Exit(Behaviour target, GameObject other) => target.CallTriggerExit2D(other.GetComponent<Collider2D>()!);

    /// <summary>A body that gravity leaves alone, so the only change of its velocity is what a mechanism gives it.</summary>
    public static Rigidbody2D FloatingBody(GameObject go, float mass = 1f)
    {
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Mass = mass;
        return body;
    }
}
