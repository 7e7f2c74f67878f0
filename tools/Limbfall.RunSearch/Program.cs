using System.Globalization;
using Limbfall.Game;
using Limbfall.Platform;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Input;

namespace Limbfall.RunSearch;

/// <summary>
/// Looks for a winning input of one level by trial: it keeps the plan that got the rider furthest and
/// rewrites the last seconds before he died or stuck, until a run wins on the scooter. A win must also
/// survive small shifts of its key timings, so it is one a player can repeat.
/// Usage: dotnet run --project tools/Limbfall.RunSearch -- lv7 [tries] [seed] > tests/runs/lv7.txt
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : "lv1";
        if (args.Length > 2 && args[1] == "play")
        {
            var events = ScriptedInputParser.Parse(args[2], File.ReadAllText(args[2])).Events!;
            var trace = new TrialRunner(GameContent.Load(FindContent(), [typeof(Engine).Assembly, GameAssembly.Reference]), scene) { Trace = Console.Out };
            Console.WriteLine(trace.Run(events));
            return 0;
        }

        int tries = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        string content = FindContent();
        var library = GameContent.Load(content, [typeof(Engine).Assembly, GameAssembly.Reference]);
        var runner = new TrialRunner(library, scene);
        var search = new PlanSearch(runner, new Random(seed));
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
