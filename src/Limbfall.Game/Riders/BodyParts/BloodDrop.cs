using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// A drop of blood that splats where it lands: on the ground or any other surface but the rider it flattens
/// into a smear along the surface and stays there. A stuck drop leaves the simulation, so a burst of two
/// hundred drops costs little once they have settled.
/// </summary>
public sealed class BloodDrop : Behaviour
{
    /// <summary>How much wider than the drop its splat spreads along the surface, and how thin it gets.</summary>
    public float splatWidth = 2.4f;

    public float splatThickness = 0.4f;

    private Rigidbody2D? _body;
    private Collider2D? _collider;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>();
        _collider = GetComponent<Collider2D>();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // Only what holds still takes a stain: the ground, walls, spikes. Loose pieces let the drop bounce off.
        var surface = collision.Collider.AttachedRigidbody;
        if (_body == null || _body.BodyType != RigidbodyType2D.Dynamic || (surface != null && surface.BodyType != RigidbodyType2D.Static))
        {
            return;
        }

        _body.BodyType = RigidbodyType2D.Static;
        if (_collider != null)
        {
            _collider.Enabled = false;
        }

        Splat(collision);
    }

    /// <summary>Lies the drop flat on the surface it hit, its centre on the surface so none of it sinks in.</summary>
    private void Splat(Collision2D collision)
    {
        if (collision.ContactCount == 0)
        {
            return;
        }

        var contact = collision.GetContact(0);
        var normal = contact.Normal;
        // The normal points from the surface toward the drop on either side of the pair.
        if (Vector2.Dot(normal, Transform.Position.ToVector2() - contact.Point) < 0f)
        {
            normal = -normal;
        }

        float degrees = MathF.Atan2(normal.Y, normal.X) * Mathf.Rad2Deg - 90f;
        Transform.Position = new Vector3(contact.Point + normal * 0.005f, Transform.Position.Z);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        // The collider is off by now, so the new shape costs the physics nothing.
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X * splatWidth * (0.7f + 0.6f * LookNoise(contact.Point)), scale.Y * splatThickness, scale.Z);
    }

    /// <summary>
    /// Draws the drop <paramref name="size"/> times as large as its template while its collider keeps the template's
    /// size, so how big the blood looks never changes how the physics plays. Called before the drop's first step,
    /// when the collider is built once anyway.
    /// </summary>
    public void SetSize(float size)
    {
        if (size <= 0f)
        {
            return;
        }

        Transform.LocalScale = new Vector3(size, size, 1f);
        if (_collider is CircleCollider2D circle)
        {
            circle.Radius /= size;
        }
    }

    /// <summary>
    /// A number from 0 to 1 that looks random but follows from <paramref name="at"/>, for how blood looks: it never
    /// draws on the game's random numbers, and a replayed run looks the same.
    /// </summary>
    internal static float LookNoise(Vector2 at)
    {
        float n = MathF.Sin(at.X * 12.9898f + at.Y * 78.233f) * 43758.547f;
        return n - MathF.Floor(n);
    }
}
