using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// Arrows counted against a rider without blood: a head arrow counts double, and the one that takes the
/// count above the rider's limit kills. Scream 0 is an arrow that only hurts, scream 3 the fatal one.
/// </summary>
internal static class RiderArrows
{
    private const int HurtScream = 0;
    private const int DeathScream = 3;

    /// <summary>
    /// Counts the arrow (also after the run has ended) and, while the run goes on, screams; true when this
    /// arrow kills, after the fatal scream, its log line and a blood burst at <paramref name="head"/>.
    /// </summary>
    public static bool Hit(ref int arrowCount, int arrowToDie, bool toHead, AudioClip?[]? screams, Component? head)
    {
        arrowCount += toHead ? 2 : 1;
        if (RiderLevel.IsGameOver)
        {
            return false;
        }

        if (arrowCount <= arrowToDie)
        {
            Screams.Play(screams, HurtScream);
            return false;
        }

        Screams.Play(screams, DeathScream);
        Log.Info("Arrow killed me");
        RiderLevel.ShowBloodAt(head);
        return true;
    }
}
