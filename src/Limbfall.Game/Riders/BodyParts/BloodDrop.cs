using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// A drop of blood that sticks where it lands on the ground. A stuck drop leaves the simulation, so a
/// burst of two hundred drops costs little once they have settled.
/// </summary>
public sealed class BloodDrop : Behaviour
{
    /// <summary>Layer of the level's ground.</summary>
    public int groundLayer = GameLayers.Ground;

    private Rigidbody2D? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_body != null && collision.GameObject.Layer == groundLayer && _body.BodyType == RigidbodyType2D.Dynamic)
        {
            _body.BodyType = RigidbodyType2D.Static;
        }
    }
}
