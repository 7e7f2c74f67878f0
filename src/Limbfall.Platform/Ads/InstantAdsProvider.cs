namespace Limbfall.Platform.Ads;

/// <summary>Every placement is ready and finishes the moment it is shown; for tests and scripted runs.</summary>
public sealed class InstantAdsProvider : IAdvertisingService
{
    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public bool IsShowing => false;

    /// <summary>How many advertisements have been shown, of any placement.</summary>
    public int ShownCount { get; private set; }

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public bool IsReady() => true;

    public bool IsReady(string placementId) => true;

    public void Show() => ShownCount++;

    public void Show(string placementId, Action<AdResult>? onResult)
    {
        ShownCount++;
        Advertising.Report(onResult, AdResult.Finished);
    }
}
