namespace Limbfall.Game;

/// <summary>Values that live for the whole run of the game and are never saved.</summary>
public static class GlobalValue
{
    /// <summary>Level being played within its world; the level buttons set it before loading.</summary>
    public static int levelPlaying = 1;

    /// <summary>World of that level; picks the progress key.</summary>
    public static int worldPlaying = 1;

    /// <summary>Blood mode; riders copy it when their scene starts.</summary>
    public static bool isBlood = true;

    /// <summary>Percent chance of an interstitial when the player declines the revive.</summary>
    public static int ChanceToViewAds_NoRevive = 50;

    /// <summary>Levels on one page of the level select; scene "lv16" is the first level of world 2.</summary>
    public const int LevelsPerWorld = 15;

    /// <summary>The scene of level <paramref name="level"/> of <paramref name="world"/>: world 2, level 1 is "lv16".</summary>
    public static string SceneOf(int world, int level) =>
        LevelTitle.LevelScenePrefix + ((world - 1) * LevelsPerWorld + level).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Sets the level and world as the level select's button for <paramref name="sceneName"/> would; other scenes change nothing.</summary>
    public static void PlayScene(string sceneName)
    {
        if (LevelTitle.LevelOf(sceneName) is int n)
        {
            worldPlaying = (n - 1) / LevelsPerWorld + 1;
            levelPlaying = (n - 1) % LevelsPerWorld + 1;
        }
        else if (SceneConrtoller.BikeLevelOf(sceneName) is int bikeLevel)
        {
            worldPlaying = SceneConrtoller.MotorbikeWorld;
            levelPlaying = bikeLevel;
        }
    }
}
