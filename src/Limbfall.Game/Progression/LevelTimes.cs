using System.Globalization;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// Each level's best time and best medal, under keys of their own beside the saved progress
/// ("limbfall.time.lv5" in milliseconds, "limbfall.medal.lv5" as 1 bronze, 2 silver, 3 gold), so saves
/// from before times existed keep working.
/// </summary>
public static class LevelTimes
{
    public const string TimeKeyPrefix = "limbfall.time.";
    public const string MedalKeyPrefix = "limbfall.medal.";

    public const int NoMedal = 0;
    public const int Bronze = 1;
    public const int Silver = 2;
    public const int Gold = 3;

    public static string TimeKey(string scene) => TimeKeyPrefix + scene;

    public static string MedalKey(string scene) => MedalKeyPrefix + scene;

    /// <summary>The best finishing time in seconds, or null before the level was first won with a clock.</summary>
    public static double? BestTime(string scene)
    {
        int ms = PlayerPrefs.GetInt(TimeKey(scene), 0);
        return ms > 0 ? ms / 1000.0 : null;
    }

    public static int BestMedal(string scene) => Math.Clamp(PlayerPrefs.GetInt(MedalKey(scene), NoMedal), NoMedal, Gold);

    /// <summary>The medal a time earns: at most the gold time is gold, and so on; none where the level gives no times.</summary>
    public static int MedalFor(double seconds, MedalTimes? times)
    {
        if (times == null || !(seconds > 0))
        {
            return NoMedal;
        }

        return seconds <= times.gold ? Gold : seconds <= times.silver ? Silver : seconds <= times.bronze ? Bronze : NoMedal;
    }

    /// <summary>Keeps the time and the medal of a win where they beat the best; true when the time is a new best.</summary>
    public static bool Record(string scene, double seconds, int medal)
    {
        int ms = (int)Math.Clamp(Math.Round(seconds * 1000), 1, int.MaxValue);
        bool best = BestTime(scene) is not double old || seconds < old;
        if (best)
        {
            PlayerPrefs.SetInt(TimeKey(scene), ms);
        }

        if (medal > BestMedal(scene))
        {
            PlayerPrefs.SetInt(MedalKey(scene), medal);
        }

        return best;
    }

    /// <summary>
    /// A level button's disc in the colour of the best medal and its label with the best time, each hidden until
    /// there is one to show (and for a level that is not open). Either may be missing.
    /// </summary>
    public static void ShowBest(string scene, bool open, UiImage? medalDisc, UiText? timeLabel)
    {
        int medal = open ? BestMedal(scene) : NoMedal;
        if (EngineObject.IsAlive(medalDisc))
        {
            medalDisc.GameObject.SetActive(medal != NoMedal);
            medalDisc.Color = MedalColor(medal);
        }

        if (EngineObject.IsAlive(timeLabel))
        {
            double? best = open ? BestTime(scene) : null;
            timeLabel.GameObject.SetActive(best.HasValue);
            if (best is double seconds)
            {
                timeLabel.Text = Format(seconds);
            }
        }
    }

    /// <summary>"0:12.34": minutes, seconds and hundredths.</summary>
    public static string Format(double seconds)
    {
        int hundredths = (int)Math.Floor(Math.Max(0, seconds) * 100 + 1e-6);
        int minutes = hundredths / 6000;
        int rest = hundredths % 6000;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest / 100:00}.{rest % 100:00}");
    }

    /// <summary>"0:12": minutes and whole seconds, for a clock that is running.</summary>
    public static string FormatWhole(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    public static string MedalName(int medal) => medal switch
    {
        Gold => "gold",
        Silver => "silver",
        Bronze => "bronze",
        _ => "no medal",
    };

    /// <summary>The medal's colour for discs and badges.</summary>
    public static Color MedalColor(int medal) => medal switch
    {
        Gold => Color.FromHex("#FFC83D"),
        Silver => Color.FromHex("#C9D3E0"),
        Bronze => Color.FromHex("#D08A4E"),
        _ => Color.FromHex("#00000000"),
    };
}
