using Xunit.Abstractions;

namespace Limbfall.Desktop.Tests;

/// <summary>Runs in a window under Xvfb. Where Xvfb is missing they say so and check nothing.</summary>
public sealed class WindowedRunTests(ITestOutputHelper output)
{
    [Fact]
    public void TheConsoleCarriesOnlyTheGamesOwnLines()
    {
        if (!Windowed())
        {
            return;
        }

        using var temp = new TempFolder();

        var result = LimbfallProcess.RunWindowed(["--scene", "sandbox", "--seconds", "1.5", "--prefs", temp.File("prefs.json"), "--log", temp.File("log.txt")]);

        // With a log file every line of ours goes there; the sound and window libraries must add none.
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.Lines);
        var audioLines = File.ReadAllLines(temp.File("log.txt")).Where(line => line.Contains("audio", StringComparison.OrdinalIgnoreCase)).ToArray();
        Assert.True(audioLines.Length == 0 || (audioLines.Length == 1 && audioLines[0].EndsWith("\tno audio device; sound is off", StringComparison.Ordinal)), string.Join("\n", audioLines));
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenFailsTheRun()
    {
        if (!Windowed())
        {
            return;
        }

        using var temp = new TempFolder();
        string folder = Directory.CreateDirectory(temp.File("shots")).FullName;
        string log = temp.File("log.txt");
        var running = LimbfallProcess.StartWindowed(["--scene", "sandbox", "--seconds", "3", "--screenshot", "2.5:" + Path.Combine(folder, "shot.png"), "--prefs", temp.File("prefs.json"), "--log", log]);

        // The log opens once the start checks have passed; then the folder is taken away, as a full or unplugged disk would.
        var deadline = DateTime.UtcNow + LimbfallProcess.Timeout;
        while (!File.Exists(log) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        Directory.Delete(folder);
        File.WriteAllText(folder, "");
        var result = running.Finish();

        string logText = File.Exists(log) ? File.ReadAllText(log) : "(no log)";
        Assert.True(result.ExitCode == 1 && logText.Contains("cannot write the screenshot", StringComparison.Ordinal), $"{result}\nlog:\n{logText}");
    }

    private bool Windowed()
    {
        if (!LimbfallProcess.CanRunWindowed)
        {
            output.WriteLine("Xvfb is not installed: the windowed run is not tested here");
        }

        return LimbfallProcess.CanRunWindowed;
    }
}
