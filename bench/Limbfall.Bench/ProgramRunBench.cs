/*
 * Launches the built desktop program as separate processes, timing some from outside and reading
 * the frame figures of another from the JSON report it writes. Run plays each level headless and
 * sets a target on the slowest, then passes the same input file to Windowed for the lv12 run under
 * Xvfb. The input file must outlast both, so Run deletes it last. ColdBurstBench also relies on
 * ProgramPath and Launch.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Limbfall.Bench;

/// <summary>
/// The real program from the command line, as a script or a player runs it: a minute of every level
/// headless, wall time from process start to exit; and lv12 in a window under Xvfb, uncapped, for the
/// work a drawn frame costs before its swap. Needs `dotnet build -c Release src/Limbfall.Desktop`.
/// </summary>
internal static class ProgramRunBench
{
    public static void Run(BenchContext context, TextWriter output, Targets targets)
    {
        string program = ProgramPath(context);
        if (!File.Exists(program))
        {
            output.WriteLine($"8. Program runs: skipped, {program} is not built");
            return;
        }

        // The process id keeps benchmarks running side by side from sharing files; the log and
        // report names are derived from this path.
        string input = Path.Combine(Path.GetTempPath(), $"limbfall-bench-drive-{Environment.ProcessId}.txt");
        // Right goes down at 0.2 s and is not let go; after the jumps at 3 s and 6 s nothing more
        // is pressed for the rest of the minute.
        File.WriteAllLines(input, ["0.2 key-down Right", "3 key-down Space", "3.1 key-up Space", "6 key-down Space", "6.1 key-up Space"]);
        output.WriteLine("8. A minute of each level headless, from the command line (wall seconds, process start to exit)");
        double slowest = 0;
        string slowestLevel = "";
        foreach (var level in context.Levels)
        {
            var clock = Stopwatch.StartNew();
            Launch("dotnet", [program, "--headless", "--scene", level, "--seconds", "60", "--seed", "7", "--input", input, "--log", Path.ChangeExtension(input, ".log")]);
            double wall = clock.Elapsed.TotalSeconds;
            output.Write(string.Create(CultureInfo.InvariantCulture, $"   {level} {wall:0.00}"));
            if (wall > slowest)
            {
                slowest = wall;
                slowestLevel = level;
            }
        }

        output.WriteLine();
        // The unrounded time is compared, so 0.496 s prints as 0.50 and still passes.
        targets.Add("a 60 s headless run from the command line (slowest level)", "< 0.5 s", string.Create(CultureInfo.InvariantCulture, $"{slowest:0.00} s ({slowestLevel})"), slowest < 0.5);

        Windowed(program, input, output, targets);
        File.Delete(input);
    }

    private static void Windowed(string program, string input, TextWriter output, Targets targets)
    {
        string report = Path.ChangeExtension(input, ".json");
        // With -a, xvfb-run picks a free display number. If it is not installed, Launch returns
        // -1, and the check below skips the section without adding a target.
        int exit = Launch("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", program, "--scene", "lv12", "--seconds", "12", "--seed", "7", "--input", input, "--uncapped", "--report", report]);
        if (exit != 0 || !File.Exists(report))
        {
            output.WriteLine("9. Windowed frame: skipped, no Xvfb here (xvfb-run) or the run failed");
            return;
        }

        // GetProperty throws when a name is missing, so these two names must stay in step with the
        // report the program writes.
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        double median = json.RootElement.GetProperty("frameCpuMedianMilliseconds").GetDouble();
        double p95 = json.RootElement.GetProperty("frameCpuP95Milliseconds").GetDouble();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"9. Windowed frame, lv12 uncapped under Xvfb: work before the swap median {median:0.00} ms, 95 % under {p95:0.00} ms"));
        targets.Add("windowed work per frame before the swap, lv12 (median)", "≤ 2 ms", string.Create(CultureInfo.InvariantCulture, $"{median:0.00} ms"), median <= 2);
        File.Delete(report);
    }

    /// <summary>The release build of the program, beside the content it plays.</summary>
    public static string ProgramPath(BenchContext context) =>
        Path.GetFullPath(Path.Combine(context.ContentRoot, "..", "src", "Limbfall.Desktop", "bin", "Release", "net10.0", "limbfall.dll"));

    /// <summary>
    /// Runs a program to its end, discards its output and returns its exit code, or -1 if it could
    /// not be started.
    /// </summary>
    public static int Launch(string file, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            // Each entry is passed as one argument without quoting, so paths with spaces and
            // "-screen 0 1280x720x24" arrive whole.
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            // Added over the inherited environment: ColdBurstBench sets DOTNET_ReadyToRun to 0
            // this way, and null changes nothing.
            start.Environment[name] = value;
        }

        try
        {
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
