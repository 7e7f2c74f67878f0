/*
 * Holds an on/off state and reports its changes. A release over the control flips the state
 * through the IsOn setter, which stores it, then calls the bindings and last the event.
 */
using System.Numerics;

namespace Limbfall.Platform.UI;

/// <summary>An on/off switch. A click flips it; any change of <see cref="IsOn"/> fires onValueChanged.</summary>
public sealed class Toggle : Selectable
{
    [SerializeField] private bool _isOn = true;
    [SerializeField] private List<EventBinding> _onValueChanged = new();
    [SerializeField] private ToggleStyle _style;
    [SerializeField] private Color _onColor = new(0.30f, 0.78f, 0.40f);
    [SerializeField] private Color _offColor = new(0.42f, 0.44f, 0.50f);
    [SerializeField] private Color _knobColor = Color.White;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            // Setting the current state again notifies nobody, so a handler that writes the same
            // value back does not start a loop.
            if (_isOn == value)
            {
                return;
            }

            _isOn = value;
            // The float is only a filler, since bindings resolved for bool never use it.
            EventBindingList.Invoke(_onValueChanged, this, "onValueChanged", typeof(bool), value, 0f);
            ValueChanged?.Invoke(value);
        }
    }

    public List<EventBinding> OnValueChanged => _onValueChanged;

    public ToggleStyle Style
    {
        get => _style;
        set => _style = value;
    }

    public Color OnColor
    {
        get => _onColor;
        set => _onColor = value;
    }

    public Color OffColor
    {
        get => _offColor;
        set => _offColor = value;
    }

    public Color KnobColor
    {
        get => _knobColor;
        set => _knobColor = value;
    }

    public event Action<bool>? ValueChanged;

    /// <summary>Sets the state without calling anything, for code that restores a saved setting.</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    /// <summary>
    /// The type must match the one the IsOn setter passes, because a binding is resolved once and
    /// keeps that result.
    /// </summary>
    internal override void ResolveBindings() =>
        EventBindingList.Resolve(_onValueChanged, this, "onValueChanged", typeof(bool));

    internal override void PointerReleased(Vector2 position, bool over)
    {
        // Usability is checked at release, so a toggle disabled while held does not flip.
        // Assigning the property and not the field is what triggers the notifications.
        if (over && IsUsable)
        {
            IsOn = !_isOn;
        }
    }
}
