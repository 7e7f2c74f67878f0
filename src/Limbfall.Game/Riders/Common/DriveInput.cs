using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game;

/// <summary>
/// The held controls every rider without a seat of its own shares: go right or left, lean back or forward,
/// from the on-screen buttons or the arrows, Z and C. Each rider decides what a physics step does with them.
/// </summary>
public abstract class DriveInput : Behaviour
{
    [RuntimeState] public bool goRight;
    [RuntimeState] public bool goLeft;
    [RuntimeState] public bool leanBack;
    [RuntimeState] public bool leanForward;
    [RuntimeState] public bool leanBackOn;
    [RuntimeState] public bool leanForwardOn;

    protected static bool IsPaused => EngineObject.IsAlive(MenuManager.instance) && MenuManager.instance.isPause;

    public void doGoRight() => goRight = true;

    public void stopGoRight() => goRight = false;

    public void doGoLeft() => goLeft = true;

    public void stopGoLeft() => goLeft = false;

    public void doLeanBack() => leanBack = true;

    public void doLeanForward() => leanForward = true;

    public virtual void stopLean()
    {
        leanBack = false;
        leanForward = false;
    }

    /// <summary>The arrows drive, Z leans back, C leans forward; while paused only a release counts.</summary>
    protected void ReadDriveKeys()
    {
        bool paused = IsPaused;
        if (!paused && GameInput.GetActionDown(GameAction.Right))
        {
            goRight = true;
        }
        else if (GameInput.GetActionUp(GameAction.Right))
        {
            goRight = false;
        }

        if (!paused && GameInput.GetActionDown(GameAction.Left))
        {
            goLeft = true;
        }
        else if (GameInput.GetActionUp(GameAction.Left))
        {
            goLeft = false;
        }

        if (!paused && GameInput.GetActionDown(GameAction.Z))
        {
            leanBack = true;
        }
        else if (GameInput.GetActionUp(GameAction.Z))
        {
            stopLean();
        }

        if (!paused && GameInput.GetActionDown(GameAction.C))
        {
            leanForward = true;
        }
        else if (GameInput.GetActionUp(GameAction.C))
        {
            stopLean();
        }
    }
}
