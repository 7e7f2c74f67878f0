using Limbfall.Platform;
using Raylib_cs;

namespace Limbfall.Desktop.Window;

/// <summary>Saves what has been drawn this frame as a PNG, before the buffers are swapped.</summary>
internal static class ScreenshotWriter
{
    public static bool Save(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Raylib picks the format from the extension, so write a .png beside the target and move it in place.
            string temporary = full + ".part.png";
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool written;
            try
            {
                written = Raylib.ExportImage(image, temporary);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            if (!written)
            {
                Log.Error($"cannot write the screenshot {path}");
                return false;
            }

            File.Move(temporary, full, overwrite: true);
            Log.Info($"screenshot saved to {full}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"cannot write the screenshot {path}: {ex.Message}");
            return false;
        }
    }
}
