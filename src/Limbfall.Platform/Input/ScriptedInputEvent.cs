namespace Limbfall.Platform.Input;

/// <summary>
/// One line of a scripted input file. <see cref="Key"/> is set for key events, <see cref="Name"/>
/// holds the key or button name, and <see cref="X"/>/<see cref="Y"/> the pointer position.
/// </summary>
public readonly record struct ScriptedInputEvent(
    double Seconds,
    ScriptedInputKind Kind,
    string? Name,
    Key Key,
    float X,
    float Y);
