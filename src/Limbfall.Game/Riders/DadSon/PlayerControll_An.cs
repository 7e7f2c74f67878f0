using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// The dad-and-son rider's controller. Only what the level mechanisms read is here so far (the singleton and the
/// grabbed flag); the rider itself comes later.
/// </summary>
public class PlayerControll_An : Behaviour
{
    public static PlayerControll_An? instance;

    /// <summary>The father has been seized by a grabbing enemy.</summary>
    [RuntimeState] public bool isGhim;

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
}
