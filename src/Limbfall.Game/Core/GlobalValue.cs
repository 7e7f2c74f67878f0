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
}
