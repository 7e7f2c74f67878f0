using System.Numerics;
using Limbfall.Desktop.Window;
using Limbfall.Platform;
using Raylib_cs;

namespace Limbfall.Desktop.Rendering;

/// <summary>
/// Draws the scene through its main camera straight into the window, scaled to the letterbox and
/// clipped to it, so edges get the window's multisampling. Expects back-face culling off: the
/// window's y runs down, which turns every triangle's winding over.
/// </summary>
public sealed class SceneRenderer
{
    private readonly RenderList _list = new();
    private readonly ShapeDrawer _drawer = new();

    public ShapeDrawer Drawer => _drawer;

    /// <summary>Renderers drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>World to window pixels for the frame drawn last, for overlays drawn on top of the world.</summary>
    public Matrix3x2 WorldToWindow { get; private set; } = Matrix3x2.Identity;

    public float PixelsPerUnit { get; private set; } = 1f;

    public void Draw(Engine engine, Letterbox box)
    {
        var camera = Camera.Main;
        var (x, y, w, h) = box.PixelRect;
        Raylib.DrawRectangle(x, y, w, h, (camera?.BackgroundColor ?? Platform.Color.Black).ToRaylib());
        DrawnLastFrame = 0;
        if (camera == null)
        {
            return;
        }

        WorldToWindow = camera.WorldToScreenMatrix() * box.DesignToWindow;
        PixelsPerUnit = box.Scale / camera.UnitsPerPixel;
        float cameraDegrees = camera.RotationRadians * Mathf.Rad2Deg;

        Raylib.BeginScissorMode(x, y, w, h);
        _drawer.Visible = (new Vector2(x, y), new Vector2(x + w, y + h));
        _list.Build(engine);
        for (int i = 0; i < _list.Count; i++)
        {
            var renderer = _list[i];
            if (renderer is TextRenderer text)
            {
                _drawer.Flush();
                DrawText(text, cameraDegrees);
            }
            else
            {
                _drawer.FlushIfLarge();
                _drawer.Renderer(renderer, WorldToWindow, PixelsPerUnit);
            }
        }

        _drawer.Flush();
        Raylib.EndScissorMode();
        DrawnLastFrame = _list.Count;
    }

    private void DrawText(TextRenderer text, float cameraDegrees)
    {
        var transform = text.Transform;
        var world = transform.Position;
        var at = Vector2.Transform(new Vector2(world.X, world.Y), WorldToWindow);
        float size = text.FontSize * PixelsPerUnit * MathF.Abs(transform.LossyScale.Y);
        if (size < 1f)
        {
            return;
        }

        var measured = Fonts.MeasureText(text.Text, size, text.Bold);
        float across = text.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => measured.X,
            _ => measured.X * 0.5f,
        };
        var right = Vector3.Transform(Vector3.UnitX, transform.Rotation);
        float degrees = MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg;

        // World angles turn counter-clockwise with y up; the window's y runs down, so the turn flips.
        Fonts.DrawText(text.Text, at, new Vector2(across, measured.Y * 0.5f), -(degrees - cameraDegrees), size, Tint.Of(text), text.Bold);
    }
}
