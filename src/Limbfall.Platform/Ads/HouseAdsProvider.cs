namespace Limbfall.Platform.Ads;

/// <summary>
/// The game's own advertisements: a full-screen card, drawn by the game, that promotes another part of the game
/// for a few seconds. No network and no tracking. A rewarded placement finishes when its time has run; closing
/// it earlier is a skip. Game time stands still while a card shows, as it would behind a video.
/// </summary>
public sealed class HouseAdsProvider : IAdvertisingService
{
    public const string DefaultRewardedPlacement = "rewardedVideo";

    private readonly string[] _rewardedPlacements;
    private readonly Action _tick;
    private Engine? _engine;
    private Action<AdResult>? _onResult;
    private double _startedAt;
    private float _savedTimeScale = 1f;

    /// <param name="rewardedPlacements">Placements that pay out a reward; "rewardedVideo" when none are given.</param>
    public HouseAdsProvider(params string[] rewardedPlacements)
    {
        _rewardedPlacements = rewardedPlacements.Length > 0 ? rewardedPlacements : [DefaultRewardedPlacement];
        _tick = Tick;
    }

    /// <summary>Seconds a rewarded card must stay up to count as watched.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Seconds an interstitial card stays up unless closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>The game's card; without one nothing is ready.</summary>
    public IHouseAdPresenter? Presenter { get; set; }

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public bool IsShowing => ShowingPlacement != null;

    public string? ShowingPlacement { get; private set; }

    public bool ShowingRewarded { get; private set; }

    /// <summary>Seconds the card showing now lasts in all.</summary>
    public float ShowingLength { get; private set; }

    /// <summary>Wall-clock seconds the card has been up.</summary>
    public float Elapsed => IsShowing && _engine != null ? (float)(_engine.UnscaledTime - _startedAt) : 0f;

    public float Remaining => MathF.Max(0f, ShowingLength - Elapsed);

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public bool IsRewarded(string placementId) => Array.IndexOf(_rewardedPlacements, placementId) >= 0;

    public bool IsReady() => IsReady(Advertising.DefaultPlacement);

    public bool IsReady(string placementId) => !IsShowing && Engine.HasCurrent && Presenter is { CanPresent: true };

    public void Show() => Show(Advertising.DefaultPlacement, null);

    public void Show(string placementId, Action<AdResult>? onResult)
    {
        if (!IsReady(placementId))
        {
            Advertising.Report(onResult, AdResult.Failed);
            return;
        }

        ShowingPlacement = placementId;
        ShowingRewarded = IsRewarded(placementId);
        ShowingLength = ShowingRewarded ? RewardedSeconds : InterstitialSeconds;
        _onResult = onResult;
        _engine = Engine.Current;
        _startedAt = _engine.UnscaledTime;
        _savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        _engine.FrameEnded += _tick;
        try
        {
            Presenter!.Present(this);
        }
        catch (Exception ex)
        {
            Log.Error($"house advertisement card failed to show: {ex.GetType().Name}: {ex.Message}");
            End(AdResult.Failed);
        }
    }

    /// <summary>The player closed the card; before its time has run that is a skip.</summary>
    public void Close()
    {
        if (IsShowing)
        {
            End(HasRun() ? AdResult.Finished : AdResult.Skipped);
        }
    }

    private bool HasRun() => Elapsed + 1e-6f >= ShowingLength;

    private void Tick()
    {
        if (IsShowing && HasRun())
        {
            End(AdResult.Finished);
        }
    }

    private void End(AdResult result)
    {
        var engine = _engine;
        if (engine != null)
        {
            engine.FrameEnded -= _tick;
            // Give the game its time back unless something else has set the time scale meanwhile.
            if (Engine.HasCurrent && Engine.Current == engine && Time.TimeScale == 0f)
            {
                Time.TimeScale = _savedTimeScale;
            }
        }

        var onResult = _onResult;
        var presenter = Presenter;
        _engine = null;
        _onResult = null;
        ShowingPlacement = null;
        ShowingRewarded = false;
        ShowingLength = 0f;
        try
        {
            presenter?.Dismiss();
        }
        catch (Exception ex)
        {
            Log.Error($"house advertisement card failed to close: {ex.GetType().Name}: {ex.Message}");
        }

        Advertising.Report(onResult, result);
    }
}
