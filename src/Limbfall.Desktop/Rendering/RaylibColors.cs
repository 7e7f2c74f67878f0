namespace Limbfall.Desktop.Rendering;

/// <summary>Our 0-1 float colours as Raylib's 8-bit ones.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Limbfall.Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
