using System.Numerics;
using Limbfall.Platform.Input;

namespace Limbfall.Platform;

/// <summary>
/// Keys and pointer as one frame sees them. Hosts queue device or scripted events between frames;
/// the frame applies them at its start, so "pressed this frame" holds for the whole frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 512;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly Queue<(Key Key, bool Down)> _pendingKeys = new();
    private readonly Queue<PointerSample> _pendingPointer = new();

    /// <summary>Pointer position in design pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Some key (or gamepad button, which hosts send as keys) went down this frame.</summary>
    public bool AnyKeyPressedThisFrame { get; private set; }

    /// <summary>Pointer samples of this frame in order, for the interface and world colliders to route.</summary>
    public IReadOnlyList<PointerSample> PointerSamples => _samples;

    private readonly List<PointerSample> _samples = new();

    /// <summary>Told of every key queued, for a replay recorder.</summary>
    internal Action<Key, bool>? KeyQueued { get; set; }

    /// <summary>Told of every pointer sample queued, for a replay recorder.</summary>
    internal Action<PointerSample>? PointerQueued { get; set; }

    public void QueueKey(Key key, bool down)
    {
        _pendingKeys.Enqueue((key, down));
        KeyQueued?.Invoke(key, down);
    }

    public void QueuePointer(PointerSample sample)
    {
        _pendingPointer.Enqueue(sample);
        PointerQueued?.Invoke(sample);
    }

    public bool GetKey(Key key) => _held[Index(key)];

    public bool GetKeyDown(Key key) => _pressed[Index(key)];

    public bool GetKeyUp(Key key) => _released[Index(key)];

    /// <summary>Releases every held key, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            if (_held[i])
            {
                QueueKey((Key)i, false);
            }
        }
    }

    internal void ApplyPending()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        AnyKeyPressedThisFrame = false;
        while (_pendingKeys.Count > 0)
        {
            var (key, down) = _pendingKeys.Dequeue();
            int i = Index(key);
            if (down && !_held[i])
            {
                _pressed[i] = true;
                AnyKeyPressedThisFrame = true;
            }
            else if (!down && _held[i])
            {
                _released[i] = true;
            }

            _held[i] = down;
        }

        _samples.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        while (_pendingPointer.Count > 0)
        {
            var sample = _pendingPointer.Dequeue();
            _samples.Add(sample);
            PointerPosition = sample.Position;
            if (sample.Kind == PointerKind.Down)
            {
                PointerHeld = true;
                PointerPressedThisFrame = true;
            }
            else if (sample.Kind == PointerKind.Up)
            {
                PointerHeld = false;
                PointerReleasedThisFrame = true;
            }
        }
    }

    private static int Index(Key key)
    {
        int i = (int)key;
        return (uint)i < KeyCount ? i : 0;
    }
}

public enum PointerKind
{
    Down,
    Move,
    Up,
}

/// <summary>One pointer event in design pixels.</summary>
public readonly record struct PointerSample(PointerKind Kind, Vector2 Position);
