using Limbfall.Platform.Input;

namespace Limbfall.Platform.Hosting.Replays;

/// <summary>Plays a recorded run back: before each frame, that frame's inputs and its recorded time step.</summary>
public sealed class ReplayPlayer
{
    private readonly Replay _replay;
    private int _next;

    public ReplayPlayer(Replay replay, string file)
    {
        _replay = replay;
        long last = -1;
        foreach (var e in replay.Events)
        {
            if (e.Frame < last || e.Frame >= replay.FrameTimes.Count)
            {
                throw new ReplayException($"{file}: an input at frame {e.Frame} is out of order or past the run's {replay.FrameTimes.Count} frames");
            }

            last = e.Frame;
        }
    }

    public LogFingerprint Log { get; } = new();

    /// <summary>Every recorded frame has been played.</summary>
    public bool IsFinished(Engine engine) => engine.FrameCount >= _replay.FrameTimes.Count;

    /// <summary>Queues the inputs of the coming frame and gives its time step.</summary>
    public float BeforeFrame(Engine engine, INamedButtons buttons)
    {
        long frame = engine.FrameCount;
        while (_next < _replay.Events.Count && _replay.Events[_next].Frame == frame)
        {
            var e = _replay.Events[_next];
            ScriptedInputPlayer.Apply(engine, buttons, new ScriptedInputEvent(0, e.Kind, e.Name, e.Key, e.X, e.Y));
            _next++;
        }

        return _replay.FrameTimes[(int)Math.Min(frame, _replay.FrameTimes.Count - 1)];
    }

    /// <summary>Says in the log whether the replay went as the recording did; false when it did not.</summary>
    public bool Report()
    {
        if (Log.Lines == _replay.LogLines && Log.Hash == _replay.LogHash)
        {
            Platform.Log.Info($"replay: the run went as recorded ({_replay.FrameTimes.Count} frames, {Log.Lines} log lines)");
            return true;
        }

        Platform.Log.Error($"replay: the run went another way than recorded: its log differs ({Log.Lines} lines here, {_replay.LogLines} recorded)");
        return false;
    }
}
