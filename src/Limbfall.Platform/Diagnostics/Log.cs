namespace Limbfall.Platform;

/// <summary>The engine's diagnostic log. Lines go to every registered sink.</summary>
public static class Log
{
    private static readonly Func<double> s_zeroClock = () => 0.0;

    // Replaced, never mutated, so a sink may add or remove sinks while being written to.
    private static ILogSink[] s_sinks = [];
    private static int s_errorCount;

    /// <summary>Unscaled seconds since start, stamped on each line.</summary>
    public static Func<double> Clock { get; set; } = s_zeroClock;

    /// <summary>Number of error lines written since start or the last reset.</summary>
    public static int ErrorCount => s_errorCount;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Error(string text)
    {
        s_errorCount++;
        Write(LogLevel.Error, text);
    }

    public static void ResetErrorCount() => s_errorCount = 0;

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (Array.IndexOf(s_sinks, sink) >= 0)
        {
            return;
        }

        var sinks = new ILogSink[s_sinks.Length + 1];
        s_sinks.CopyTo(sinks, 0);
        sinks[^1] = sink;
        s_sinks = sinks;
    }

    public static void RemoveSink(ILogSink sink)
    {
        var index = Array.IndexOf(s_sinks, sink);
        if (index < 0)
        {
            return;
        }

        var sinks = new ILogSink[s_sinks.Length - 1];
        Array.Copy(s_sinks, 0, sinks, 0, index);
        Array.Copy(s_sinks, index + 1, sinks, index, sinks.Length - index);
        s_sinks = sinks;
    }

    public static void ClearSinks() => s_sinks = [];

    private static void Write(LogLevel level, string text)
    {
        var sinks = s_sinks;
        if (sinks.Length == 0)
        {
            return;
        }

        var seconds = (Clock ?? s_zeroClock)();
        foreach (var sink in sinks)
        {
            sink.Write(seconds, level, text);
        }
    }
}
