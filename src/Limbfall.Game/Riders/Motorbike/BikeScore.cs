using System.Globalization;

namespace Limbfall.Game;

/// <summary>
/// Points for a finished bike ride: a ride in the level's par time earns 2000, faster earns more in proportion
/// (half the time, twice the points, at most 5000), slower less, never under 100.
/// </summary>
public static class BikeScore
{
    public const int ParPoints = 2000;
    public const int MaxPoints = 5000;
    public const int MinPoints = 100;

    public static int Points(float seconds, float parSeconds)
    {
        if (!(parSeconds > 0f))
        {
            parSeconds = 30f;
        }

        if (!(seconds > 0f))
        {
            return MaxPoints;
        }

        double points = ParPoints * parSeconds / (double)seconds;
        return (int)Math.Clamp(Math.Round(points), MinPoints, MaxPoints);
    }

    /// <summary>A bike level's medal from its par time where it gives no medal times: gold at par, silver within a third more, bronze within two thirds more.</summary>
    public static int MedalFor(float seconds, float parSeconds)
    {
        if (!(parSeconds > 0f) || !(seconds > 0f))
        {
            return LevelTimes.NoMedal;
        }

        return seconds <= parSeconds ? LevelTimes.Gold
            : seconds <= parSeconds * 4f / 3f ? LevelTimes.Silver
            : seconds <= parSeconds * 5f / 3f ? LevelTimes.Bronze
            : LevelTimes.NoMedal;
    }

    /// <summary>Minutes, seconds and tenths: "0:42.7".</summary>
    public static string FormatTime(float seconds)
    {
        if (!(seconds > 0f))
        {
            seconds = 0f;
        }

        int tenths = (int)(seconds * 10f);
        int minutes = tenths / 600;
        float rest = (tenths % 600) / 10f;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + rest.ToString("00.0", CultureInfo.InvariantCulture);
    }
}
