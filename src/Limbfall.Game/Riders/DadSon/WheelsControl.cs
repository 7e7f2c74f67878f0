using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// Drive of the bicycle and of the wheelchair's wheels. Only the input operations the on-screen buttons call are
/// here so far; they set the flags the drive will read. The drive itself comes later with its riders.
/// </summary>
public class WheelsControl : Behaviour
{
    public static WheelsControl? instance;

    [RuntimeState] public bool goRight;
    [RuntimeState] public bool goLeft;
    [RuntimeState] public bool leanBack;
    [RuntimeState] public bool leanForward;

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

    /// <summary>Switches the rolling sound (the root object's audio source) on or off.</summary>
    public void Wheels_Sound_enable(bool isEnable)
    {
        var source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.Enabled = isEnable;
        }
    }
}
