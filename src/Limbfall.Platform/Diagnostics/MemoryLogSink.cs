namespace Limbfall.Platform;

/// <summary>Keeps the lines in memory; errors carry the "error: " prefix.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<string> Lines { get; } = [];

    public void Write(double seconds, LogLevel level, string text) =>
        Lines.Add(level == LogLevel.Error ? LogLineFormat.ErrorPrefix + text : text);

    /// <summary>True when some line contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        foreach (var line in Lines)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear() => Lines.Clear();
}
