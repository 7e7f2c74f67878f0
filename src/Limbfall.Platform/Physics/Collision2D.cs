using System.Numerics;

namespace Limbfall.Platform;

/// <summary>
/// What a collision message tells the receiver: the other collider (<see cref="Collider"/>), its own
/// (<see cref="OtherCollider"/>), the relative velocity and the contact points.
/// The engine reuses one instance for every message, so a handler must copy what it wants to keep
/// rather than keep the object itself.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D[] _contacts = new ContactPoint2D[4];

    internal Collision2D()
    {
    }

    /// <summary>The collider that was hit.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The body of the collider that was hit, if it has one.</summary>
    public Rigidbody2D? Rigidbody { get; private set; }

    public Rigidbody2D? OtherRigidbody { get; private set; }

    /// <summary>The object of the collider that was hit.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>
    /// Velocity of the other side relative to the receiver at the contact. On enter it is taken before
    /// the step resolves the impact, so its length is the impact speed.
    /// </summary>
    public Vector2 RelativeVelocity { get; private set; }

    public int ContactCount { get; private set; }

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the collision has {ContactCount} contact points");
        }

        return _contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="results"/> (cleared first) and returns how many there are.</summary>
    public int GetContacts(List<ContactPoint2D> results)
    {
        results.Clear();
        for (int i = 0; i < ContactCount; i++)
        {
            results.Add(_contacts[i]);
        }

        return ContactCount;
    }

    internal void Reset(Collider2D own, Collider2D other, Vector2 relativeVelocity)
    {
        Collider = other;
        OtherCollider = own;
        Rigidbody = other.AttachedRigidbody;
        OtherRigidbody = own.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(in ContactPoint2D point)
    {
        if (ContactCount == _contacts.Length)
        {
            Array.Resize(ref _contacts, _contacts.Length * 2);
        }

        _contacts[ContactCount++] = point;
    }
}
