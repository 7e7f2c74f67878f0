using System.Numerics;
using Limbfall.Platform.Input;

namespace Limbfall.Platform.Hosting;

/// <summary>Feeds a scripted input file into the engine at the unscaled times it gives, before each frame.</summary>
public sealed class ScriptedInputPlayer
{
    private readonly IReadOnlyList<ScriptedInputEvent> _events;
    private int _next;

    public ScriptedInputPlayer(IReadOnlyList<ScriptedInputEvent> events) => _events = events;

    /// <summary>Buttons that click, press and release events act on; by default the engine's pointer router.</summary>
    public INamedButtons? Buttons { get; set; }

    public void Feed(Engine engine, double unscaledTime)
    {
        while (_next < _events.Count && _events[_next].Seconds <= unscaledTime + 1e-9)
        {
            Apply(engine, Buttons ?? engine.Pointer, _events[_next]);
            _next++;
        }
    }

    /// <summary>Queues one input: keys and pointer for the coming frame, named buttons at once.</summary>
    internal static void Apply(Engine engine, INamedButtons buttons, ScriptedInputEvent e)
    {
        switch (e.Kind)
        {
            case ScriptedInputKind.KeyDown:
                engine.Input.QueueKey(e.Key, true);
                break;
            case ScriptedInputKind.KeyUp:
                engine.Input.QueueKey(e.Key, false);
                break;
            case ScriptedInputKind.PointerDown:
                engine.Input.QueuePointer(new PointerSample(PointerKind.Down, new Vector2(e.X, e.Y)));
                break;
            case ScriptedInputKind.PointerMove:
                engine.Input.QueuePointer(new PointerSample(PointerKind.Move, new Vector2(e.X, e.Y)));
                break;
            case ScriptedInputKind.PointerUp:
                engine.Input.QueuePointer(new PointerSample(PointerKind.Up, new Vector2(e.X, e.Y)));
                break;
            default:
                ApplyButton(buttons, e);
                break;
        }
    }

    private static void ApplyButton(INamedButtons buttons, ScriptedInputEvent e)
    {
        string name = e.Name ?? string.Empty;
        bool found = e.Kind switch
        {
            ScriptedInputKind.Click => buttons.Click(name),
            ScriptedInputKind.Press => buttons.Press(name),
            _ => buttons.Release(name),
        };
        if (!found)
        {
            Log.Info($"scripted input: no active button named '{name}'");
        }
    }
}
