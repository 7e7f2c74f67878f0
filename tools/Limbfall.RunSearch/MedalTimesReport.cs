using System.Globalization;
using Limbfall.Game;
using Limbfall.Platform;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Input;

namespace Limbfall.RunSearch;

/// <summary>
/// The clock time of every level's winning input, and the medal times that follow from it: the winning
/// inputs are careful, quick rides, so gold is a little over one (a clean, fast run), silver and bronze
/// leave room for a stop or a wobble. Prints one MedalTimes line per level to paste into its file.
/// </summary>
public static class MedalTimesReport
{
    public static void Print(IContentSource content, string runs, TextWriter output)
    {
        var files = new List<string>(Directory.EnumerateFiles(runs, "lv*.txt"));
        files.Sort(static (a, b) => LevelNumber(a).CompareTo(LevelNumber(b)));
        foreach (string file in files)
        {
            string scene = Path.GetFileNameWithoutExtension(file);
            double? seconds = ClockAtVictory(content, scene, file);
            if (seconds is not double t)
            {
                output.WriteLine($"{scene}: the winning input did not win");
                continue;
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene} {t:0.00} s  ->  - {{name: Medals, components: [{{type: MedalTimes, gold: {Round(t * 1.08)}, silver: {Round(t * 1.35)}, bronze: {Round(t * 1.8)}}}]}}"));
        }
    }

    /// <summary>Up to the next half second, so the times read as a person would set them.</summary>
    private static double Round(double seconds) => Math.Ceiling(seconds * 2) / 2;

    private static int LevelNumber(string file) =>
        int.TryParse(Path.GetFileNameWithoutExtension(file).AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : int.MaxValue;

    private static double? ClockAtVictory(IContentSource content, string scene, string file)
    {
        var events = ScriptedInputParser.Parse(file, File.ReadAllText(file)).Events!;
        string prefs = Path.Combine(Path.GetTempPath(), $"limbfall-medals-{Environment.ProcessId}.json");
        File.Delete(prefs);
        var options = new LaunchOptions { Headless = true, Scene = scene, Seconds = 120, Seed = TrialRunner.Seed, PrefsFile = prefs, Ads = "none", LogFile = prefs + ".log" };
        using var session = new GameSession(options, content, events);
        session.Buttons = session.Engine.Pointer;
        session.Begin();
        while (!session.IsFinished)
        {
            session.RunFrame(HeadlessRunner.FrameTime);
            if (GameManager.instance is { isVictory: true } && LevelClock.instance is { } clock)
            {
                clock.Finish();
                return clock.Seconds;
            }

            if (GameManager.instance is { isGameOver: true })
            {
                return null;
            }
        }

        return null;
    }
}
