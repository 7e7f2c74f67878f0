using System.Numerics;
using Limbfall.Platform.Input;

namespace Limbfall.Platform.UI;

/// <summary>
/// A push button. Press fires when the pointer goes down on it, release when that pointer comes up anywhere,
/// click when it comes up over the button. Each state's colour replaces the image's fill; a clear colour
/// means the look is derived from the fill.
/// </summary>
public sealed class Button : Selectable
{
    [SerializeField] private List<EventBinding> _onPress = new();
    [SerializeField] private List<EventBinding> _onRelease = new();
    [SerializeField] private List<EventBinding> _onClick = new();
    [SerializeField] private Color _normalColor = Color.Clear;
    [SerializeField] private Color _hoveredColor = Color.Clear;
    [SerializeField] private Color _pressedColor = Color.Clear;
    [SerializeField] private Color _disabledColor = Color.Clear;
    [SerializeField] private GameAction? _shortcut;

    public List<EventBinding> OnPress => _onPress;

    public List<EventBinding> OnRelease => _onRelease;

    public List<EventBinding> OnClick => _onClick;

    public Color NormalColor
    {
        get => _normalColor;
        set => _normalColor = value;
    }

    public Color HoveredColor
    {
        get => _hoveredColor;
        set => _hoveredColor = value;
    }

    public Color PressedColor
    {
        get => _pressedColor;
        set => _pressedColor = value;
    }

    public Color DisabledColor
    {
        get => _disabledColor;
        set => _disabledColor = value;
    }

    /// <summary>
    /// The action whose key works this button while it is shown: the key going down presses it, coming up
    /// releases and clicks it. Escape reaches a pause or back button this way.
    /// </summary>
    public GameAction? Shortcut
    {
        get => _shortcut;
        set => _shortcut = value;
    }

    /// <summary>Raised after the bound calls, for game code that listens instead of binding.</summary>
    public event Action? Pressed;

    public event Action? Released;

    public event Action? Clicked;

    /// <summary>The fill to draw in the current state, from the state's colour or derived from <paramref name="fill"/>.</summary>
    public Color FillFor(Color fill) => UiLook.ButtonFill(fill, State, _normalColor, _hoveredColor, _pressedColor, _disabledColor);

    internal override void ResolveBindings()
    {
        EventBindingList.Resolve(_onPress, this, "onPress", null);
        EventBindingList.Resolve(_onRelease, this, "onRelease", null);
        EventBindingList.Resolve(_onClick, this, "onClick", null);
    }

    internal override void PointerPressed(Vector2 position)
    {
        EventBindingList.Invoke(_onPress, this, "onPress");
        Pressed?.Invoke();
    }

    internal override void PointerReleased(Vector2 position, bool over)
    {
        EventBindingList.Invoke(_onRelease, this, "onRelease");
        Released?.Invoke();
        if (over && IsUsable)
        {
            EventBindingList.Invoke(_onClick, this, "onClick");
            Clicked?.Invoke();
        }
    }
}
