namespace Limbfall.Platform.Hosting;

/// <summary>Save a picture of the screen to <paramref name="File"/> at <paramref name="Seconds"/> of game time.</summary>
public readonly record struct ScreenshotRequest(double Seconds, string File);
