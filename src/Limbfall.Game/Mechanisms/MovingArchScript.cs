using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>A moving arch whose animation starts forward or in reverse on request.</summary>
public class MovingArchScript : Behaviour
{
    public Animator? animator;

    protected override void Start() => SceneCheck.Require(this, animator, nameof(animator));

    public void playAnimation()
    {
        if (EngineObject.IsAlive(animator))
        {
            animator.SetBool("play", true);
        }
    }

    public void playAnimationReverse()
    {
        if (EngineObject.IsAlive(animator))
        {
            animator.SetBool("playreverse", true);
        }
    }
}
