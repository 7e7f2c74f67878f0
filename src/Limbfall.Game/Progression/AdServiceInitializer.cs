using Limbfall.Platform;
using Limbfall.Platform.Ads;

namespace Limbfall.Game;

/// <summary>Starts the advertising service when its scene starts, unless it runs already or cannot run here.</summary>
public class AdServiceInitializer : Behaviour
{
    // The scene gives the real identifier; it names the game, it is no secret, and it is never logged.
    [SerializeField] private string androidGameId = "put your Android ID";
    [SerializeField] private string iosGameId = "put your ios ID";
    [SerializeField] private bool testMode = false;

    /// <summary>Identifier for the other phone family; this build reads the first one only.</summary>
    public string IosGameId => iosGameId;

    protected override void Start()
    {
        var ads = Advertising.Provider;
        if (ads.IsSupported && !ads.IsInitialized)
        {
            ads.Initialize(androidGameId, testMode);
        }
    }
}
