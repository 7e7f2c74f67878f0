using System.Diagnostics;
using Limbfall.Platform.Storage;
using Xunit.Abstractions;

namespace Limbfall.Platform.Tests.Storage;

/// <summary>
/// Kills a process that saves over and over at random moments, then checks that the file and its backup
/// are both good and hold no less than the last save that had returned. A long run:
/// <c>LIMBFALL_SAVE_KILLS=2000 dotnet test tests/Limbfall.Platform.Tests --filter SaveIntegrity</c>.
/// </summary>
public sealed class SaveIntegrityTests(ITestOutputHelper output) : IDisposable
{
    private const int DefaultKills = 30;
    private const string CounterKey = SaveWriter.Program.CounterKey;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AKillDuringASaveLeavesAGoodFileAndAGoodBackup()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("LIMBFALL_SAVE_KILLS"), out var asked) ? asked : DefaultKills;
        string prefs = _folder.File("prefs.json");
        var random = new Random(11);
        var failures = new List<string>();
        int killedMidSave = 0;
        for (int kill = 1; kill <= kills; kill++)
        {
            int lastDone = RunAndKill(prefs, random.Next(0, 40), out bool midSave);
            killedMidSave += midSave ? 1 : 0;
            string? failure = Check(prefs, lastDone);
            if (failure != null)
            {
                failures.Add($"kill {kill} (last completed save {lastDone}): {failure}");
            }
        }

        output.WriteLine($"{kills} kills, {killedMidSave} while the writer was saving, {failures.Count} failures");
        Assert.Empty(failures);
    }

    /// <summary>Starts the writer, kills it some milliseconds after its first completed save, and returns the last count it printed.</summary>
    private static int RunAndKill(string prefs, int delayMs, out bool midSave)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Limbfall.SaveWriter.dll"));
        start.ArgumentList.Add(prefs);

        using var writer = Process.Start(start) ?? throw new InvalidOperationException("the save writer did not start");
        int last = 0;
        var firstSave = new ManualResetEventSlim();
        var stdoutDone = new ManualResetEventSlim();
        writer.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                stdoutDone.Set();
                return;
            }

            if (int.TryParse(e.Data, out var count))
            {
                Volatile.Write(ref last, count);
                firstSave.Set();
            }
        };
        writer.BeginOutputReadLine();
        string errors = "";
        writer.ErrorDataReceived += (_, e) => errors += e.Data;
        writer.BeginErrorReadLine();

        if (!firstSave.Wait(TimeSpan.FromSeconds(30)))
        {
            writer.Kill();
            throw new InvalidOperationException($"the save writer never saved: {errors}");
        }

        Thread.Sleep(delayMs);
        writer.Kill();
        writer.WaitForExit();
        stdoutDone.Wait(TimeSpan.FromSeconds(5));
        midSave = File.Exists(prefs + ".tmp") || File.Exists(prefs + ".bak.tmp");
        return Volatile.Read(ref last);
    }

    private static string? Check(string prefs, int lastDone)
    {
        int? file = ReadCounter(prefs, out var fileProblem);
        if (file == null)
        {
            return $"the file is not good: {fileProblem}";
        }

        int? backup = ReadCounter(prefs + ".bak", out var backupProblem);
        if (backup == null)
        {
            return $"the backup is not good: {backupProblem}";
        }

        if (file < lastDone)
        {
            return $"the file holds {file}, older than the last completed save";
        }

        // The backup is the file before the last save; a kill between the two renames leaves them equal.
        if (backup != file - 1 && backup != file)
        {
            return $"the backup holds {backup} beside a file of {file}";
        }

        return null;
    }

    private static int? ReadCounter(string path, out string problem)
    {
        problem = "";
        if (!File.Exists(path))
        {
            problem = "it is missing";
            return null;
        }

        var read = PrefsFileFormat.Read(path, File.ReadAllBytes);
        if (!read.IsGood || read.Dropped.Count > 0)
        {
            problem = read.Damage ?? read.Unreadable ?? string.Join("; ", read.Dropped);
            return null;
        }

        // The writer's first saves come before its first count.
        return read.Values.GetValueOrDefault(CounterKey);
    }
}
