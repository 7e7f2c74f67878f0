using Limbfall.Platform;
using Limbfall.Platform.Ads;

namespace Limbfall.Game;

/// <summary>
/// The game's one advertising wrapper (template "AdsControl"): interstitials at most once per interval, and the
/// rewarded video that pays for a revive. It survives scene changes; a later copy removes itself.
/// </summary>
public class AdService : Behaviour
{
    public const string RewardedPlacement = "rewardedVideo";

    public static AdService? instance;

    private readonly Constants cons = new();
    private readonly Action<AdResult> _onResult;

    /// <summary>Game time at which the last interstitial request passed the interval test.</summary>
    private float lastTime_Popup;

    private bool _isDuplicate;

    public AdService()
    {
        _onResult = HandleShowResult;
    }

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && instance != this)
        {
            _isDuplicate = true;
            Destroy(GameObject);
            return;
        }

        // Claimed at once, not on the first frame, so a second copy woken in the same frame still sees this one.
        instance = this;
    }

    protected override void Start()
    {
        if (_isDuplicate)
        {
            return;
        }

        DontDestroyOnLoad(GameObject);
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>An interstitial, unless one was asked for less than the interval ago (the first interval counts from the start).</summary>
    public void ShowDefaultAd()
    {
        float now = Time.GameTime;
        if (now - lastTime_Popup < cons.TimeToShowAds)
        {
            return;
        }

        // Taken before the readiness test: a request that finds nothing ready also starts a new interval.
        lastTime_Popup = now;
        var ads = Advertising.Provider;
        if (ads.IsReady())
        {
            ads.Show();
        }
        else
        {
            Log.Info("Ads not ready for default placement");
        }
    }

    public void ShowRewardedAd()
    {
        var ads = Advertising.Provider;
        if (!ads.IsReady(RewardedPlacement))
        {
            Log.Info($"Ads not ready for placement '{RewardedPlacement}'");
            return;
        }

        ads.Show(RewardedPlacement, _onResult);
    }

    private void HandleShowResult(AdResult result)
    {
        switch (result)
        {
            case AdResult.Finished:
                Log.Info("The ad was successfully shown.");
                if (EngineObject.IsAlive(Revive_Manager.instance))
                {
                    Revive_Manager.instance.ProgressRevive_After_ViewAds();
                }

                break;
            case AdResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            default:
                Log.Error("The ad failed to be shown.");
                break;
        }
    }
}
