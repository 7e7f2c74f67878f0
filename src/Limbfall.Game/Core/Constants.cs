namespace Limbfall.Game;

/// <summary>Advertising timing, created by the advertising wrapper for itself.</summary>
public class Constants
{
    /// <summary>Shortest game time, in seconds, between two interstitials.</summary>
    public float TimeToShowAds = 20f;
}
