using Limbfall.Platform.Input;

namespace Limbfall.Platform.Hosting.Replays;

/// <summary>
/// Writes down a run as it is played: each frame's time step, and every input at the frame it applies
/// in (keys and pointer as the host queues them, named buttons as scripted input presses them).
/// </summary>
public sealed class ReplayRecorder
{
    private readonly Engine _engine;

    public ReplayRecorder(Engine engine, Replay replay)
    {
        _engine = engine;
        Replay = replay;

        // Ten minutes of frames before the list has to grow.
        Replay.FrameTimes.Capacity = 36000;
        engine.Input.KeyQueued = OnKey;
        engine.Input.PointerQueued = OnPointer;
    }

    public Replay Replay { get; }

    public LogFingerprint Log { get; } = new();

    /// <summary>The named buttons that record what they press before passing it on.</summary>
    public INamedButtons Watch(INamedButtons buttons) => new RecordingButtons(buttons, this);

    public void FrameTime(float unscaledDelta) => Replay.FrameTimes.Add(unscaledDelta);

    /// <summary>The replay as it stands, with the fingerprint of the log so far.</summary>
    public Replay Finish()
    {
        Replay.LogLines = Log.Lines;
        Replay.LogHash = Log.Hash;
        return Replay;
    }

    private void OnKey(Key key, bool down) =>
        Replay.Events.Add(new ReplayEvent(_engine.FrameCount, down ? ScriptedInputKind.KeyDown : ScriptedInputKind.KeyUp, key, null, 0, 0));

    private void OnPointer(PointerSample sample)
    {
        var kind = sample.Kind switch
        {
            PointerKind.Down => ScriptedInputKind.PointerDown,
            PointerKind.Move => ScriptedInputKind.PointerMove,
            _ => ScriptedInputKind.PointerUp,
        };
        Replay.Events.Add(new ReplayEvent(_engine.FrameCount, kind, default, null, sample.Position.X, sample.Position.Y));
    }

    private void OnNamed(ScriptedInputKind kind, string name) =>
        Replay.Events.Add(new ReplayEvent(_engine.FrameCount, kind, default, name, 0, 0));

    private sealed class RecordingButtons(INamedButtons inner, ReplayRecorder recorder) : INamedButtons
    {
        public bool Click(string name)
        {
            recorder.OnNamed(ScriptedInputKind.Click, name);
            return inner.Click(name);
        }

        public bool Press(string name)
        {
            recorder.OnNamed(ScriptedInputKind.Press, name);
            return inner.Press(name);
        }

        public bool Release(string name)
        {
            recorder.OnNamed(ScriptedInputKind.Release, name);
            return inner.Release(name);
        }
    }
}
