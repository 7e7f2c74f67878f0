/*
 * Pairs the game's keys with Raylib's in one array, built once when the type is initialised, which
 * DesktopInput walks each frame to poll the device.
 */
using Limbfall.Platform.Input;
using Raylib_cs;

namespace Limbfall.Desktop.Input;

/// <summary>The device key behind each of the game's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// A key missing here is never sent by DesktopInput, not even when a gamepad action is bound to
    /// it.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Device)[] Keys = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Space, KeyboardKey.Space),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
        };

        // The three loops need both enums to number these keys consecutively and in the same
        // order; here i = 11 pairs F12 with F12.
        for (int i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        for (int i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        // Digits start at zero on both sides, so i = 3 pairs Digit3 with Three.
        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        return map.ToArray();
    }
}
