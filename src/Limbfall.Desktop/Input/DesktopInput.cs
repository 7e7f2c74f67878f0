using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Input;
using Limbfall.Desktop.Window;
using Raylib_cs;

namespace Limbfall.Desktop.Input;

/// <summary>
/// Turns keyboard, mouse and gamepad state into the engine's input queues once a frame. The mouse acts as a
/// touch: the left button is the finger, positions are mapped from window pixels to design pixels. A gamepad
/// presses the keys its actions are bound to. Losing focus lets go of everything.
/// </summary>
public static class DesktopInput
{
    private static readonly bool[] s_sent = new bool[Enum.GetValues<Key>().Length];
    private static readonly bool[] s_want = new bool[s_sent.Length];
    private static readonly bool[] s_padActions = new bool[Enum.GetValues<GameAction>().Length];
    private static bool s_pointerDown;
    private static Vector2 s_pointer = new(float.NaN, float.NaN);
    private static bool s_hadFocus = true;
    private static bool s_exitKeyCleared;

    /// <summary>Feeds this frame's device input into <paramref name="engine"/>, letterboxed to the current window size.</summary>
    public static void Poll(Engine engine) =>
        Poll(engine, Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

    public static void Poll(Engine engine, Letterbox letterbox)
    {
        if (!s_exitKeyCleared)
        {
            // Raylib closes the window on Escape by default; here Escape pauses the game.
            Raylib.SetExitKey(KeyboardKey.Null);
            s_exitKeyCleared = true;
        }

        var input = engine.Input;
        if (!Raylib.IsWindowFocused())
        {
            if (s_hadFocus)
            {
                LetGo(input);
                s_hadFocus = false;
            }

            return;
        }

        s_hadFocus = true;
        PollKeys(input);
        PollPointer(input, letterbox);
    }

    /// <summary>Forgets what was held (a new engine, or a window that was recreated).</summary>
    public static void Reset()
    {
        Array.Clear(s_sent);
        s_pointerDown = false;
        s_pointer = new Vector2(float.NaN, float.NaN);
        s_hadFocus = true;
    }

    private static void PollKeys(InputState input)
    {
        Array.Clear(s_want);
        GamepadReader.Read(s_padActions);
        for (int a = 0; a < s_padActions.Length; a++)
        {
            if (s_padActions[a])
            {
                s_want[(int)KeyBindings.KeyFor((GameAction)a)] = true;
            }
        }

        var keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            var (key, device) = keys[i];
            int k = (int)key;
            bool down = Raylib.IsKeyDown(device) || s_want[k];
            if (Raylib.IsKeyPressed(device) && !down && !s_sent[k])
            {
                // Pressed and let go between two frames: still a press for the game.
                input.QueueKey(key, true);
                input.QueueKey(key, false);
                continue;
            }

            if (down != s_sent[k])
            {
                input.QueueKey(key, down);
                s_sent[k] = down;
            }
        }
    }

    private static void PollPointer(InputState input, Letterbox letterbox)
    {
        var position = letterbox.ToDesign(Raylib.GetMousePosition());
        bool moved = position != s_pointer;
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);

        if (moved && !pressed)
        {
            input.QueuePointer(new PointerSample(PointerKind.Move, position));
        }

        if (pressed && !s_pointerDown)
        {
            input.QueuePointer(new PointerSample(PointerKind.Down, position));
            s_pointerDown = true;
        }

        if ((released || !down) && s_pointerDown)
        {
            input.QueuePointer(new PointerSample(PointerKind.Up, position));
            s_pointerDown = false;
        }

        s_pointer = position;
    }

    private static void LetGo(InputState input)
    {
        for (int k = 0; k < s_sent.Length; k++)
        {
            if (s_sent[k])
            {
                input.QueueKey((Key)k, false);
                s_sent[k] = false;
            }
        }

        if (s_pointerDown)
        {
            input.QueuePointer(new PointerSample(PointerKind.Up, s_pointer));
            s_pointerDown = false;
        }
    }
}
