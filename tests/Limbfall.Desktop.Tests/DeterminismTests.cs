using System.Text.Json.Nodes;

namespace Limbfall.Desktop.Tests;

public sealed class DeterminismTests
{
    // Drive right from the start and jump once: on lv1 that wins, on lv4 the mine ends the run in blood.
    private const string Drive = "0.5 key-down Right\n4 key-down Space\n4.2 key-up Space\n";

    [Theory]
    [InlineData("lv1")]
    [InlineData("lv4")]
    public void TheSameLevelSeedAndInputGiveTheSameLogAndReport(string scene)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("drive.txt"), Drive);

        var (firstLog, firstReport) = Play(temp, scene, "first");
        var (secondLog, secondReport) = Play(temp, scene, "second");

        Assert.Equal(firstLog, secondLog);
        Assert.Equal(firstReport, secondReport);
        var trace = firstLog.Where(line => line.Contains("\ttrace: rider 'SegwayGuy' at (", StringComparison.Ordinal)).ToArray();
        Assert.True(trace.Length >= 12, string.Join("\n", firstLog));
        Assert.NotEqual(trace[0][trace[0].IndexOf('\t')..], trace[^1][trace[^1].IndexOf('\t')..]);
    }

    private static (string[] Log, string Report) Play(TempFolder temp, string scene, string name)
    {
        string log = temp.File(name + ".log"), report = temp.File(name + ".json");

        // Each run saves in a folder of its own: a win keeps a ghost beside the progress, which the next run would draw.
        string prefs = Path.Combine(Directory.CreateDirectory(temp.File(name)).FullName, "prefs.json");
        var result = LimbfallProcess.Run([
            "--headless", "--scene", scene, "--seed", "7", "--seconds", "12", "--input", temp.File("drive.txt"),
            "--trace-rider", "--log", log, "--report", report, "--prefs", prefs,
        ]);
        Assert.True(result.ExitCode == 0, result.ToString());

        // The wall-clock times and the heap's size are the machine's, not the game's.
        var json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        json.Remove("wallSeconds");
        json.Remove("worstFrameMilliseconds");
        json.Remove("worstFrameAt");
        json.Remove("peakManagedBytes");
        return (File.ReadAllLines(log), json.ToJsonString());
    }
}
