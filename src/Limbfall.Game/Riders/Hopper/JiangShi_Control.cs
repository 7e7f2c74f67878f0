using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// The hopping rider's controller. Only what the level mechanisms read (the singleton and the grabbed flag) and the
/// input operations of the on-screen buttons are here so far; the rider itself comes later.
/// </summary>
public class JiangShi_Control : Behaviour
{
    public static JiangShi_Control? instance;

    /// <summary>The rider has been seized by a grabbing enemy.</summary>
    [RuntimeState] public bool isGhim;

    [RuntimeState] public bool goRight;
    [RuntimeState] public bool goLeft;
    [RuntimeState] public bool leanBack;
    [RuntimeState] public bool leanForward;
    [RuntimeState] public bool Leg_short;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void doGoRight() => goRight = true;

    public void stopGoRight() => goRight = false;

    public void doGoLeft() => goLeft = true;

    public void stopGoLeft() => goLeft = false;

    public void doLeanBack() => leanBack = true;

    public void doLeanForward() => leanForward = true;

    public void stopLean()
    {
        leanBack = false;
        leanForward = false;
    }

    public void doShort_leg() => Leg_short = true;

    public void stopShort_Leg() => Leg_short = false;
}
