namespace Limbfall.Platform.Storage;

/// <summary>Where saved data lives on this machine.</summary>
public static class StorePaths
{
    private const string AppFolder = "limbfall";
    private const string PrefsFileName = "prefs.json";

    /// <summary><c>$XDG_DATA_HOME/limbfall/prefs.json</c>, falling back to <c>~/.local/share</c>.</summary>
    public static string DefaultPrefsFile() =>
        DefaultPrefsFile(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultPrefsFile(string? xdgDataHome, string home)
    {
        // The XDG rules say a relative value must be ignored.
        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, AppFolder, PrefsFileName);
    }
}
