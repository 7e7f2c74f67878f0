using System.Globalization;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Hosting.Replays;
using Limbfall.Platform.Storage;

namespace Limbfall.Desktop;

/// <summary>
/// The program's side of replays: reading one to play (into a scratch copy of the saved progress it
/// started from, so the player's own is never touched), and writing a recording.
/// </summary>
internal static class ReplayFiles
{
    /// <summary>Biggest prefs file a recording carries; a store is far smaller.</summary>
    private const long MaxPrefsBytes = 1 << 20;

    /// <summary>The options that replay <paramref name="file"/>: its scene and seed, on a scratch prefs file.</summary>
    public static (Replay Replay, LaunchOptions Options) Load(string file, LaunchOptions options, string gameVersion)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"cannot read the replay {file}: {ex.Message}");
        }

        Replay replay;
        try
        {
            replay = ReplayFormat.Parse(file, text, gameVersion);
        }
        catch (ReplayException ex)
        {
            throw new LaunchException(ex.Message);
        }

        string scratch = Path.Combine(Directory.CreateTempSubdirectory("limbfall-replay-").FullName, "prefs.json");
        if (replay.Prefs != null)
        {
            File.WriteAllText(scratch, replay.Prefs);
        }

        return (replay, options with { Scene = replay.Scene, Seed = replay.Seed, PrefsFile = scratch });
    }

    /// <summary>The prefs file's text as the run starts, for a recording; null when there is none or it is too big to be one.</summary>
    public static string? PrefsAtStart(LaunchOptions options)
    {
        string path = options.PrefsFile ?? StorePaths.DefaultPrefsFile();
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length <= MaxPrefsBytes ? File.ReadAllText(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void StartRecording(GameSession session, string? prefs, string gameVersion) =>
        session.Record(new Replay { GameVersion = gameVersion, Scene = session.Options.Scene, Seed = session.Seed, Prefs = prefs });

    /// <summary>Writes what has been recorded so far; a file that cannot be written is a <see cref="LaunchException"/>.</summary>
    public static void Write(GameSession session, string file)
    {
        if (session.Recorder is not { } recorder)
        {
            return;
        }

        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllText(file, ReplayFormat.Write(recorder.Finish()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"cannot write the replay {file}: {ex.Message}");
        }
    }

    /// <summary>A new file in the game's data folder for the replay the player asks for with F9.</summary>
    public static string NewSavedReplayPath()
    {
        string prefs = StorePaths.DefaultPrefsFile();
        string folder = Path.Combine(Path.GetDirectoryName(prefs) ?? ".", "replays");
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"limbfall-{stamp}.replay");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"limbfall-{stamp}-{n}.replay");
        }

        return path;
    }
}
