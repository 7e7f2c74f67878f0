using Limbfall.Platform.Input;
using Raylib_cs;

namespace Limbfall.Desktop.Input;

/// <summary>
/// Reads every plugged-in gamepad as game actions: left stick or d-pad for the arrows, A to jump, the shoulders
/// for Z and C, Start to pause (or go back), Back to restart.
/// </summary>
internal static class GamepadReader
{
    private const int MaxPads = 4;
    private const float StickThreshold = 0.5f;

    /// <summary>Sets <paramref name="held"/>[action] for each action some pad holds now.</summary>
    public static void Read(bool[] held)
    {
        Array.Clear(held);
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            held[(int)GameAction.Left] |= x < -StickThreshold || Down(pad, GamepadButton.LeftFaceLeft);
            held[(int)GameAction.Right] |= x > StickThreshold || Down(pad, GamepadButton.LeftFaceRight);
            held[(int)GameAction.Up] |= y < -StickThreshold || Down(pad, GamepadButton.LeftFaceUp);
            held[(int)GameAction.Jump] |= Down(pad, GamepadButton.RightFaceDown);
            held[(int)GameAction.Z] |= Down(pad, GamepadButton.LeftTrigger1);
            held[(int)GameAction.C] |= Down(pad, GamepadButton.RightTrigger1);
            held[(int)GameAction.Pause] |= Down(pad, GamepadButton.MiddleRight);
            held[(int)GameAction.Restart] |= Down(pad, GamepadButton.MiddleLeft);
        }
    }

    private static bool Down(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
}
