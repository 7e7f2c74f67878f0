using Limbfall.Platform;
using Limbfall.Platform.Content;

namespace Limbfall.Game;

/// <summary>
/// The player's own levels: the .yaml files of a "levels" folder beside the saved progress, each read by
/// the content loader that reads the shipped levels (components by name, templates from the game's
/// content, nothing from any other path) and checked as `limbfall check` checks a level. A broken file is
/// listed with its problem and never loaded; a good one plays as "my-" and its file name, and winning it
/// opens nothing in the worlds.
/// </summary>
public static class PlayerLevels
{
    public const string ScenePrefix = "my-";
    public const int MaxLevels = 60;
    public const long MaxFileBytes = 1 << 20;

    private static readonly List<PlayerLevel> s_found = new();

    /// <summary>What the last <see cref="Load"/> found, in file-name order.</summary>
    public static IReadOnlyList<PlayerLevel> Found => s_found;

    /// <summary>The folder the levels were looked for in; null before <see cref="Load"/>.</summary>
    public static string? Folder { get; private set; }

    public static bool IsPlayerLevel(string scene) => scene.StartsWith(ScenePrefix, StringComparison.Ordinal);

    /// <summary>The player's levels folder for a prefs file.</summary>
    public static string FolderBeside(string prefsFile) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsFile)) ?? ".", "levels");

    /// <summary>Forgets what was found, as before the first <see cref="Load"/>.</summary>
    public static void Forget()
    {
        s_found.Clear();
        Folder = null;
    }

    public static void Load(ContentLibrary content, string folder)
    {
        Forget();
        Folder = folder;
        if (!Directory.Exists(folder))
        {
            return;
        }

        var files = new List<string>(Directory.EnumerateFiles(folder, "*.yaml", SearchOption.TopDirectoryOnly));
        files.Sort(StringComparer.Ordinal);
        foreach (string path in files)
        {
            if (s_found.Count == MaxLevels)
            {
                Log.Info($"my levels: only the first {MaxLevels} files of {folder} are read");
                break;
            }

            s_found.Add(Read(content, path));
        }
    }

    private static PlayerLevel Read(ContentLibrary content, string path)
    {
        string file = Path.GetFileName(path);
        string title = Path.GetFileNameWithoutExtension(path);
        string scene = ScenePrefix + title;
        string label = "my levels/" + file;

        // A link could point anywhere; only plain files that live in the folder are read.
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            return new PlayerLevel(title, scene, $"{label}: a link, not a level file");
        }

        if (info.Length > MaxFileBytes)
        {
            return new PlayerLevel(title, scene, $"{label}: bigger than {MaxFileBytes / 1024} KB");
        }

        var problems = content.AddExtraScene(scene, path, label, GameAssembly.SceneRules);
        if (problems.Count > 0)
        {
            Log.Info($"my levels: {problems[0].Message}");
            return new PlayerLevel(title, scene, problems[0].Message);
        }

        return new PlayerLevel(title, scene, null);
    }
}

/// <summary>One file of the player's levels folder: its title, the scene it plays as, and its problem if it has one.</summary>
public sealed record PlayerLevel(string Title, string Scene, string? Problem);
