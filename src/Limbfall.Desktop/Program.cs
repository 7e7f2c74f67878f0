using System.Reflection;
using Limbfall.Desktop.Audio;
using Limbfall.Desktop.Input;
using Limbfall.Desktop.Rendering;
using Limbfall.Desktop.UI;
using Limbfall.Desktop.Window;
using Limbfall.Platform;
using Limbfall.Platform.Content;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Input;

namespace Limbfall.Desktop;

/// <summary>The `limbfall` program: parse the command line, load the content, then run in a window or headless.</summary>
public static class Program
{
    private static readonly Assembly[] ComponentAssemblies = { typeof(Engine).Assembly, Limbfall.Game.GameAssembly.Reference };

    // The physics library is in the first crash as much as our code is.
    private static readonly Assembly[] WarmedAssemblies = { typeof(Engine).Assembly, Limbfall.Game.GameAssembly.Reference, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly };

    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.Succeeded)
        {
            Console.Error.WriteLine($"limbfall: {parsed.Error}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return ExitCodes.BadArguments;
        }

        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return ExitCodes.Done;
        }

        if (options.Version)
        {
            Console.WriteLine($"limbfall {Version}");
            return ExitCodes.Done;
        }

        string contentRoot = options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content");
        if (options.Command != LaunchCommand.Check)
        {
            CodeWarmer.Start(WarmedAssemblies);
        }

        try
        {
            if (options.Command == LaunchCommand.Check)
            {
                return ContentCheck.Run(contentRoot, ComponentAssemblies, Console.Out, options.LogFile, Limbfall.Game.GameAssembly.SceneRules);
            }

            // Before the display and the content are looked at, so a path that cannot be written is exit 2 at once.
            var script = LoadScript(options.InputFile);
            Platform.Hosting.Replays.Replay? replay = null;
            if (options.ReplayFile is { } replayFile)
            {
                (replay, options) = ReplayFiles.Load(replayFile, options, Version);
            }

            string? prefsAtStart = options.RecordFile != null || !options.Headless ? ReplayFiles.PrefsAtStart(options) : null;
            LaunchChecks.CheckFiles(options);
            if (!options.Headless && DisplayProbe.WhyNoDisplay() is { } why)
            {
                Console.Error.WriteLine($"limbfall: no display is available ({why}); use --headless --seconds S to run without a window");
                return ExitCodes.Failure;
            }

            var content = GameContent.Load(contentRoot, ComponentAssemblies);
            if (content is ContentLibrary library)
            {
                Limbfall.Game.PlayerLevels.Load(library, Limbfall.Game.PlayerLevels.FolderBeside(options.PrefsFile ?? Platform.Storage.StorePaths.DefaultPrefsFile()));
            }
            Limbfall.Game.GameSettings.NoBloodForThisRun = options.NoBlood;
            if (options.Scene is { } firstScene)
            {
                // A level started by name is played as its level-select button would start it, so winning it
                // opens the next level of its own world.
                Limbfall.Game.GlobalValue.PlayScene(firstScene);
            }

            using var session = new GameSession(options, content, script);
            if (replay != null)
            {
                session.Play(new Platform.Hosting.Replays.ReplayPlayer(replay, options.ReplayFile!));
            }
            else if (options.RecordFile != null || !options.Headless)
            {
                // A windowed run always records, so F9 can save it as a replay for a bug report.
                ReplayFiles.StartRecording(session, prefsAtStart, Version);
            }

            if (options.Headless)
            {
                session.Buttons = session.Engine.Pointer;
                HeadlessRunner.Run(session);
                bool asRecorded = Finish(session, options);
                session.WriteReport(Application.QuitRequested ? "quit" : session.IsReplaying ? "replay" : "seconds");
                return asRecorded ? ExitCodes.Done : ExitCodes.Failure;
            }

            return RunWindowed(session, options);
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine($"limbfall: {ex.Message}");
            return ExitCodes.ContentError;
        }
        catch (ScriptException ex)
        {
            Console.Error.WriteLine($"limbfall: {ex.Message}");
            return ExitCodes.BadArguments;
        }
        catch (LaunchException ex)
        {
            Console.Error.WriteLine($"limbfall: {ex.Message}");
            return ExitCodes.BadArguments;
        }
        catch (Exception ex) when (LogTrace(ex, options.LogFile))
        {
            // Not reached: the filter always declines.
            return ExitCodes.Failure;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"limbfall: {ex.GetType().Name}: {ex.Message}");
            return ExitCodes.Failure;
        }
    }

    /// <summary>
    /// Puts the trace of an unexpected failure in the log file. It runs as a filter because filters run
    /// before the session is disposed, while its log file is still open; the console gets only one line.
    /// </summary>
    private static bool LogTrace(Exception ex, string? logFile)
    {
        if (logFile != null)
        {
            Log.Error(ex.ToString());
        }

        return false;
    }

    private static int RunWindowed(GameSession session, LaunchOptions options)
    {
        session.Buttons = session.Engine.Pointer;
        var host = new DesktopWindowHost(session, options);
        using var audio = DesktopAudio.Open(session.Engine);
        audio.Preload(GameContent.Sounds);

        var interfaceDrawer = new ShapeDrawer();
        var saveNotice = new SaveNotice();
        host.DrawInterface = (engine, box) =>
        {
            UiRenderer.Draw(engine, box, interfaceDrawer);
            saveNotice.Draw(interfaceDrawer, box);
        };
        // A replay plays its recorded input; the keyboard and mouse only work the window then.
        host.PollInput = session.IsReplaying ? null : DesktopInput.Poll;
        host.UpdateAudio = audio.Update;
        host.SaveReplay = () =>
        {
            string path = ReplayFiles.NewSavedReplayPath();
            try
            {
                ReplayFiles.Write(session, path);
                saveNotice.Announce($"Replay saved: {path}");
            }
            catch (LaunchException ex)
            {
                saveNotice.Announce(ex.Message);
            }
        };
        int code = host.Run();
        bool asRecorded = Finish(session, options);
        session.WriteReport(host.ExitReason);
        return asRecorded ? code : ExitCodes.Failure;
    }

    /// <summary>The end of a run: a recording is written, a replay says whether it went as recorded (false when not).</summary>
    private static bool Finish(GameSession session, LaunchOptions options)
    {
        if (options.RecordFile != null)
        {
            ReplayFiles.Write(session, options.RecordFile);
        }

        return session.ReportReplay();
    }

    private static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    private static IReadOnlyList<ScriptedInputEvent>? LoadScript(string? file)
    {
        if (file == null)
        {
            return null;
        }

        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"cannot read input file {file}: {ex.Message}");
        }

        var result = ScriptedInputParser.Parse(file, text);
        return result.Succeeded ? result.Events : throw new ScriptException(result.Error!);
    }

    private sealed class ScriptException(string message) : Exception(message);
}
