using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Support;

/// <summary>The pieces the riders' test rigs are built from: the level's manager and ground, bodies, joints, children.</summary>
internal static class RigParts
{
    public static GameObject Level()
    {
        var go = new GameObject("GameManager");
        go.AddComponent<GameManager>();
        return go;
    }

    /// <summary>A wide slab of ground (layer 9) whose top is at y = -1.</summary>
    public static GameObject Ground()
    {
        var go = new GameObject("Ground") { Layer = GameLayers.Ground };
        go.Transform.Position = new Vector3(0f, -2f, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(400f, 2f);
        return go;
    }

    /// <summary>A silent clip ten seconds long, so a played one is still sounding when a test looks.</summary>
    public static AudioClip Clip(string name) => new(name, AudioClip.StandardSampleRate, new float[AudioClip.StandardSampleRate * 10]);

    /// <summary>A body without gravity or drag, so only what a test does moves it.</summary>
    public static Rigidbody2D FloatingBody(GameObject go)
    {
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.AngularDrag = 0f;
        body.LinearDrag = 0f;
        return body;
    }

    public static T Joint<T>(GameObject own, Rigidbody2D to)
        where T : Joint2D, new()
    {
        var joint = own.AddComponent<T>();
        joint.ConnectedBody = to;
        return joint;
    }

    public static GameObject Child(GameObject parent, string name, Vector2 offset)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(offset, 0f);
        return go;
    }

    public static GameObject Inactive(GameObject parent, string name)
    {
        var go = Child(parent, name, Vector2.Zero);
        go.SetActive(false);
        return go;
    }
}
