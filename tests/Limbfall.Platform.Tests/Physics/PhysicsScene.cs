/*
 * Builds the objects the physics tests share and records the messages they receive. The builders
 * return a GameObject that the caller can still adjust and then hands to TestWorld.Start. Box and
 * Ball carry a Rigidbody2D, while Ground and Zone have only a collider and so stay in place.
 * ContactLog is added to an object by the test and read after the world has run.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Platform.Tests.Physics;

/// <summary>Small builders for physics scenes made in code.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// y is the centre of a slab 1 high, so the default of -0.5 puts its top at y = 0, the level
    /// from which the tests reckon their heights.
    /// </summary>
    public static GameObject Ground(float y = -0.5f, float width = 200f, int layer = 0)
    {
        var go = new GameObject("Ground") { Layer = layer };
        go.Transform.Position = new Vector3(0f, y, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(width, 1f);
        return go;
    }

    public static GameObject Box(string name, Vector2 position, Vector2 size, float mass = 1f, RigidbodyType2D type = RigidbodyType2D.Dynamic, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        body.Mass = mass;
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    public static GameObject Ball(string name, Vector2 position, float radius, float mass = 1f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<Rigidbody2D>().Mass = mass;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go;
    }

    public static GameObject Zone(string name, Vector2 position, Vector2 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(position, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    /// <summary>
    /// Only for objects that have a Rigidbody2D: the ! hides a missing one from the compiler, and
    /// Ground and Zone add none.
    /// </summary>
    public static Rigidbody2D Body(this GameObject go) => go.GetComponent<Rigidbody2D>()!;

    /// <summary>
    /// Reads the Transform, not the body, so it shows the pose as the rest of the engine sees it.
    /// </summary>
    public static Vector2 Position2(this GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);
}

/// <summary>Counts the physics messages its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Holds the names of the other side in order of arrival, with repeats kept, so tests can check
    /// counts and order alike.
    /// </summary>
    public readonly List<string> TriggerEnters = new();
    public readonly List<string> TriggerExits = new();
    public readonly List<string> CollisionEnters = new();
    public readonly List<string> CollisionExits = new();
    /// <summary>
    /// Filled together with CollisionEnters, so the same index in both lists means the same impact.
    /// </summary>
    public readonly List<float> ImpactSpeeds = new();
    public int TriggerStays;
    public int CollisionStays;
    public int JointBreaks;

    protected override void OnTriggerEnter2D(Collider2D other) => TriggerEnters.Add(other.Name);

    protected override void OnTriggerStay2D(Collider2D other) => TriggerStays++;

    protected override void OnTriggerExit2D(Collider2D other) => TriggerExits.Add(other.Name);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        CollisionEnters.Add(collision.Collider.Name);
        // The length drops the direction, so both objects of a collision can be compared with one
        // positive speed.
        ImpactSpeeds.Add(collision.RelativeVelocity.Length());
    }

    protected override void OnCollisionStay2D(Collision2D collision) => CollisionStays++;

    protected override void OnCollisionExit2D(Collision2D collision) => CollisionExits.Add(collision.Collider.Name);

    protected override void OnJointBreak2D(Joint2D joint) => JointBreaks++;
}
