/*
 * Times loading at three levels: switching a running session to each level twice, building each
 * template file once, and launching the desktop program as a process of its own. Run does the
 * first two in this process and then calls StartUp, which only prints a hint when the Release
 * build is absent. The figures are printed and set no targets.
 */
using System.Diagnostics;
using Limbfall.Platform;
using Limbfall.Platform.Content;

namespace Limbfall.Bench;

/// <summary>Time to load each level and to build each template, and process start to the title card and to the first menu frame.</summary>
internal static class LoadBench
{
    public static void Run(BenchContext context, TextWriter output)
    {
        output.WriteLine("4. Loading");
        // The block disposes of the session before any template is timed.
        using (var session = context.Start(context.Levels[0], drive: false))
        {
            var scenes = session.Engine.Scenes;
            foreach (var level in context.Levels)
            {
                // The first load of a scene also parses its file; the figure is the worse of the two.
                var clock = Stopwatch.StartNew();
                scenes.LoadNow(level);
                double cold = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                scenes.LoadNow(level);
                double warm = clock.Elapsed.TotalMilliseconds;
                output.WriteLine($"   {level,-8} first {Stats.Ms(cold)}, again {Stats.Ms(warm)}");
            }
        }

        var library = (ContentLibrary)context.Content;
        // A new library over the same root and registry, because the one in the context may have
        // loaded templates already. Its sound lookup returns null for every name.
        var fresh = new ContentLibrary(library.Root, library.Registry, static _ => null);
        var templates = Directory.GetFiles(Path.Combine(library.Root, ContentLibrary.TemplatesFolder), "*.yaml", SearchOption.AllDirectories);
        var all = Stopwatch.StartNew();
        double worst = 0;
        string worstName = "";
        foreach (var file in templates)
        {
            // Turns a path into a template name: the last five characters, ".yaml", are cut and
            // backslashes become slashes, so a file a\b.yaml under the templates folder is loaded
            // as a/b.
            string name = Path.GetRelativePath(Path.Combine(library.Root, ContentLibrary.TemplatesFolder), file)[..^5].Replace('\\', '/');
            var clock = Stopwatch.StartNew();
            try
            {
                fresh.LoadTemplate(name);
            }
            catch (ContentException)
            {
                // Templates that need sounds are built with silence here; their build time still counts.
            }

            if (clock.Elapsed.TotalMilliseconds > worst)
            {
                worst = clock.Elapsed.TotalMilliseconds;
                worstName = name;
            }
        }

        output.WriteLine($"   {templates.Length} templates built in {Stats.Ms(all.Elapsed.TotalMilliseconds)}; slowest {worstName} {Stats.Ms(worst)}");
        StartUp(output);
    }

    private static void StartUp(TextWriter output)
    {
        // Five steps up lead from bench/Limbfall.Bench/bin/Release/net10.0 to the repository root;
        // a different output depth for the benchmark would break this path.
        string program = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Limbfall.Desktop", "bin", "Release", "net10.0", "limbfall.dll");
        if (!File.Exists(program))
        {
            output.WriteLine("   start-up: build the desktop program in Release first (dotnet build -c Release src/Limbfall.Desktop)");
            return;
        }

        // From a plain start, as a player starts it: the title card first, the menu after its 5 seconds.
        const string prefs = "--prefs /tmp/limbfall-bench-start.json";
        // At 1/60 s a frame, 0.017 s is just over one frame and 5.034 s just over 302, two past
        // the 5-second card. TimeProcess waits for the exit, so shutdown is part of each figure.
        output.WriteLine($"   start to first title-card frame, headless: {Stats.Ms(TimeProcess("dotnet", $"\"{program}\" --headless --seconds 0.017 {prefs}"))}");
        output.WriteLine($"   start to first menu frame through the title card, headless: {Stats.Ms(TimeProcess("dotnet", $"\"{program}\" --headless --seconds 5.034 {prefs}"))}");
        if (File.Exists("/usr/bin/xvfb-run"))
        {
            output.WriteLine($"   start to first title-card frame, window (Xvfb, includes Xvfb start): {Stats.Ms(TimeProcess("xvfb-run", $"-a dotnet \"{program}\" --seconds 0.017 {prefs}"))}");
            output.WriteLine($"   start to first menu frame through the title card, window (Xvfb): {Stats.Ms(TimeProcess("xvfb-run", $"-a dotnet \"{program}\" --seconds 5.034 {prefs}"))}");
        }
    }

    private static double TimeProcess(string file, string arguments)
    {
        // Started before the process is created, so the cost of launching it is included.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        process.WaitForExit();
        return clock.Elapsed.TotalMilliseconds;
    }
}
