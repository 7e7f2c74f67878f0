/*
 * Records a five-second headless run on lv4, plays the file back in a second process, then damages
 * the same file and expects exit 2 with its path on standard error. The steps build on each other:
 * the playback proves the recording good before it is damaged, so the refusal can only come from
 * the missing line.
 */
using Limbfall.TestSupport;

namespace Limbfall.Desktop.Tests;

/// <summary>The program records a run and plays it back; a damaged replay is refused with the file and line.</summary>
public sealed class ReplayRunTests
{
    [Fact]
    public void ARecordedRunReplaysAsRecordedAndADamagedOneIsRefused()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("drive.txt"), "0.2 key-down Right\n3 key-down Space\n3.1 key-up Space\n");
        string replay = temp.File("run.replay");
        var recorded = LimbfallProcess.Run([
            "--headless", "--scene", "lv4", "--seconds", "5", "--input", temp.File("drive.txt"),
            "--record", replay, "--prefs", temp.File("prefs.json"), "--log", temp.File("a.log"),
        ]);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());

        var played = LimbfallProcess.Run(["--headless", "--replay", replay, "--log", temp.File("b.log")]);
        Assert.True(played.ExitCode == 0, played.ToString());
        Assert.Contains(File.ReadAllLines(temp.File("b.log")), line => line.Contains("replay: the run went as recorded", StringComparison.Ordinal));

        // Every line that reads exactly "end" is dropped and the rest kept, as in a recording that
        // was cut short.
        File.WriteAllText(replay, string.Join('\n', File.ReadAllLines(replay).Where(line => line != "end")));
        var damaged = LimbfallProcess.Run(["--headless", "--replay", replay]);
        Assert.Equal(2, damaged.ExitCode);
        Assert.Contains(replay, damaged.Stderr, StringComparison.Ordinal);
    }
}
