using System.Runtime.InteropServices;
using Limbfall.Bench;

// Runs the benchmarks over the shipped content: `dotnet run -c Release --project bench/Limbfall.Bench [-- names]`.
// Numbers among the names are for the fuzz run; everything but the fuzz run runs when no name is given.
string content = FindContent();
var context = new BenchContext(content);
var wanted = new HashSet<string>(args.Where(a => !int.TryParse(a, out _)), StringComparer.OrdinalIgnoreCase);
bool All(string name) => wanted.Count == 0 || wanted.Contains(name);

var targets = new Targets();
Console.WriteLine($"Limbfall benchmarks — {RuntimeInformation.OSDescription}, {Environment.ProcessorCount} cores, {RuntimeInformation.FrameworkDescription}");
if (All("simulation"))
{
    SimulationBench.Run(context, Console.Out, targets);
}

if (All("burst"))
{
    BurstBench.Run(context, Console.Out);
}

if (All("allocations"))
{
    AllocationBench.Run(context, Console.Out, targets);
}

if (All("loading"))
{
    LoadBench.Run(context, Console.Out);
}

if (All("stress"))
{
    StressBench.Run(context, Console.Out);
}

if (All("carried"))
{
    CarryBench.Run(context, Console.Out);
}

if (All("leaving"))
{
    LeaveBench.Run(Console.Out);
}

if (All("program"))
{
    ProgramRunBench.Run(context, Console.Out, targets);
}

if (All("coldburst"))
{
    ColdBurstBench.Run(context, Console.Out, targets);
}

targets.Print(Console.Out);

// Long: only when asked for, with an optional number of cases (`-- fuzz 20000`).
if (wanted.Contains("fuzz"))
{
    int cases = args.Select(a => int.TryParse(a, out int n) ? n : 0).FirstOrDefault(n => n > 0, FuzzBench.DefaultCases);
    FuzzBench.Run(context, Console.Out, cases);
}

return 0;

static string FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "content", "build.yaml")))
        {
            return Path.Combine(dir.FullName, "content");
        }
    }

    throw new DirectoryNotFoundException("content/build.yaml not found above the benchmark program");
}
