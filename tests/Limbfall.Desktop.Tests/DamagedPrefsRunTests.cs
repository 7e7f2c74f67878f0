/*
 * Runs the desktop game headless on a prefs file with one flipped bit and a readable backup, then
 * checks the exit code, the files left behind and the log.
 */
using System.Text;

namespace Limbfall.Desktop.Tests;

public sealed class DamagedPrefsRunTests
{
    [Fact]
    public void APrefsFileWithOneFlippedBitStillStartsTheGameFromTheBackup()
    {
        using var temp = new TempFolder();
        string prefs = temp.File("prefs.json");
        var bytes = Encoding.UTF8.GetBytes("{\n  \"World1HighestLevel\": 5,\n  \"soundOnOff\": 1\n}\n");
        // The 'W' of the first key becomes a byte that cannot start UTF-8 text there.
        bytes[5] ^= 0x80;
        File.WriteAllBytes(prefs, bytes);
        // The backup says 4 where the damaged file says 5, so the restored value shows which file
        // it came from.
        File.WriteAllText(prefs + ".bak", "{\"World1HighestLevel\": 4, \"soundOnOff\": 1}");

        var result = LimbfallProcess.Run(["--headless", "--seconds", "0.1", "--prefs", prefs, "--log", temp.File("log.txt")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        // Raw bytes are compared because decoding to text would lose the damaged one.
        Assert.Equal(bytes, File.ReadAllBytes(prefs + ".corrupt"));
        Assert.Contains("\"World1HighestLevel\": 4", File.ReadAllText(prefs));
        Assert.Contains($"{prefs}: it is not UTF-8 text; moved it to prefs.json.corrupt; restored the values from prefs.json.bak", File.ReadAllText(temp.File("log.txt")));
    }
}
