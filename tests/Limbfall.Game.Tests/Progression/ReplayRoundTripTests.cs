/*
 * Records a headless run from scripted input, writes the replay to text, parses it back and plays
 * it in a second session, then compares the logs and reports of the two. Run serves both halves:
 * without a replay it records, with one it plays that replay. Everything the second run needs
 * besides the scene must survive the text format, since its seed is taken from the parsed replay
 * and it gets no script.
 */
using System.Text.Json.Nodes;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Content;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Hosting.Replays;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Progression;

/// <summary>A recorded run played back reaches the same outcome at the same frame, log line for log line.</summary>
public sealed class ReplayRoundTripTests
{
    /// <summary>
    /// Loaded on first use and shared by the sessions of both cases.
    /// </summary>
    private static readonly Lazy<IContentSource> s_content = new(() =>
        GameContent.Load(PlayedGame.ShippedContent, [typeof(Engine).Assembly, GameAssembly.Reference]));

    /// <summary>
    /// The first case carries its own script; a null input reads the scene's script from the
    /// tests/runs folder beside the shipped content.
    /// </summary>
    [Theory]
    [InlineData("lv4", "0.2 key-down Right\n3 key-down Space\n3.1 key-up Space\n")]
    [InlineData("lv31", null)]
    public void AReplayGoesTheWayTheRecordedRunWent(string scene, string? input)
    {
        using var folder = new TempFolder();
        string script = input ?? File.ReadAllText(Path.Combine(PlayedGame.ShippedContent, "..", "tests", "runs", scene + ".txt"));
        var events = ScriptedInputParser.Parse("run.txt", script).Events!;

        // Uneven frame times, as a window gives them.
        float Step(long frame) => frame % 3 == 0 ? 1f / 50f : 1f / 70f;
        var options = new LaunchOptions { Headless = true, Scene = scene, Seed = 77, Seconds = 12, PrefsFile = Saves(folder, "recorded"), Ads = "none" };
        var (recordedLog, recordedReport, replay) = Run(options, events, null, Step);

        string text = ReplayFormat.Write(replay);
        var read = ReplayFormat.Parse("run.replay", text, "test");
        // The time limit of 12 seconds applies to the recording only; the played run goes on until
        // its session reports that it is finished.
        var replayOptions = options with { Seed = read.Seed, PrefsFile = Saves(folder, "replayed"), Seconds = null };
        // Playback is handed an even 1/60 step while the recording got 1/50 and 1/70, so equal
        // results show that the outcome does not hang on the frame times passed in here.
        var (playedLog, playedReport, _) = Run(replayOptions, null, read, _ => 1f / 60f);

        Assert.Equal(recordedLog, playedLog);
        Assert.Equal(recordedReport, playedReport);
        // Without this, two runs that merely ran out of time would also compare equal.
        Assert.Contains(recordedLog, line => line is "Victory" or "Gameover");
    }

    // A folder of its own for each run: a win keeps a ghost beside the progress, which another run would draw.
    private static string Saves(TempFolder folder, string run) => Path.Combine(Directory.CreateDirectory(folder.File(run)).FullName, "prefs.json");

    private static (List<string> Log, string Report, Replay Replay) Run(
        LaunchOptions options, IReadOnlyList<ScriptedInputEvent>? script, Replay? replay, Func<long, float> step)
    {
        GameState.Reset();
        Log.ClearSinks();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            using var session = new GameSession(options, s_content.Value, script);
            session.Buttons = session.Engine.Pointer;
            // Recording or playback is attached before Begin, so that it covers the run from its
            // start.
            if (replay != null)
            {
                session.Play(new ReplayPlayer(replay, "run.replay"));
            }
            else
            {
                session.Record(new Replay { GameVersion = "test", Scene = options.Scene, Seed = session.Seed });
            }

            session.Begin();
            while (!session.IsFinished)
            {
                session.RunFrame(step(session.Engine.FrameCount));
            }

            var report = JsonNode.Parse(System.Text.Json.JsonSerializer.Serialize(session.BuildReport("end")))!.AsObject();
            // These values depend on the computer and its load, and would differ between two
            // otherwise equal runs.
            foreach (string machine in new[] { "WallSeconds", "PeakManagedBytes", "WorstFrameMilliseconds", "WorstFrameAt" })
            {
                report.Remove(machine);
            }

            var lines = log.Lines.Where(l => !l.StartsWith("replay:", StringComparison.Ordinal)).ToList();
            // A played session has no recorder, so the replay that was passed in is handed back.
            return (lines, report.ToJsonString(), session.Recorder?.Finish() ?? replay!);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
