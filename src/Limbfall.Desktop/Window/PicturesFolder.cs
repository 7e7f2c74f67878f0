/*
 * Chooses the full path for a new screenshot without creating any file or folder.
 * NewScreenshotPath asks Find for the folder, then adds a time-stamped name that is still free.
 * Find tries the configured pictures folder, from the environment or through FromUserDirs, then
 * Pictures under the home folder, then a data folder.
 */
namespace Limbfall.Desktop.Window;

/// <summary>Where F12 puts screenshots: the user's pictures folder, else the game's data folder.</summary>
internal static class PicturesFolder
{
    public static string Find()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? configured = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR") ?? FromUserDirs(home);
        // A relative path would depend on the current directory, so it is passed over like a
        // folder that does not exist, and the search goes on.
        if (!string.IsNullOrEmpty(configured) && Path.IsPathRooted(configured) && Directory.Exists(configured))
        {
            return configured;
        }

        string pictures = Path.Combine(home, "Pictures");
        if (Directory.Exists(pictures))
        {
            return pictures;
        }

        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            dataHome = Path.Combine(home, ".local", "share");
        }

        // This last choice is returned unchecked and may not exist yet; ScreenshotWriter.Save
        // creates it before writing.
        return Path.Combine(dataHome, "limbfall", "screenshots");
    }

    /// <summary>A new file name there, stamped with the time.</summary>
    public static string NewScreenshotPath()
    {
        string folder = Find();
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"limbfall-{stamp}.png");
        // ScreenshotWriter.Save overwrites its target, so pictures taken within one second need
        // separate names: the second ends in -2, the third in -3.
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"limbfall-{stamp}-{n}.png");
        }

        return path;
    }

    /// <summary>XDG_PICTURES_DIR from ~/.config/user-dirs.dirs, with $HOME expanded.</summary>
    private static string? FromUserDirs(string home)
    {
        string file = Path.Combine(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") ?? Path.Combine(home, ".config"), "user-dirs.dirs");
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }

            foreach (var line in File.ReadLines(file))
            {
                var trimmed = line.Trim();
                if (trimmed.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                {
                    // The first matching line wins. With home /home/user, "$HOME/Images" in quotes
                    // becomes /home/user/Images.
                    return trimmed["XDG_PICTURES_DIR=".Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null;
    }
}
