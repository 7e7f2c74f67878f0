namespace Limbfall.Platform.Ads;

/// <summary>
/// An advertising service: placements that may be ready, shown over the game, with a result for the ones that
/// reward the player. Results are delivered on the main thread.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>The service can run on this device at all.</summary>
    bool IsSupported { get; }

    bool IsInitialized { get; }

    /// <summary>An advertisement covers the game now.</summary>
    bool IsShowing { get; }

    /// <summary>Starts the service for the game named by <paramref name="gameId"/>.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>The default (interstitial) placement has an advertisement ready.</summary>
    bool IsReady();

    bool IsReady(string placementId);

    /// <summary>Shows the default placement; nobody waits for its result.</summary>
    void Show();

    /// <summary>Shows <paramref name="placementId"/> and reports how it ended; a placement that is not ready fails.</summary>
    void Show(string placementId, Action<AdResult>? onResult);
}
