/*
 * Stands in for an advertising service without showing anything: a test sets Ready and Result
 * beforehand and reads the counts and placements afterwards.
 */
using Limbfall.Platform.Ads;

namespace Limbfall.Game.Tests.Progression;

/// <summary>An advertising service whose readiness and result a test sets; it counts what was shown.</summary>
public sealed class ScriptedAds : IAdvertisingService
{
    public bool Ready { get; set; } = true;

    public AdResult Result { get; set; } = AdResult.Finished;

    public int DefaultShows { get; private set; }

    public List<string> Placements { get; } = new();

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public bool IsShowing => false;

    public string? InitializedWith { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        IsInitialized = true;
        InitializedWith = gameId;
    }

    public bool IsReady() => Ready;

    public bool IsReady(string placementId) => Ready;

    public void Show() => DefaultShows++;

    /// <summary>
    /// The callback runs before Show returns, so the caller has its result at once. The placement
    /// is noted first and is already listed when the callback runs.
    /// </summary>
    public void Show(string placementId, Action<AdResult>? onResult)
    {
        Placements.Add(placementId);
        onResult?.Invoke(Result);
    }
}
