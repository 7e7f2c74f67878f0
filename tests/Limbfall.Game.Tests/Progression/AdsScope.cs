using Limbfall.Platform.Ads;

namespace Limbfall.Game.Tests.Progression;

/// <summary>Uses an advertising service for one test and leaves a fresh house service, with no card, behind.</summary>
public sealed class AdsScope : IDisposable
{
    public AdsScope(IAdvertisingService provider) => Advertising.Provider = provider;

    public void Dispose() => Advertising.Provider = new HouseAdsProvider();
}
