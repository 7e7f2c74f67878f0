namespace Limbfall.Platform;

/// <summary>Info lines to standard output, errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(double seconds, LogLevel level, string text)
    {
        var writer = level == LogLevel.Error ? Console.Error : Console.Out;
        LogLineFormat.Write(writer, seconds, level, text);
    }
}
