using System.Text.RegularExpressions;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Progression;

/// <summary>
/// The shipped motorbike menu over a copy of the content whose build list also holds bike levels 1 to 28 (plain
/// stand-ins where the real level is not built yet), so every level button shows.
/// </summary>
internal static partial class BikeMenuGame
{
    public const string Canvas = "Canvas_BikeMenu/";

    public static PlayedGame Start() => PlayedGame.Start(content: WithAllBikeLevels, scene: "BikeMenu");

    /// <summary>Stores the keys, then opens the menu again so that it reads them as a player coming back would.</summary>
    public static void Reopen(PlayedGame game, params (string Key, int Value)[] keys)
    {
        foreach (var (key, value) in keys)
        {
            PlayerPrefs.SetInt(key, value);
        }

        SceneManager.LoadScene("BikeMenu");
        game.Frames(2);
    }

    public static LevelSelectMenu Chapter(PlayedGame game, int chapter) =>
        game.Object(Canvas + "Chapter" + chapter).GetComponent<LevelSelectMenu>()!;

    public static float RowX(PlayedGame game, int chapter) =>
        game.Object(Canvas + "Chapter" + chapter + "/Row").GetComponent<Platform.UI.UiRect>()!.LocalPosition.X;

    private static string WithAllBikeLevels(string folder)
    {
        string root = Path.Combine(folder, "content");
        CopyFolder(PlayedGame.ShippedContent, root);
        string build = Path.Combine(root, "build.yaml");
        var levels = Enumerable.Range(1, 28).Select(LevelSelectMenu.SceneOf).ToList();
        string text = File.ReadAllText(build);
        var listed = ScenesLine().Match(text).Groups[1].Value.Split(',').Select(s => s.Trim()).ToList();
        listed.AddRange(levels.Where(l => !listed.Contains(l)));
        File.WriteAllText(build, ScenesLine().Replace(text, "scenes: [" + string.Join(", ", listed) + "]", 1));
        foreach (string level in levels)
        {
            string file = Path.Combine(root, "scenes", level + ".yaml");
            if (!File.Exists(file))
            {
                File.WriteAllText(file, "objects:\n  - name: Ground\n");
            }
        }

        return root;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (string dir in Directory.GetDirectories(from))
        {
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }

    [GeneratedRegex(@"^scenes:\s*\[(.*)\]\s*$", RegexOptions.Multiline)]
    private static partial Regex ScenesLine();
}
