/*
 * Starts the game without a usable display, by a missing, empty, unreachable or malformed DISPLAY,
 * and expects exit 1 with a single line that points to --headless.
 */
namespace Limbfall.Desktop.Tests;

public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":987")]
    [InlineData("not a display")]
    public void WithoutADisplayTheGameSaysSoInOneLineAndLeavesNothingBehind(string? display)
    {
        using var temp = new TempFolder();
        string tmp = Directory.CreateDirectory(temp.File("tmp")).FullName;

        // TMPDIR gives the child an empty temp folder of its own, so any limbfall* entry found
        // there afterwards came from this run.
        var result = LimbfallProcess.Run(
            ["--seconds", "1", "--prefs", temp.File("prefs.json")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["TMPDIR"] = tmp });

        Assert.True(result.ExitCode == 1, result.ToString());
        var line = Assert.Single(result.Lines);
        Assert.Contains("no display is available", line);
        Assert.Contains("--headless", line);
        Assert.Empty(Directory.EnumerateFileSystemEntries(tmp, "limbfall*"));
    }
}
