using Limbfall.Platform;

namespace Limbfall.Game.crashtrail1;

/// <summary>
/// The motorbike's ground sensor: on the ground while touching ground, a crate, a loop or a chain, off it the
/// moment the last contact event says so. No grace period.
/// </summary>
[ComponentName("crashtrail1.CheckForGround")]
public class CheckForGround : Behaviour
{
    [RuntimeState] public bool isOnGround;

    public bool isOnGroundCheck() => isOnGround;

    internal static bool IsGround(GameObject other) =>
        other.CompareTag(GameTags.Ground) || other.CompareTag(GameTags.Loop) || other.CompareTag(GameTags.Box) || other.CompareTag(GameTags.Chain);

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other.GameObject, true);

    protected override void OnTriggerStay2D(Collider2D other) => Touch(other.GameObject, true);

    protected override void OnTriggerExit2D(Collider2D other) => Touch(other.GameObject, false);

    protected override void OnCollisionEnter2D(Collision2D collision) => Touch(collision.GameObject, true);

    protected override void OnCollisionStay2D(Collision2D collision) => Touch(collision.GameObject, true);

    protected override void OnCollisionExit2D(Collision2D collision) => Touch(collision.GameObject, false);

    private void Touch(GameObject other, bool touching)
    {
        if (IsGround(other))
        {
            isOnGround = touching;
        }
    }
}
