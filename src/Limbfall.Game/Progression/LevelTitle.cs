using System.Globalization;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// Writes which level is being played into a label of the level's interface, so one interface template serves
/// every level. The number comes from the scene's name ("lv7"), which also holds when a level is opened directly.
/// </summary>
public class LevelTitle : Behaviour
{
    public const string LevelScenePrefix = "lv";

    /// <summary>The label to write; the text on this object when left empty.</summary>
    public UiText? label;

    /// <summary>{0} is the world, {1} the level.</summary>
    public string format = "World {0} · Level {1}";

    protected override void Start()
    {
        var target = EngineObject.IsAlive(label) ? label : GetComponent<UiText>();
        if (target == null)
        {
            Log.Error($"LevelTitle on '{Name}': no label to write the level into");
            return;
        }

        target.Text = Title(SceneManager.ActiveSceneName);
    }

    internal string Title(string sceneName)
    {
        if (PlayerLevels.IsPlayerLevel(sceneName))
        {
            return "My level · " + sceneName[PlayerLevels.ScenePrefix.Length..];
        }

        // Scene "lv16" is level 1 of world 2; other scenes show what is being played.
        int world = GlobalValue.worldPlaying, level = GlobalValue.levelPlaying;
        if (LevelOf(sceneName) is int n)
        {
            world = (n - 1) / GlobalValue.LevelsPerWorld + 1;
            level = (n - 1) % GlobalValue.LevelsPerWorld + 1;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, world, level);
        }
        catch (FormatException)
        {
            Log.Error($"LevelTitle on '{Name}': field 'format' is no format with {{0}} and {{1}}: '{format}'");
            return "Level " + level.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The number after "lv" in a level scene's name, or null for other scenes.</summary>
    internal static int? LevelOf(string sceneName)
    {
        if (!sceneName.StartsWith(LevelScenePrefix, StringComparison.Ordinal))
        {
            return null;
        }

        return int.TryParse(sceneName.AsSpan(LevelScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : null;
    }
}
