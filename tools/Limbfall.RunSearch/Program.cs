using System.Globalization;
using Limbfall.Game;
using Limbfall.Platform;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Input;

namespace Limbfall.RunSearch;

/// <summary>
/// Looks for a winning input of one level by trial: it keeps the plan that got the rider furthest and
/// rewrites the last seconds before he died or stuck, until a run wins on his vehicle (the bicycle's leans are
/// tried too when the level's rider is the father and son: pass "leans" after the seed). On a motorbike level
/// ("level1" ...) it rides the bike: Right throttle, Left back, Z and C the leans, no jumps; the fall loses
/// and the flag wins. A win must also survive small shifts of its key timings, so it is one a player can repeat.
/// Usage, from the repository's root:
///   dotnet run -c Release --project tools/Limbfall.RunSearch -- lv7 [tries] [seed] [leans] > tests/runs/lv7.txt
///   ... -- level9 [tries] [seed] > tests/runs/level9.txt   the same on a motorbike level
///   ... -- lv7 play FILE [FRAMES]   where the rider is every half second (or every FRAMES frames), and how the run ends
///   ... -- lv7 check FILE   how many of 20 runs with every key up to 0.05 s early or late still win, and where the misses ended
///   ... -- medals            every level's winning time and the medal times that follow from it
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : "lv1";
        var library = GameContent.Load(FindContent(), [typeof(Engine).Assembly, GameAssembly.Reference]);
        if (scene == "medals")
        {
            MedalTimesReport.Print(library, Path.Combine(FindContent(), "..", "tests", "runs"), Console.Out);
            return 0;
        }

        if (args.Length > 2 && args[1] is "play" or "check")
        {
            var events = ScriptedInputParser.Parse(args[2], File.ReadAllText(args[2])).Events!;
            if (args[1] == "play")
            {
                int every = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 30;
                Console.WriteLine(new TrialRunner(library, scene) { Trace = Console.Out, TraceFrames = every }.Run(events));
            }
            else
            {
                Console.WriteLine(new PlanSearch(new TrialRunner(library, scene), new Random(1)).Check(Plan.FromEvents(events), Console.Error));
            }

            return 0;
        }

        int tries = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        var runner = new TrialRunner(library, scene);
        bool leans = runner.IsBikeLevel || (args.Length > 3 && args[3] == "leans");
        var search = new PlanSearch(runner, new Random(seed), leans, jumps: !runner.IsBikeLevel);
        var plan = search.Find(tries, Console.Error);
        if (plan == null)
        {
            Console.Error.WriteLine($"{scene}: no robust win found");
            return 1;
        }

        Console.Write(plan.ToInputText(scene, runner.Run(plan)));
        return 0;
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "content", "build.yaml")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("run it inside the repository: no content/build.yaml above " + Directory.GetCurrentDirectory());
    }
}
