namespace Limbfall.Platform.Ads;

/// <summary>How a shown advertisement ended.</summary>
public enum AdResult
{
    Failed,
    Skipped,
    Finished,
}
