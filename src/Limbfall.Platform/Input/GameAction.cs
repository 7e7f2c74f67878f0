namespace Limbfall.Platform.Input;

/// <summary>What the player can do from the keyboard or a gamepad; each has one rebindable key.</summary>
public enum GameAction
{
    Left,
    Right,
    Up,
    Jump,
    Z,
    C,
    Pause,
    Restart,
}
