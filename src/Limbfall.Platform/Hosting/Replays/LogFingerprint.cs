namespace Limbfall.Platform.Hosting.Replays;

/// <summary>
/// Counts and hashes the log lines written inside frames, with their times: two runs that went the same
/// way have the same fingerprint. Lines from outside a frame (the host's own) are left out, so a run
/// recorded in a window and replayed headless compares.
/// </summary>
public sealed class LogFingerprint : ILogSink
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public int Lines { get; private set; }

    public ulong Hash { get; private set; } = Offset;

    /// <summary>Set by the session around each engine frame.</summary>
    public bool InFrame { get; set; }

    public void Write(double seconds, LogLevel level, string text)
    {
        if (!InFrame)
        {
            return;
        }

        ulong hash = Hash;
        hash = Mix(hash, (ulong)BitConverter.DoubleToInt64Bits(seconds));
        hash = Mix(hash, (ulong)level);
        for (int i = 0; i < text.Length; i++)
        {
            hash = Mix(hash, text[i]);
        }

        Hash = hash;
        Lines++;
    }

    private static ulong Mix(ulong hash, ulong value) => (hash ^ value) * Prime;
}
