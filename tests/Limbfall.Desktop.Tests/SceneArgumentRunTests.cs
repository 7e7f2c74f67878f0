/*
 * Plays a stored winning input on lv31, started by name, and checks in the log that it won and in
 * the saved progress which world was credited.
 */
namespace Limbfall.Desktop.Tests;

public sealed class SceneArgumentRunTests
{
    [Fact]
    public void WinningALevelStartedByNameOpensTheNextLevelOfItsOwnWorld()
    {
        using var temp = new TempFolder();
        string prefs = temp.File("prefs.json");
        string run = WinningRun("lv31");

        var result = LimbfallProcess.Run(["--headless", "--scene", "lv31", "--seed", "1", "--input", run, "--seconds", "20",
            "--prefs", prefs, "--log", temp.File("log.txt")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Victory", File.ReadAllText(temp.File("log.txt")));
        string saved = File.ReadAllText(prefs);
        // Both checks are needed: the first shows that world 3 advanced to level 2, the second
        // that the win was not also booked to world 1.
        Assert.Contains("\"World3HighestLevel\": 2", saved);
        Assert.DoesNotContain("World1HighestLevel", saved);
    }

    /// <summary>The level's winning input in the repository, found by walking up from the test binaries.</summary>
    private static string WinningRun(string level)
    {
        // Parent is null at the root of the drive, which ends the walk and leads to the exception
        // below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string file = Path.Combine(dir.FullName, "tests", "runs", level + ".txt");
            if (File.Exists(file))
            {
                return file;
            }
        }

        throw new FileNotFoundException("no tests/runs/" + level + ".txt above " + AppContext.BaseDirectory);
    }
}
