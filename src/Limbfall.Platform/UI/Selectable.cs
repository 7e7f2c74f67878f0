using System.Numerics;

namespace Limbfall.Platform.UI;

/// <summary>
/// Base of the controls the pointer and scripted input act on. A control that is not interactable still
/// catches the pointer (nothing behind it is hit) but does nothing.
/// </summary>
public abstract class Selectable : Behaviour
{
    [SerializeField] private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The pointer is over the control.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Held down by the pointer or by scripted input.</summary>
    public bool IsPressed { get; internal set; }

    internal bool PressedByPointer { get; set; }

    public SelectableState State
    {
        get
        {
            if (!_interactable)
            {
                return SelectableState.Disabled;
            }

            // A pointer dragged off a held button shows it raised again, as touch screens do.
            if (IsPressed && (IsHovered || !PressedByPointer))
            {
                return SelectableState.Pressed;
            }

            return IsHovered ? SelectableState.Hovered : SelectableState.Normal;
        }
    }

    /// <summary>Active, switched on, interactable and on a live canvas.</summary>
    public bool IsUsable => _interactable && IsActiveAndEnabled && IsOnLiveCanvas();

    /// <summary>Text of the first label inside the control, or null.</summary>
    public string? LabelText => GameObject.GetComponentInChildren<UiText>(includeInactive: true)?.Text;

    /// <summary>Resolves every binding, logging those that name no usable method.</summary>
    internal abstract void ResolveBindings();

    internal virtual void PointerPressed(Vector2 position)
    {
    }

    internal virtual void PointerDragged(Vector2 position)
    {
    }

    /// <summary>The press ended; <paramref name="over"/> says whether the pointer was still on the control.</summary>
    internal virtual void PointerReleased(Vector2 position, bool over)
    {
    }

    protected override void Awake() => ResolveBindings();

    protected override void OnDisable()
    {
        IsHovered = false;
    }

    private bool IsOnLiveCanvas()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        return canvas != null && canvas.IsActiveAndEnabled;
    }
}
