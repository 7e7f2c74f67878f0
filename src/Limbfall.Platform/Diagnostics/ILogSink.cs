namespace Limbfall.Platform;

/// <summary>Receives every log line; <paramref name="seconds"/> is unscaled time since start.</summary>
public interface ILogSink
{
    void Write(double seconds, LogLevel level, string text);
}
