/*
 * Keeps a value between 0 and 1 and reports its changes. Presses and drags both go through
 * SetFromPointer, which maps the pointer onto the track and assigns Value; that setter clamps,
 * stores and then notifies, bindings first and the event second.
 */
using System.Numerics;

namespace Limbfall.Platform.UI;

/// <summary>A horizontal slider from 0 to 1 (volume). Pressing or dragging sets the value under the pointer.</summary>
public sealed class Slider : Selectable
{
    [SerializeField] private float _value = 1f;
    [SerializeField] private List<EventBinding> _onValueChanged = new();
    [SerializeField] private Color _trackColor = new(0f, 0f, 0f, 0.35f);
    [SerializeField] private Color _fillColor = new(1f, 0.74f, 0.20f);
    [SerializeField] private Color _handleColor = Color.White;

    public float Value
    {
        get => _value;
        set
        {
            // A NaN or infinite input becomes the current value, so the check below returns
            // without notifying.
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _value;
            if (v == _value)
            {
                return;
            }

            // Stored before the calls, so a handler that reads Value sees the new one, and writing
            // the same value back ends at the check above.
            _value = v;
            EventBindingList.Invoke(_onValueChanged, this, "onValueChanged", typeof(float), false, v);
            ValueChanged?.Invoke(v);
        }
    }

    public List<EventBinding> OnValueChanged => _onValueChanged;

    public Color TrackColor
    {
        get => _trackColor;
        set => _trackColor = value;
    }

    public Color FillColor
    {
        get => _fillColor;
        set => _fillColor = value;
    }

    public Color HandleColor
    {
        get => _handleColor;
        set => _handleColor = value;
    }

    public event Action<float>? ValueChanged;

    public void SetValueWithoutNotify(float value)
    {
        if (float.IsFinite(value))
        {
            _value = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The track's inner span: the handle's centre never leaves it.</summary>
    public static ScreenRect TrackOf(ScreenRect rect)
    {
        // The inset is half the height at each end: a rectangle at X 100, 200 wide and 20 high
        // gives a track from 110 to 290.
        float inset = rect.Height * 0.5f;
        return new ScreenRect(rect.X + inset, rect.Y, MathF.Max(0f, rect.Width - 2f * inset), rect.Height);
    }

    internal override void ResolveBindings() =>
        EventBindingList.Resolve(_onValueChanged, this, "onValueChanged", typeof(float));

    internal override void PointerPressed(Vector2 position) => SetFromPointer(position);

    internal override void PointerDragged(Vector2 position) => SetFromPointer(position);

    private void SetFromPointer(Vector2 position)
    {
        // Checked on every move, so a slider disabled during a drag stops following the pointer.
        if (!IsUsable)
        {
            return;
        }

        var track = TrackOf(UiLayout.RectOf(GameObject));
        // On that track a pointer at X 155 gives (155 - 110) / 180 = 0.25. Positions beyond the
        // ends are clamped by the setter, and a track without width gives 0 instead of dividing by
        // zero.
        Value = track.Width > 0f ? (position.X - track.X) / track.Width : 0f;
    }
}
