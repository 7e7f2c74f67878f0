using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// The on-screen buttons are for the mouse and touch: they fade out once the player drives with the keyboard
/// or a gamepad and come back as soon as the pointer is used. The buttons work all the while.
/// </summary>
public class OnScreenControls : Behaviour
{
    /// <summary>The tint whose alpha fades the controls (on this object when left empty).</summary>
    public Tint? tint;

    /// <summary>Seconds a full fade takes, in real time so it also runs on the paused game.</summary>
    public float fadeSeconds = 0.4f;

    [RuntimeState] public bool isShown = true;

    private Tint? _tint;

    protected override void Start()
    {
        _tint = EngineObject.IsAlive(tint) ? tint : GetComponent<Tint>();
        if (_tint == null)
        {
            Log.Error($"OnScreenControls on '{Name}': no Tint to fade the controls with");
        }
    }

    protected override void Update()
    {
        if (GameInput.PointerActive)
        {
            isShown = true;
        }
        else if (GameInput.AnyKeyDown)
        {
            isShown = false;
        }

        if (!EngineObject.IsAlive(_tint))
        {
            return;
        }

        var color = _tint.Color;
        float target = isShown ? 1f : 0f;
        if (color.A == target)
        {
            return;
        }

        float step = fadeSeconds > 0f ? Time.UnscaledDeltaTime / fadeSeconds : 1f;
        _tint.Color = color.WithAlpha(Mathf.MoveTowards(color.A, target, step));
    }
}
