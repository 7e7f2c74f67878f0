using System.Numerics;
using Limbfall.Desktop.Rendering;
using Limbfall.Desktop.Window;
using Limbfall.Platform;
using Limbfall.Platform.UI;
using Raylib_cs;

namespace Limbfall.Desktop.UI;

/// <summary>
/// Draws every live canvas over the world, lowest sort order first, each element before its children,
/// scaled from design pixels to the window through the letterbox and clipped to it.
/// </summary>
public static class UiRenderer
{
    /// <summary>How much a switched-off control's label and children fade.</summary>
    private const float DisabledFade = 0.6f;

    private static readonly ShapeDrawer s_drawer = new();

    /// <summary>Draws the interface with a shape drawer of its own (the window host's hook).</summary>
    public static void Draw(Engine engine, Letterbox box) => Draw(engine, box, s_drawer);

    /// <summary>Draws the interface; expects back-face culling off, as the window host sets it for the frame.</summary>
    public static void Draw(Engine engine, Letterbox box, ShapeDrawer drawer)
    {
        var canvases = engine.Ui.Canvases;
        if (canvases.Count == 0)
        {
            return;
        }

        var (x, y, w, h) = box.PixelRect;
        Raylib.BeginScissorMode(x, y, w, h);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && UiSystem.IsRootCanvas(canvas))
            {
                DrawNode(drawer, box, canvas.GameObject, Canvas.ScreenBounds, Vector2.One, 1f);
            }
        }

        drawer.Flush();
        Raylib.EndScissorMode();
    }

    private static void DrawNode(ShapeDrawer drawer, Letterbox box, GameObject go, ScreenRect parentRect, Vector2 parentScale, float alpha)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        // A tint on an interface element fades it and everything below it, like a group.
        var tint = go.GetComponent<Tint>();
        if (tint != null && tint.Enabled)
        {
            alpha *= tint.Color.A;
            if (alpha <= 0f)
            {
                return;
            }
        }

        var rect = UiLayout.Place(go, parentRect, parentScale, out var scale);
        if (rect.Width <= 0f && rect.Height <= 0f && go.Transform.ChildCount == 0)
        {
            return;
        }

        float pixelScale = box.Scale * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var windowRect = ToWindow(box, rect);
        var control = go.GetComponent<Selectable>();
        if (control != null && !control.Enabled)
        {
            control = null;
        }

        float sink = 0f;
        var image = go.GetComponent<UiImage>();
        if (image != null && image.Enabled)
        {
            sink = UiImageDrawer.Draw(drawer, image, control as Button, windowRect, pixelScale, alpha);
        }

        if (control is Toggle toggle)
        {
            UiControlDrawer.DrawToggle(drawer, toggle, windowRect, pixelScale, alpha);
        }
        else if (control is Slider slider)
        {
            UiControlDrawer.DrawSlider(drawer, slider, windowRect, pixelScale, alpha);
        }

        float childAlpha = control != null && !control.Interactable ? alpha * DisabledFade : alpha;
        var text = go.GetComponent<UiText>();
        if (text != null && text.Enabled)
        {
            // Text goes straight to Raylib, so the shapes queued so far must be drawn first.
            drawer.Flush();
            UiTextDrawer.Draw(text, windowRect.Offset(0f, sink), pixelScale, childAlpha);
        }

        var inner = sink != 0f ? rect.Offset(0f, sink / box.Scale) : rect;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawNode(drawer, box, children[i].GameObject, inner, scale, childAlpha);
        }
    }

    private static ScreenRect ToWindow(Letterbox box, ScreenRect rect) =>
        new(box.OffsetX + rect.X * box.Scale, box.OffsetY + rect.Y * box.Scale, rect.Width * box.Scale, rect.Height * box.Scale);
}
