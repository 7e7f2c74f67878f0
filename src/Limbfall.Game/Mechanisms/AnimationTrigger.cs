/*
 * Passes a touch by the motorbike rider on to a moving arch, forward or reversed as playInReverse
 * says; trigger and collision contacts take the same path.
 */
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Starts a moving arch when the motorbike rider (tag "player") touches it.</summary>
public class AnimationTrigger : Behaviour
{
    public MovingArchScript? movingArchScript;
    public bool playInReverse;

    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other.GameObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.Collider.GameObject);

    private void Touched(GameObject other)
    {
        // Nothing here remembers an earlier touch, so each new contact by a tagged part calls the
        // arch again.
        if (other.CompareTag(GameTags.MotorbikeRider))
        {
            playAnimation();
        }
    }

    public void playAnimation()
    {
        if (!EngineObject.IsAlive(movingArchScript))
        {
            return;
        }

        if (playInReverse)
        {
            movingArchScript.playAnimationReverse();
        }
        else
        {
            movingArchScript.playAnimation();
        }
    }
}
