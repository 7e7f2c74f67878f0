/*
 * Paints one interface image back to front: shadow, body, the image's own shapes, then its icon.
 * Draw chooses between a raised button look and a plain box, and returns the distance a pressed
 * face moved, which UiRenderer also applies to the label and children. DrawIcon and Box are shared
 * with UiControlDrawer. Nothing is kept between calls; the result depends on the arguments and on
 * the order in which shapes are handed to the drawer.
 */
using System.Numerics;
using Limbfall.Desktop.Rendering;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Desktop.UI;

/// <summary>
/// Draws an interface image in window pixels. On a button without its own shadow it becomes a raised, chunky
/// button: a darker base under a lit face that sinks when pressed.
/// </summary>
internal static class UiImageDrawer
{
    /// <summary>
    /// Both shadow colours are starting values: their alpha is multiplied by the element's own
    /// before drawing, so shadows fade along with it.
    /// </summary>
    private static readonly Color GroundShadow = new(0f, 0f, 0f, 0.22f);
    private static readonly Color IconShadow = new(0f, 0f, 0f, 0.28f);

    /// <summary>Draws the image; returns how far (window pixels) the face sank, so the label sinks with it.</summary>
    public static float Draw(ShapeDrawer drawer, UiImage image, Button? button, ScreenRect rect, float pixelScale, float alpha)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return 0f;
        }

        var fill = button != null ? button.FillFor(image.Color) : image.Color;
        fill = fill.WithAlpha(fill.A * alpha);
        // Limited to half the shorter side: a radius of 30 on a 200 by 40 box becomes 20, giving
        // fully round ends.
        float radius = MathF.Min(image.CornerRadius * pixelScale, MathF.Min(rect.Width, rect.Height) * 0.5f);
        // Null unless the outline has both a visible colour and a width; the branches below use
        // that to tell whether there is a frame at all.
        Color? outline = image.OutlineColor.A > 0f && image.OutlineWidth > 0f ? image.OutlineColor.WithAlpha(image.OutlineColor.A * alpha) : null;
        float outlineWidth = image.OutlineWidth * pixelScale;
        float sink = 0f;
        var face = rect;

        // The raised look needs a button with a visible fill and no shadow of its own. Other
        // images, including a button with a clear fill, take the plain branch and never sink.
        if (button != null && image.ShadowColor.A <= 0f && fill.A > 0f)
        {
            float depth = Math.Clamp(5f * pixelScale, 2f, rect.Height * 0.14f);
            // Pressing moves the face by 70% of the depth, so a strip of the base stays visible: a
            // depth of 5 sinks 3.5 and leaves 1.5.
            sink = button.State == SelectableState.Pressed ? depth * 0.7f : 0f;
            face = rect.Offset(0f, sink);
            // Ground shadow and base are placed from rect, not face, so they stay still while the
            // face moves down onto them. They must be drawn before it.
            Box(drawer, rect.Offset(0f, depth + 2f * pixelScale).Inflate(pixelScale), GroundShadow.WithAlpha(GroundShadow.A * fill.A), radius + pixelScale);
            Box(drawer, rect.Offset(0f, depth), UiLook.Darken(fill, 0.38f), radius);
            var top = UiLook.Lighten(fill, 0.16f);
            drawer.Box(new Vector2(face.X, face.Y), face.Size, top, radius, fill, outline, outlineWidth);
            DrawGloss(drawer, face, radius, fill.A);
        }
        else
        {
            if (image.ShadowColor.A > 0f && fill.A <= 0f && outline.HasValue)
            {
                // A clear frame glows along its outline, leaving what it frames unwashed.
                Halo(drawer, rect, radius, image.ShadowColor, alpha, outlineWidth, pixelScale);
            }
            else if (image.ShadowColor.A > 0f)
            {
                SoftShadow(drawer, rect.Offset(image.ShadowOffset.X * pixelScale, image.ShadowOffset.Y * pixelScale), radius, image.ShadowColor, alpha, pixelScale);
            }

            if (fill.A > 0f || outline.HasValue)
            {
                // A clear gradient colour means a flat fill, passed on as null.
                Color? bottom = image.GradientColor.A > 0f ? image.GradientColor.WithAlpha(image.GradientColor.A * alpha) : null;
                drawer.Box(new Vector2(face.X, face.Y), face.Size, fill, radius, bottom, outline, outlineWidth);
            }
        }

        // Shapes and icon are placed from face, so they sink with a pressed button.
        DrawShapes(drawer, image, face, pixelScale, alpha);
        if (image.Icon != UiIcon.None)
        {
            // Only a button that can't be used dims its icon here.
            float iconAlpha = alpha * (button != null && !button.Interactable ? 0.55f : 1f);
            float size = MathF.Min(face.Width, face.Height) * image.IconScale;
            var centre = face.Center;
            if (button != null)
            {
                // Icons on buttons get a dark copy beneath, lowered by 5% of their size but at
                // least one pixel: 3 pixels for a size of 60.
                DrawIcon(drawer, image.Icon, centre + new Vector2(0f, MathF.Max(1f, size * 0.05f)), size, IconShadow.WithAlpha(IconShadow.A * iconAlpha));
            }

            DrawIcon(drawer, image.Icon, centre, size, image.IconColor.WithAlpha(image.IconColor.A * iconAlpha));
        }

        return sink;
    }

    public static void DrawIcon(ShapeDrawer drawer, UiIcon icon, Vector2 centre, float size, Color tint)
    {
        if (size <= 0f || tint.A <= 0f)
        {
            return;
        }

        var shapes = IconShapes.For(icon);
        // Scaling comes first, then the move. In the other order the centre would be scaled too,
        // and the icon would land elsewhere. An icon from -0.5 to 0.5 ends up size pixels across.
        var toWindow = Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(centre);
        for (int i = 0; i < shapes.Length; i++)
        {
            drawer.Shape(shapes[i], toWindow, size, tint);
        }
    }

    public static void Box(ShapeDrawer drawer, ScreenRect rect, Color fill, float radius) =>
        drawer.Box(new Vector2(rect.X, rect.Y), rect.Size, fill, radius);

    /// <summary>Three stacked, growing boxes: dark in the middle, fading at the edges.</summary>
    public static void SoftShadow(ShapeDrawer drawer, ScreenRect rect, float radius, Color color, float alpha, float pixelScale)
    {
        // Each layer carries a third of the strength. The middle is covered by all three, the
        // outermost rim by one, which makes the fade.
        var layer = color.WithAlpha(color.A * alpha / 3f);
        for (int i = 0; i < 3; i++)
        {
            // At a pixel scale of 1 the boxes grow by 0, 2.5 and 5 pixels per side. The radius
            // grows equally, so the corners stay parallel.
            float grow = i * 2.5f * pixelScale;
            Box(drawer, rect.Inflate(grow), layer, radius + grow);
        }
    }

    /// <summary>Three widening rings over the outline, fading outwards.</summary>
    private static void Halo(ShapeDrawer drawer, ScreenRect rect, float radius, Color color, float alpha, float outlineWidth, float pixelScale)
    {
        var layer = color.WithAlpha(color.A * alpha / 3f);
        for (int i = 1; i <= 3; i++)
        {
            // The box stays the same with a clear fill, and only the outline widens, by 5, 10 and
            // 15 scaled pixels. The rings overlap nearest the frame, so the glow is strongest
            // there.
            drawer.Box(new Vector2(rect.X, rect.Y), rect.Size, Color.Clear, radius, null, layer, outlineWidth + i * 5f * pixelScale);
        }
    }

    /// <summary>A faint light band across the top half of a button face.</summary>
    private static void DrawGloss(ShapeDrawer drawer, ScreenRect face, float radius, float alpha)
    {
        // Inset at the sides by 0.35 of the radius to keep clear of the rounded corners. A 200 by
        // 50 face with radius 20 gets a band 186 by 19, starting 7 pixels in and 3.5 down.
        var band = new ScreenRect(face.X + radius * 0.35f, face.Y + face.Height * 0.07f, face.Width - radius * 0.7f, face.Height * 0.38f);
        if (band.Width <= 0f || band.Height <= 0f)
        {
            return;
        }

        drawer.Box(new Vector2(band.X, band.Y), band.Size, new Color(1f, 1f, 1f, 0.16f * alpha),
            MathF.Min(radius * 0.8f, band.Height * 0.5f), new Color(1f, 1f, 1f, 0f));
    }

    private static void DrawShapes(ShapeDrawer drawer, UiImage image, ScreenRect face, float pixelScale, float alpha)
    {
        var shapes = image.Shapes;
        if (shapes.Count == 0)
        {
            return;
        }

        // Shapes use y up like the world; the window's y runs down.
        var toWindow = Matrix3x2.CreateScale(pixelScale, -pixelScale) * Matrix3x2.CreateTranslation(face.Center);
        // White with only the alpha set, so the shapes keep their own colours and just fade with
        // the element.
        var tint = new Color(1f, 1f, 1f, alpha);
        for (int i = 0; i < shapes.Count; i++)
        {
            // Empty slots and hidden shapes in the list are skipped.
            if (shapes[i] != null && shapes[i].Visible)
            {
                drawer.Shape(shapes[i], toWindow, pixelScale, tint);
            }
        }
    }
}
