/*
 * Draws toggles and sliders afresh on each call from their current state, layering shapes back to
 * front: shadow or track first, then knob, tick or handle. A slider needs no memory between
 * frames. A toggle keeps its knob position in a weak table, and DrawToggle moves it a step on each
 * call, so a toggle should be drawn once per frame. The caller's alpha is multiplied into the
 * colours, so controls fade with their parents.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Limbfall.Desktop.Rendering;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Desktop.UI;

/// <summary>Switches, check boxes and sliders, drawn from their state in window pixels.</summary>
internal static class UiControlDrawer
{
    /// <summary>
    /// Knob travel per second, where 1 is the whole way: a switch takes about 0.11 seconds to
    /// cross.
    /// </summary>
    private const float KnobSpeed = 9f;
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.25f);

    // Where each switch's knob is on its way between off (0) and on (1); a switch seen for the first time starts where its state is.
    private static readonly ConditionalWeakTable<Toggle, StrongBox<float>> Knobs = new();

    public static void DrawToggle(ShapeDrawer drawer, Toggle toggle, ScreenRect rect, float pixelScale, float alpha)
    {
        float target = toggle.IsOn ? 1f : 0f;
        float knob;
        if (Knobs.TryGetValue(toggle, out var slot))
        {
            // Unscaled time keeps the knob moving while game time is paused. The StrongBox is
            // changed in place, so the table entry need not be replaced.
            knob = MoveTowards(slot.Value, target, Time.UnscaledDeltaTime * KnobSpeed);
            slot.Value = knob;
        }
        else
        {
            knob = target;
            Knobs.Add(toggle, new StrongBox<float>(knob));
        }

        // Smooth start and stop: 0.25 becomes about 0.16, 0.5 stays 0.5, and both ends are
        // unchanged. The same eased value drives the colour, the knob position and the size of the
        // tick.
        float eased = knob * knob * (3f - 2f * knob);

        var state = toggle.State;
        var track = Color.Lerp(toggle.OffColor, toggle.OnColor, eased);
        if (state == SelectableState.Hovered)
        {
            track = UiLook.Lighten(track, 0.1f);
        }
        else if (state == SelectableState.Disabled)
        {
            track = UiLook.Desaturate(track, 0.8f).WithAlpha(track.A * 0.6f);
        }

        // Fading comes after the state colours, so the test for a clear check box below sees the
        // final alpha.
        track = track.WithAlpha(track.A * alpha);
        float h = rect.Height;
        if (toggle.Style == ToggleStyle.Checkbox)
        {
            // A clear check box over an image is that image's switch (a pause button): the image is its look.
            if (track.A <= 0f)
            {
                // Centred in the whole rectangle, not in the square at its left. When fully off,
                // the size is zero and DrawIcon draws nothing.
                UiImageDrawer.DrawIcon(drawer, UiIcon.Check, rect.Center, h * 0.8f * eased, toggle.KnobColor.WithAlpha(toggle.KnobColor.A * alpha));
                return;
            }

            // A square as tall as the rectangle, at its left edge; any remaining width stays
            // empty.
            var box = new ScreenRect(rect.X, rect.Y, h, h);
            UiImageDrawer.Box(drawer, box.Offset(0f, 2f * pixelScale), Shadow.WithAlpha(Shadow.A * alpha), h * 0.22f);
            drawer.Box(new Vector2(box.X, box.Y), box.Size, track, h * 0.22f, UiLook.Darken(track, 0.12f),
                UiLook.Lighten(track, 0.25f), MathF.Max(1f, 2f * pixelScale));
            UiImageDrawer.DrawIcon(drawer, UiIcon.Check, box.Center, h * 0.8f * eased, toggle.KnobColor.WithAlpha(toggle.KnobColor.A * alpha));
            return;
        }

        float w = MathF.Min(rect.Width, h * 1.85f);
        var pill = new ScreenRect(rect.X, rect.Y, w, h);
        UiImageDrawer.Box(drawer, pill.Offset(0f, 2f * pixelScale), Shadow.WithAlpha(Shadow.A * alpha), h * 0.5f);
        drawer.Box(new Vector2(pill.X, pill.Y), pill.Size, UiLook.Darken(track, 0.1f), h * 0.5f, track);
        float radius = h * 0.4f;
        // The centre stays half a height away from each end. With h = 40 and w = 74 it moves from
        // 20 to 54 pixels past the left edge.
        var centre = new Vector2(pill.X + h * 0.5f + eased * (w - h), pill.Y + h * 0.5f);
        drawer.Circle(centre + new Vector2(0f, 2f * pixelScale), radius, Shadow.WithAlpha(Shadow.A * alpha));
        drawer.Circle(centre, radius, toggle.KnobColor.WithAlpha(toggle.KnobColor.A * alpha));
    }

    public static void DrawSlider(ShapeDrawer drawer, Slider slider, ScreenRect rect, float pixelScale, float alpha)
    {
        // The handle follows the range given by Slider.TrackOf, while the visible bar is computed
        // separately below, inset by a fifth of the height at each end.
        var track = Slider.TrackOf(rect);
        float bar = MathF.Max(2f, rect.Height * 0.3f);
        float cy = rect.Y + rect.Height * 0.5f;
        var full = new ScreenRect(rect.X + rect.Height * 0.2f, cy - bar * 0.5f, rect.Width - rect.Height * 0.4f, bar);
        bool disabled = slider.State == SelectableState.Disabled;
        float a = alpha * (disabled ? 0.55f : 1f);

        UiImageDrawer.Box(drawer, full, slider.TrackColor.WithAlpha(slider.TrackColor.A * a), bar * 0.5f);
        float handleX = track.X + slider.Value * track.Width;
        // At least as long as it is thick, so the rounded ends keep their form at low values.
        var filled = new ScreenRect(full.X, full.Y, MathF.Max(bar, handleX - full.X), bar);
        var fill = disabled ? UiLook.Desaturate(slider.FillColor, 0.8f) : slider.FillColor;
        drawer.Box(new Vector2(filled.X, filled.Y), filled.Size, UiLook.Lighten(fill, 0.12f).WithAlpha(fill.A * a), bar * 0.5f, fill.WithAlpha(fill.A * a));

        // The handle grows with attention: in a 50 pixel high rectangle its radius is 21 at rest,
        // 23 hovered and 24 pressed.
        float radius = rect.Height * (slider.State == SelectableState.Pressed ? 0.48f : slider.State == SelectableState.Hovered ? 0.46f : 0.42f);
        var centre = new Vector2(handleX, cy);
        drawer.Circle(centre + new Vector2(0f, 2f * pixelScale), radius, Shadow.WithAlpha(Shadow.A * a));
        drawer.Circle(centre, radius, slider.HandleColor.WithAlpha(slider.HandleColor.A * a),
            UiLook.Darken(slider.HandleColor, 0.2f).WithAlpha(a), MathF.Max(1f, 1.5f * pixelScale));
    }

    /// <summary>
    /// Stops exactly at the target instead of passing it; step must not be negative.
    /// </summary>
    private static float MoveTowards(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
