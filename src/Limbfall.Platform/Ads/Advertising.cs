namespace Limbfall.Platform.Ads;

/// <summary>The advertising service the game talks to; the host picks it from the command line.</summary>
public static class Advertising
{
    public const string HouseMode = "house";
    public const string NoneMode = "none";
    public const string InstantMode = "instant";

    /// <summary>Name of the interstitial placement shown when no name is given.</summary>
    public const string DefaultPlacement = "default";

    private static IAdvertisingService s_provider = new HouseAdsProvider();

    public static IAdvertisingService Provider
    {
        get => s_provider;
        set => s_provider = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A fresh provider for <paramref name="mode"/> ("house", "none" or "instant"); null means house.</summary>
    public static IAdvertisingService Create(string? mode) => mode switch
    {
        null or HouseMode => new HouseAdsProvider(),
        NoneMode => new NoAdsProvider(),
        InstantMode => new InstantAdsProvider(),
        _ => throw new ArgumentException($"no advertising mode '{mode}' (house, none or instant)", nameof(mode)),
    };

    /// <summary>Makes a fresh provider for <paramref name="mode"/> the current one.</summary>
    public static void Use(string? mode) => Provider = Create(mode);

    /// <summary>Hands a result to the game; a failing handler is logged, never thrown into the frame.</summary>
    internal static void Report(Action<AdResult>? onResult, AdResult result)
    {
        if (onResult == null)
        {
            return;
        }

        try
        {
            onResult(result);
        }
        catch (Exception ex)
        {
            Log.Error($"advertisement result handler failed on {result}: {ex.GetType().Name}: {ex.Message}");
            Log.Info(ex.StackTrace ?? string.Empty);
        }
    }
}
