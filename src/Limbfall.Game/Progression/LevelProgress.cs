using System.Globalization;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// Each level's best stars, kept under keys of their own ("limbfall.stars.w1.l5") beside the unlock keys,
/// so saves from before stars existed keep working: a level below the highest unlocked one counts as cleared.
/// </summary>
public static class LevelProgress
{
    public const string StarsKeyPrefix = "limbfall.stars.";
    public const int MaxStars = 3;

    public static string StarsKey(int world, int level) =>
        StarsKeyPrefix + "w" + world.ToString(CultureInfo.InvariantCulture) + ".l" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best stars won in the level, 0 when it has not been won since stars were kept.</summary>
    public static int BestStars(int world, int level) => Math.Clamp(PlayerPrefs.GetInt(StarsKey(world, level), 0), 0, MaxStars);

    /// <summary>Keeps <paramref name="stars"/> when it beats the level's best.</summary>
    public static void Record(int world, int level, int stars)
    {
        if (stars > BestStars(world, level))
        {
            PlayerPrefs.SetInt(StarsKey(world, level), Math.Min(stars, MaxStars));
        }
    }

    public static bool IsCleared(int world, int level) =>
        BestStars(world, level) > 0 || PlayerPrefs.GetInt(GameManager.HighestLevelKey(world), 1) > level;

    /// <summary>
    /// Stars for a win: three for a clean ride, one off for a lost limb (or a fall from the vehicle), one off
    /// for a revive; a win always earns one.
    /// </summary>
    public static int StarsFor(bool revived, bool hurt) => Math.Max(1, MaxStars - (revived ? 1 : 0) - (hurt ? 1 : 0));
}
