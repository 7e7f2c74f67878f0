/*
 * Draws a UiText into a window rectangle: it finds or rebuilds the line breaks, works out one
 * shrink factor for the whole block, places the block vertically, then draws each line with its
 * shadow and outline beneath. Line breaks live in a TextLayout tied weakly to the text, so
 * unchanged text is not measured again each frame. Draw also writes DrawnWidth back to the text.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Limbfall.Desktop.Rendering;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Desktop.UI;

/// <summary>Draws interface text in window pixels: aligned in its rectangle, shrunk to fit, with shadow or outline.</summary>
internal static class UiTextDrawer
{
    /// <summary>
    /// Distance from one line to the next, as a multiple of the font size.
    /// </summary>
    private const float LineHeight = 1.18f;

    // Line breaks kept between frames for each text; an entry goes with its text.
    private static readonly ConditionalWeakTable<UiText, TextLayout> Layouts = new();

    public static void Draw(UiText text, ScreenRect windowRect, float pixelScale, float alpha)
    {
        string content = text.Text;
        if (content.Length == 0 || windowRect.Width <= 0f || windowRect.Height <= 0f)
        {
            return;
        }

        float size = text.FontSize * pixelScale;
        // This also stops a zero pixelScale before the division below. On either early return,
        // DrawnWidth keeps its earlier value.
        if (size < 2f)
        {
            return;
        }

        var layout = Layouts.GetOrAdd(text, static _ => new TextLayout());
        // Matches compares the string by reference, so an equal but newly made string causes a
        // rebuild, as does a new pixel size after the window is resized.
        if (!layout.Matches(content, size, windowRect.Width, text.Bold, text.Wrap))
        {
            layout.Build(content, size, windowRect.Width, text.Bold, text.Wrap);
        }

        // Too wide or too tall for its box: draw smaller instead of spilling over the panel.
        float fit = 1f;
        if (text.ShrinkToFit)
        {
            if (layout.Width > windowRect.Width)
            {
                fit = windowRect.Width / layout.Width;
            }

            // Three lines at size 20 are 70.8 high; in a box of 60 that passes the 5% tolerance
            // and gives a fit of about 0.85. The smaller of the two fits wins. Lines keep the
            // breaks made at full size.
            float height = layout.Lines.Count * size * LineHeight;
            if (height > windowRect.Height * 1.05f)
            {
                fit = MathF.Min(fit, windowRect.Height / height);
            }
        }

        // Dividing by pixelScale turns window pixels back into the text's own units.
        text.DrawnWidth = layout.Width * fit / pixelScale;
        float drawSize = size * fit;
        float lineStep = drawSize * LineHeight;
        // The last line adds no gap below: two lines at size 20 take 20 + 23.6 = 43.6.
        float blockHeight = drawSize + (layout.Lines.Count - 1) * lineStep;
        float y = text.VerticalAlign switch
        {
            VerticalAlign.Top => windowRect.Y,
            VerticalAlign.Bottom => windowRect.Bottom - blockHeight,
            _ => windowRect.Y + (windowRect.Height - blockHeight) * 0.5f,
        };

        var color = text.Color.WithAlpha(text.Color.A * alpha);
        // Uses the text's already faded alpha, so shadow and outline fade with it.
        var shadow = text.ShadowColor.WithAlpha(text.ShadowColor.A * color.A);
        var outline = text.OutlineColor.WithAlpha(text.OutlineColor.A * color.A);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            string line = layout.Lines[i];
            float width = layout.LineWidths[i] * fit;
            float x = text.HorizontalAlign switch
            {
                HorizontalAlign.Left => windowRect.X,
                HorizontalAlign.Right => windowRect.Right - width,
                _ => windowRect.X + (windowRect.Width - width) * 0.5f,
            };

            // Whole pixels keep the glyphs from starting between two.
            var at = new Vector2(MathF.Round(x), MathF.Round(y + i * lineStep));
            if (shadow.A > 0f)
            {
                Fonts.DrawText(line, at + new Vector2(0f, MathF.Max(1f, drawSize * 0.07f)), drawSize, shadow, text.Bold);
            }

            if (outline.A > 0f)
            {
                float o = MathF.Max(1f, drawSize * 0.06f);
                // Eight copies, 45 degrees apart, form the outline; at size 50 they are 3 pixels
                // out. The text itself is drawn last, to cover their middle.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    Fonts.DrawText(line, at + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), drawSize, outline, text.Bold);
                }
            }

            Fonts.DrawText(line, at, drawSize, color, text.Bold);
        }
    }
}
