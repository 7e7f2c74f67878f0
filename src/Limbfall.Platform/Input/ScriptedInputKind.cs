namespace Limbfall.Platform.Input;

public enum ScriptedInputKind
{
    KeyDown,
    KeyUp,

    /// <summary>Press and release of the named on-screen button.</summary>
    Click,
    Press,
    Release,
    PointerDown,
    PointerMove,
    PointerUp,
}
