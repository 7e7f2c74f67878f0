using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// A drop of blood that splats where it lands on the ground: it stops there and its picture flattens into a
/// smear along the surface. A stuck drop leaves the simulation, so a burst of two hundred drops costs little once
/// they have settled. Only the picture changes: the stuck drop keeps its place and the size of its collider, so
/// blood plays on the ground exactly as before.
/// </summary>
public sealed class BloodDrop : Behaviour
{
    /// <summary>Layer of the level's ground.</summary>
    public int groundLayer = GameLayers.Ground;

    /// <summary>How much wider than the drop its splat spreads along the surface, and how thin it gets.</summary>
    public float splatWidth = 2.4f;

    public float splatThickness = 0.4f;

    private Rigidbody2D? _body;
    private CircleCollider2D? _collider;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>();
        _collider = GetComponent<CircleCollider2D>();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_body != null && collision.GameObject.Layer == groundLayer && _body.BodyType == RigidbodyType2D.Dynamic)
        {
            _body.BodyType = RigidbodyType2D.Static;
            Splat(collision);
        }
    }

    /// <summary>Lies the drop's picture flat along the surface it hit.</summary>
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
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        var scale = Transform.LocalScale;
        Resize(new Vector3(scale.X * splatWidth * (0.7f + 0.6f * LookNoise(contact.Point)), scale.Y * splatThickness, scale.Z));
    }

    /// <summary>
    /// Draws the drop <paramref name="size"/> times as large as its template while its collider keeps the template's
    /// size, so how big the blood looks never changes how the physics plays. Called before the drop's first step,
    /// when the collider is built once anyway.
    /// </summary>
    public void SetSize(float size)
    {
        if (size > 0f)
        {
            Resize(new Vector3(size, size, 1f));
        }
    }

    /// <summary>Scales the drop; the collider, which grows with the larger scale, is shrunk back to the same size.</summary>
    private void Resize(Vector3 scale)
    {
        float before = MathF.Max(Transform.LocalScale.X, Transform.LocalScale.Y);
        float after = MathF.Max(scale.X, scale.Y);
        Transform.LocalScale = scale;
        if (_collider != null && after > 0f)
        {
            _collider.Radius *= before / after;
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
