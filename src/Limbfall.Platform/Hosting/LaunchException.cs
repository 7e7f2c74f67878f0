namespace Limbfall.Platform.Hosting;

/// <summary>A command-line choice that cannot be carried out: an unknown scene, a file that cannot be written.</summary>
public sealed class LaunchException(string message) : Exception(message);
