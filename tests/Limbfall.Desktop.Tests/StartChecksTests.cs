namespace Limbfall.Desktop.Tests;

/// <summary>
/// What a run could only find out at its end is found before it starts, with exit 2. The windowed runs
/// have no display, so an exit 2 (and not the no-display exit 1) shows the check came first.
/// </summary>
public sealed class StartChecksTests
{
    private static readonly Dictionary<string, string?> s_noDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Theory]
    [InlineData("report", "cannot write the report")]
    [InlineData("screenshot", "cannot write the screenshot")]
    [InlineData("screenshot-folder", "it is a folder")]
    [InlineData("headless-screenshot", "needs a window")]
    [InlineData("scene", "scene 'nosuch'")]
    public void AChoiceThatCannotBeCarriedOutIsRefusedAtStart(string broken, string expected)
    {
        using var temp = new TempFolder();
        // A plain file where a folder should be makes a path no one can write.
        File.WriteAllText(temp.File("blocker"), "");
        string unwritable = Path.Combine(temp.File("blocker"), "out.png");
        string shot = temp.File("shot.png");
        string[] args = broken switch
        {
            "report" => ["--seconds", "1", "--report", unwritable],
            "screenshot" => ["--seconds", "2", "--screenshot", "1:" + unwritable],
            "screenshot-folder" => ["--seconds", "2", "--screenshot", "1:" + temp.Path],
            "headless-screenshot" => ["--headless", "--seconds", "1", "--screenshot", "0.5:" + shot],
            _ => ["--headless", "--seconds", "1", "--scene", "nosuch"],
        };

        var result = LimbfallProcess.Run([.. args, "--prefs", temp.File("prefs.json")], s_noDisplay);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(expected, result.Stderr);
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void VersionIsPrinted()
    {
        var result = LimbfallProcess.Run(["--version"]);

        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("limbfall 0.", Assert.Single(result.Lines));
    }

    [Fact]
    public void HelpCountsRunTimeInUnscaledSeconds()
    {
        var result = LimbfallProcess.Run(["--help"]);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("stop after S seconds of unscaled time", result.Stdout);
        Assert.DoesNotContain("game time", result.Stdout);
    }
}
