using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// The wheelchair rider's controller. Only what the level mechanisms read (the singleton and the grabbed flag) and the
/// rocket button's operations are here so far; the rider itself comes later.
/// </summary>
public class WheelChair_Control : Behaviour
{
    public static WheelChair_Control? instance;

    /// <summary>The rider has been seized by a grabbing enemy.</summary>
    [RuntimeState] public bool isGhim;

    /// <summary>The player holds the rocket button.</summary>
    [RuntimeState] public bool rocket;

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

    public void doRocket() => rocket = true;

    public void stopRocket() => rocket = false;
}
