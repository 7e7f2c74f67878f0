using Limbfall.Platform.Input;

namespace Limbfall.Platform.Hosting.Replays;

/// <summary>One input of a recorded run, applied at the start of frame <see cref="Frame"/> (counted from 0).</summary>
public readonly record struct ReplayEvent(long Frame, ScriptedInputKind Kind, Key Key, string? Name, float X, float Y);
