/*
 * Checks the static log: how it counts errors, hands lines to its sinks and writes them to a file.
 * Sinks, error count and clock belong to the whole process, so the constructor clears the first
 * two, and Dispose clears them again and sets the clock back to zero. Each test then adds the
 * sinks it needs.
 */
using System.Globalization;
using Limbfall.Platform.Tests.Storage;

namespace Limbfall.Platform.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public LogTests()
    {
        Log.ClearSinks();
        Log.ResetErrorCount();
    }

    public void Dispose()
    {
        Log.ClearSinks();
        Log.ResetErrorCount();
        Log.Clock = () => 0.0;
        _folder.Dispose();
    }

    [Fact]
    public void FileSinkWritesTimeTabTextAndIsReadableAtOnce()
    {
        var previous = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, so the expected 12.346 shows that the file format
        // ignores the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var path = Path.Combine(_folder.Path, "logs", "run.log");
            using var sink = new FileLogSink(path);
            Log.AddSink(sink);
            // The sink writes three decimals, so 12.3456 is rounded to 12.346.
            Log.Clock = () => 12.3456;

            Log.Info("isRemote_Enable = True");
            Log.Error("lv3.yaml: unknown component");

            // Read while the sink is still open: each line must already be on disk.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var text = new StreamReader(stream).ReadToEnd();
            Assert.Equal("12.346\tisRemote_Enable = True\n12.346\terror: lv3.yaml: unknown component\n", text);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void ErrorCountCountsOnlyErrors()
    {
        Log.Info("a");
        Log.Error("b");
        Log.Error("c");

        Assert.Equal(2, Log.ErrorCount);
    }

    [Fact]
    public void RemovedSinkGetsNoMoreLines()
    {
        var kept = new MemoryLogSink();
        var removed = new MemoryLogSink();
        Log.AddSink(kept);
        Log.AddSink(removed);

        Log.Info("one");
        Log.RemoveSink(removed);
        Log.Error("two");

        Assert.Equal(["one", "error: two"], kept.Lines);
        Assert.Equal(["one"], removed.Lines);
        // Contains looks for part of a line: "tw" is found inside "error: two".
        Assert.True(kept.Contains("tw"));
    }

    [Fact]
    public void SinkMayRemoveItselfWhileWriting()
    {
        var after = new MemoryLogSink();
        // This sink leaves the list during the first Write. The sink behind it must still get
        // "first", which a loop that lost its place when the list shrank would skip.
        Log.AddSink(new SelfRemovingSink());
        Log.AddSink(after);

        Log.Info("first");
        Log.Info("second");

        Assert.Equal(["first", "second"], after.Lines);
    }

    [Fact]
    public void WritingALineAllocatesNothing()
    {
        // The sink does nothing, so the bytes measured below come from the log itself.
        Log.AddSink(new DiscardingSink());
        Log.Clock = () => 1.0;
        // One call of each kind beforehand keeps first-use costs out of the measurement.
        Log.Info("warm up");
        Log.Error("warm up");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Log.Info("line");
            Log.Error("line");
        }

        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class SelfRemovingSink : ILogSink
    {
        public void Write(double seconds, LogLevel level, string text) => Log.RemoveSink(this);
    }

    private sealed class DiscardingSink : ILogSink
    {
        public void Write(double seconds, LogLevel level, string text)
        {
        }
    }
}
