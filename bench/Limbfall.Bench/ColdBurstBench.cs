using System.Globalization;
using System.Text.Json;

namespace Limbfall.Bench;

/// <summary>
/// The player's first crash in a fresh process of the real program: lv4 driven into its first mine,
/// started straight into the level, so the program's own warm-up runs beside the play instead of behind
/// a title card. The worst frame of the run (its loading and first frame left out) is the crash. The same
/// again with the ahead-of-time code switched off shows what the JIT alone costs there.
/// </summary>
internal static class ColdBurstBench
{
    private const int Runs = 3;

    public static void Run(BenchContext context, TextWriter output, Targets targets)
    {
        string program = ProgramRunBench.ProgramPath(context);
        if (!File.Exists(program))
        {
            output.WriteLine($"10. First crash: skipped, {program} is not built");
            return;
        }

        output.WriteLine("10. First crash in a cold process of the program (lv4, the first mine; worst frame in play, ms)");
        string input = Path.Combine(Path.GetTempPath(), $"limbfall-bench-crash-{Environment.ProcessId}.txt");
        File.WriteAllLines(input, ["0.2 key-down Right"]);
        double worst = 0;
        foreach (bool aheadOfTime in new[] { true, false })
        {
            var frames = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                frames.Add(WorstFrame(program, input, aheadOfTime));
            }

            frames.Sort();
            string figures = string.Join(", ", frames.ConvertAll(f => f.ToString("0.0", CultureInfo.InvariantCulture)));
            output.WriteLine($"   {(aheadOfTime ? "as built" : "JIT only (DOTNET_ReadyToRun=0)"),-31} {figures}");
            if (aheadOfTime)
            {
                worst = frames[^1];
            }
        }

        File.Delete(input);
        targets.Add("first crash frame, cold process (worst of 3)", "≤ 8 ms", string.Create(CultureInfo.InvariantCulture, $"{worst:0.0} ms"), worst <= 8);
    }

    private static double WorstFrame(string program, string input, bool aheadOfTime)
    {
        string report = Path.ChangeExtension(input, ".json");
        File.Delete(report);
        var environment = aheadOfTime ? null : new Dictionary<string, string> { ["DOTNET_ReadyToRun"] = "0" };
        ProgramRunBench.Launch("dotnet", [program, "--headless", "--scene", "lv4", "--seconds", "4", "--seed", "7", "--input", input, "--report", report, "--prefs", Path.ChangeExtension(input, ".prefs.json"), "--log", Path.ChangeExtension(input, ".log")], environment);
        if (!File.Exists(report))
        {
            return double.NaN;
        }

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.GetProperty("worstFrameMilliseconds").GetDouble();
    }
}
