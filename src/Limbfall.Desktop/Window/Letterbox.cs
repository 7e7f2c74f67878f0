using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Desktop.Window;

/// <summary>
/// Where the design resolution sits in the window: scaled evenly to fit, centred, with bars on the
/// two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        int w = Math.Max(windowWidth, 1), h = Math.Max(windowHeight, 1);
        float scale = MathF.Min(w / (float)Screen.DesignWidth, h / (float)Screen.DesignHeight);
        float x = (w - Screen.DesignWidth * scale) * 0.5f;
        float y = (h - Screen.DesignHeight * scale) * 0.5f;
        return new Letterbox(scale, x, y, w, h);
    }

    /// <summary>Design pixels to window pixels.</summary>
    public Matrix3x2 DesignToWindow => Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(OffsetX, OffsetY);

    public Vector2 ToWindow(Vector2 design) => new(OffsetX + design.X * Scale, OffsetY + design.Y * Scale);

    /// <summary>Window pixels (a mouse position) to design pixels.</summary>
    public Vector2 ToDesign(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    /// <summary>The picture's rectangle in whole window pixels, for the scissor.</summary>
    public (int X, int Y, int Width, int Height) PixelRect
    {
        get
        {
            int x = (int)MathF.Round(OffsetX), y = (int)MathF.Round(OffsetY);
            int right = (int)MathF.Round(OffsetX + Screen.DesignWidth * Scale);
            int bottom = (int)MathF.Round(OffsetY + Screen.DesignHeight * Scale);
            return (x, y, Math.Max(right - x, 1), Math.Max(bottom - y, 1));
        }
    }
}
