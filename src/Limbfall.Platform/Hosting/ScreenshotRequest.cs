namespace Limbfall.Platform.Hosting;

/// <summary>Save a picture of the window to <paramref name="File"/> at <paramref name="Seconds"/> of unscaled time since start.</summary>
public readonly record struct ScreenshotRequest(double Seconds, string File);
