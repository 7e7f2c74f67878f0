namespace Limbfall.Platform.Ads;

/// <summary>No advertisements at all: nothing is ever ready, and a show fails at once.</summary>
public sealed class NoAdsProvider : IAdvertisingService
{
    public bool IsSupported => false;

    public bool IsInitialized { get; private set; }

    public bool IsShowing => false;

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public bool IsReady() => false;

    public bool IsReady(string placementId) => false;

    public void Show()
    {
    }

    public void Show(string placementId, Action<AdResult>? onResult) => Advertising.Report(onResult, AdResult.Failed);
}
