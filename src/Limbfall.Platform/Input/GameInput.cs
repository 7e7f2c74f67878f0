using Limbfall.Platform.Input;

namespace Limbfall.Platform;

/// <summary>Keyboard and pointer reads for game code.</summary>
public static class GameInput
{
    public static bool GetKey(Key key) => Engine.Current.Input.GetKey(key);

    public static bool GetKeyDown(Key key) => Engine.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Engine.Current.Input.GetKeyUp(key);

    public static System.Numerics.Vector2 PointerPosition => Engine.Current.Input.PointerPosition;

    public static bool PointerHeld => Engine.Current.Input.PointerHeld;
}
