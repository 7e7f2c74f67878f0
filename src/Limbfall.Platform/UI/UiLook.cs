/*
 * Picks a control's fill from its state, falling back to shades worked out from its base colour,
 * and offers that channel arithmetic as separate helpers.
 */
namespace Limbfall.Platform.UI;

/// <summary>Colour rules that give controls their hovered, pressed and disabled looks.</summary>
public static class UiLook
{
    public static Color ButtonFill(Color fill, SelectableState state, Color normal, Color hovered, Color pressed, Color disabled)
    {
        // An alpha above zero marks a colour as supplied, so a fully transparent one falls through
        // to a derived shade; a base channel of 0.5 gives 0.56 when hovered and 0.41 when pressed.
        var baseFill = normal.A > 0f ? normal : fill;
        return state switch
        {
            SelectableState.Hovered => hovered.A > 0f ? hovered : Lighten(baseFill, 0.12f),
            SelectableState.Pressed => pressed.A > 0f ? pressed : Darken(baseFill, 0.18f),
            SelectableState.Disabled => disabled.A > 0f ? disabled : Desaturate(baseFill, 0.75f).WithAlpha(baseFill.A * 0.6f),
            _ => baseFill,
        };
    }

    public static Color Lighten(Color c, float amount) =>
        new(c.R + (1f - c.R) * amount, c.G + (1f - c.G) * amount, c.B + (1f - c.B) * amount, c.A);

    public static Color Darken(Color c, float amount) =>
        new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    public static Color Desaturate(Color c, float amount)
    {
        // The weights sum to 1, so a colour that is already grey keeps its brightness.
        float grey = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        return new Color(c.R + (grey - c.R) * amount, c.G + (grey - c.G) * amount, c.B + (grey - c.B) * amount, c.A);
    }

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
