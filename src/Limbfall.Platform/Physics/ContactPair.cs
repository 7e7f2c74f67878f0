using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Limbfall.Platform;

/// <summary>
/// Two colliders that touch, however many fixture contacts make up the touch. Enter, stay and exit
/// messages are decided per pair, after each step, from how many contacts touch and what was reported.
/// </summary>
internal sealed class ContactPair
{
    public readonly List<Contact> Contacts = new(2);

    /// <summary>The two colliders, in the order the first contact named them.</summary>
    public Collider2D First = null!;

    public Collider2D Second = null!;

    public long Key;

    /// <summary>Touching fixture contacts between the two colliders now.</summary>
    public int TouchCount;

    /// <summary>Enter was delivered and exit not yet.</summary>
    public bool Reported;

    public bool ReportedAsTrigger;

    /// <summary>A contact began since the last dispatch (so a touch that also ended still gets enter and exit).</summary>
    public bool BegunSinceDispatch;

    /// <summary>Out of the table; kept only until the batch that refers to it is done.</summary>
    public bool Dead;

    /// <summary>Waiting in the queue of exits caused by a collider leaving the world.</summary>
    public bool ExitQueued;

    /// <summary>Held by the tracker's ordered list.</summary>
    public bool InList;

    /// <summary>Velocity of <see cref="Second"/> relative to <see cref="First"/> when the touch began, before the solver acted.</summary>
    public Vector2 BeginRelativeVelocity;

    public void Set(Collider2D first, Collider2D second, long key)
    {
        First = first;
        Second = second;
        Key = key;
        TouchCount = 0;
        Reported = false;
        ReportedAsTrigger = false;
        BegunSinceDispatch = false;
        Dead = false;
        ExitQueued = false;
        BeginRelativeVelocity = Vector2.Zero;
        Contacts.Clear();
    }

    public bool IsTrigger => First.IsTrigger || Second.IsTrigger;

    public Collider2D OtherThan(Collider2D c) => ReferenceEquals(c, First) ? Second : First;
}
