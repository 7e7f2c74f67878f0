using System.Diagnostics;
using System.Globalization;
using Limbfall.Game;
using Limbfall.Platform.Hosting;

namespace Limbfall.Bench;

/// <summary>
/// The player's first crash in a fresh process: lv4 driven into its first mine, in a child process that
/// has run nothing before. With the warm-up it first compiles the code as the game does behind its title
/// card; without it, every first-time path compiles inside the crash.
/// </summary>
internal static class ColdBurstBench
{
    public const string ChildCommand = "coldburst-child";
    private const int Runs = 3;

    public static void Run(TextWriter output, Targets targets)
    {
        output.WriteLine("10. First crash in a cold process (lv4, the first mine; worst frame in play, ms)");
        double worstWarm = 0;
        foreach (bool warm in new[] { true, false })
        {
            var frames = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                frames.Add(RunChild(warm));
            }

            frames.Sort();
            output.WriteLine($"   {(warm ? "warmed" : "not warmed"),-11} {string.Join(", ", frames.ConvertAll(f => f.ToString("0.0", CultureInfo.InvariantCulture)))}");
            if (warm)
            {
                worstWarm = frames[^1];
            }
        }

        targets.Add("first crash frame, cold process (worst of 3)", "≤ 8 ms", $"{worstWarm:0.0} ms", worstWarm <= 8);
    }

    /// <summary>In the child: the crash frame's milliseconds on standard output.</summary>
    public static int Child(BenchContext context, bool warm)
    {
        if (warm)
        {
            CodeWarmer.Warm([typeof(Limbfall.Platform.Engine).Assembly, GameAssembly.Reference, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly]);
        }

        using var session = context.Start("lv4", drive: true);
        for (int frame = 0; frame < 600 && !(GameManager.instance is { isGameOver: true }); frame++)
        {
            session.RunFrame(BenchContext.FrameTime);
        }

        Console.WriteLine(session.BuildReport("bench").WorstFrameMilliseconds.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static double RunChild(bool warm)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(ColdBurstBench).Assembly.Location);
        start.ArgumentList.Add(ChildCommand);
        start.ArgumentList.Add(warm ? "warm" : "cold");
        using var child = Process.Start(start)!;
        string text = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        string last = text.Split('\n')[^1];
        return double.TryParse(last, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) ? ms : double.NaN;
    }
}
