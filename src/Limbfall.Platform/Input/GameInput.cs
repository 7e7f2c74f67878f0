using Limbfall.Platform.Input;

namespace Limbfall.Platform;

/// <summary>Keyboard and pointer reads for game code.</summary>
public static class GameInput
{
    public static bool GetKey(Key key) => Engine.Current.Input.GetKey(key);

    public static bool GetKeyDown(Key key) => Engine.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Engine.Current.Input.GetKeyUp(key);

    /// <summary>The action's key (as the player bound it) is held.</summary>
    public static bool GetAction(GameAction action) => Engine.Current.Input.GetKey(KeyBindings.KeyFor(action));

    /// <summary>The action's key went down this frame.</summary>
    public static bool GetActionDown(GameAction action) => Engine.Current.Input.GetKeyDown(KeyBindings.KeyFor(action));

    public static bool GetActionUp(GameAction action) => Engine.Current.Input.GetKeyUp(KeyBindings.KeyFor(action));

    /// <summary>Pointer position in design pixels; inside a pointer handler, where that event happened.</summary>
    public static System.Numerics.Vector2 PointerPosition =>
        Engine.Current.Pointer.DispatchPosition ?? Engine.Current.Input.PointerPosition;

    public static bool PointerHeld => Engine.Current.Input.PointerHeld;

    /// <summary>Some key or gamepad button went down this frame.</summary>
    public static bool AnyKeyDown => Engine.Current.Input.AnyKeyPressedThisFrame;

    /// <summary>The pointer was pressed this frame (a click or a touch).</summary>
    public static bool PointerDown => Engine.Current.Input.PointerPressedThisFrame;

    /// <summary>The pointer moved, pressed or let go this frame.</summary>
    public static bool PointerActive => Engine.Current.Input.PointerSamples.Count > 0;
}
