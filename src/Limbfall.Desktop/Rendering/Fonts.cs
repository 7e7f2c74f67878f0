using System.Numerics;
using Limbfall.Platform;
using Raylib_cs;

namespace Limbfall.Desktop.Rendering;

/// <summary>
/// The game's typefaces (DejaVu Sans, regular and bold, from content/fonts), rasterised large and
/// mipmapped so text stays crisp from small labels to titles. Falls back to Raylib's built-in font.
/// </summary>
public static class Fonts
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>Pixel height glyphs are rasterised at; larger text is scaled up, smaller down through mipmaps.</summary>
    private const int GlyphSize = 72;

    private static Font s_regular;
    private static Font s_bold;
    private static bool s_loaded;
    private static bool s_ownsRegular;
    private static bool s_ownsBold;

    /// <summary>True when the TrueType font loaded; false while the built-in font stands in.</summary>
    public static bool HasTrueType => s_ownsRegular;

    public static Font Regular => s_loaded ? s_regular : Raylib.GetFontDefault();

    public static Font Bold => s_loaded ? s_bold : Raylib.GetFontDefault();

    /// <summary>Loads the fonts under <paramref name="contentDirectory"/>/fonts. Needs an open window.</summary>
    public static void Load(string contentDirectory)
    {
        Unload();
        var codepoints = Codepoints();
        string folder = Path.Combine(contentDirectory, "fonts");
        s_ownsRegular = TryLoad(Path.Combine(folder, RegularFile), codepoints, out s_regular);
        s_ownsBold = TryLoad(Path.Combine(folder, BoldFile), codepoints, out s_bold);
        if (!s_ownsRegular)
        {
            Log.Info($"font {Path.Combine(folder, RegularFile)} could not be loaded; using the built-in font");
            s_regular = Raylib.GetFontDefault();
        }

        if (!s_ownsBold)
        {
            s_bold = s_regular;
        }

        s_loaded = true;
    }

    public static void Unload()
    {
        if (s_ownsBold)
        {
            Raylib.UnloadFont(s_bold);
        }

        if (s_ownsRegular)
        {
            Raylib.UnloadFont(s_regular);
        }

        s_ownsRegular = s_ownsBold = s_loaded = false;
    }

    /// <summary>Draws text with its top-left corner at <paramref name="position"/> (window pixels), <paramref name="size"/> pixels tall.</summary>
    public static void DrawText(string text, Vector2 position, float size, Platform.Color color, bool bold = false) =>
        DrawText(text, position, Vector2.Zero, 0f, size, color, bold);

    /// <summary>Draws text turned by <paramref name="rotation"/> degrees (clockwise on screen) about <paramref name="origin"/>, an offset from its top-left corner.</summary>
    public static void DrawText(string text, Vector2 position, Vector2 origin, float rotation, float size, Platform.Color color, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A <= 0f)
        {
            return;
        }

        var font = bold ? Bold : Regular;
        Raylib.SetTextLineSpacing((int)MathF.Round(size * 0.2f));
        Raylib.DrawTextPro(font, text, position, origin, rotation, size, Spacing(size), color.ToRaylib());
    }

    /// <summary>Width and height in pixels of <paramref name="text"/> drawn <paramref name="size"/> pixels tall.</summary>
    public static Vector2 MeasureText(string text, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return Vector2.Zero;
        }

        Raylib.SetTextLineSpacing((int)MathF.Round(size * 0.2f));
        return Raylib.MeasureTextEx(bold ? Bold : Regular, text, size, Spacing(size));
    }

    private static float Spacing(float size) => HasTrueType ? 0f : size / 10f;

    private static bool TryLoad(string path, int[] codepoints, out Font font)
    {
        font = default;
        if (!File.Exists(path))
        {
            return false;
        }

        font = Raylib.LoadFontEx(path, GlyphSize, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return false;
        }

        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the interface uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x21BB, 0x2605, 0x2606, 0x266A, 0x266B, 0x2713, 0x2717, 0x25B6, 0x2764]);
        return list.ToArray();
    }
}
