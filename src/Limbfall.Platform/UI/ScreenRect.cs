using System.Numerics;

namespace Limbfall.Platform.UI;

/// <summary>An axis-aligned rectangle in design pixels, origin top-left, y growing downwards.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 point) =>
        Width > 0f && Height > 0f && point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The same rectangle grown by <paramref name="amount"/> on every side (shrunk when negative).</summary>
    public ScreenRect Inflate(float amount) =>
        new(X - amount, Y - amount, MathF.Max(0f, Width + 2f * amount), MathF.Max(0f, Height + 2f * amount));

    public ScreenRect Offset(float dx, float dy) => new(X + dx, Y + dy, Width, Height);
}
