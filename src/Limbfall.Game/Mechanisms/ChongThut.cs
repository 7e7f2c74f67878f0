/*
 * Flips a spike trap between two animator states, one step for each call of Switch_ChongThut. isGo
 * holds the state last asked for and is not read back from the animator.
 */
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Spike trap: each switch plays a warning sound and flips the trap between its "idle" and "go" animations.</summary>
public class ChongThut : Behaviour
{
    [RuntimeState] public Animator? myAni;
    /// <summary>
    /// Starts true although Start plays nothing, so the first switch plays "idle" and the second
    /// "go".
    /// </summary>
    [RuntimeState] public bool isGo = true;

    protected override void Start()
    {
        myAni = GetComponent<Animator>();
        if (myAni == null)
        {
            SceneCheck.Problem(this, nameof(myAni), "has no Animator on the trap object; the spikes will not move");
        }
    }

    public void Switch_ChongThut()
    {
        if (EngineObject.IsAlive(SoundManager.instance))
        {
            SoundManager.instance.soundPingPing();
        }

        if (isGo)
        {
            isGo = false;
            Play("idle");
        }
        else
        {
            isGo = true;
            Play("go");
        }
    }

    private void Play(string state)
    {
        // Without a live animator only the movement is skipped; the sound and the flip of isGo
        // have already happened.
        if (EngineObject.IsAlive(myAni))
        {
            myAni.Play(state);
        }
    }
}
