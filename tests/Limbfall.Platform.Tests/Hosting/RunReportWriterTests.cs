/*
 * Pins the JSON shape of the run report: a filled RunReport is written to disk, parsed again, and
 * checked for its exact set of property names and a few of its values.
 */
using System.Text.Json;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Tests.Storage;

namespace Limbfall.Platform.Tests.Hosting;

public sealed class RunReportWriterTests
{
    [Fact]
    public void ReportHasExactlyTheAgreedProperties()
    {
        using var folder = new TempFolder();
        // Nothing in this test creates the "out" folder, so the writer has to.
        var path = Path.Combine(folder.Path, "out", "run.json");
        var report = new RunReport
        {
            Scenes = ["Start", "Menu", "lv1"],
            GameSeconds = 10.25,
            Frames = 615,
            FixedSteps = 513,
            WallSeconds = 0.8,
            Errors = 1,
            PeakObjects = 240,
            PeakManagedBytes = 12_345_678,
            Exit = "seconds elapsed",
        };

        RunReportWriter.Write(path, report);

        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var root = document.RootElement;
        // Sorting makes the order in the file irrelevant, but a property added, dropped or renamed
        // fails the test. The frameCpu and worstFrame names must appear even though the report
        // above leaves them unset.
        var names = root.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal);
        Assert.Equal(
            ["errors", "exit", "fixedSteps", "frameCpuMedianMilliseconds", "frameCpuP95Milliseconds", "frames", "gameSeconds", "peakManagedBytes", "peakObjects", "scenes", "wallSeconds", "worstFrameAt", "worstFrameMilliseconds"],
            names);
        Assert.Equal(["Start", "Menu", "lv1"], root.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(10.25, root.GetProperty("gameSeconds").GetDouble());
        Assert.Equal(12_345_678, root.GetProperty("peakManagedBytes").GetInt64());
        Assert.Equal("seconds elapsed", root.GetProperty("exit").GetString());
    }
}
