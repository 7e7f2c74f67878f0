/*
 * Carries the outcome of a parse, with the private constructor and the two factories keeping to
 * either events or an error.
 */
using System.Diagnostics.CodeAnalysis;

namespace Limbfall.Platform.Input;

/// <summary>Either the events of a scripted input file or "FILE:LINE: what is wrong".</summary>
public sealed class ScriptedInputResult
{
    private ScriptedInputResult(IReadOnlyList<ScriptedInputEvent>? events, string? error)
    {
        Events = events;
        Error = error;
    }

    public IReadOnlyList<ScriptedInputEvent>? Events { get; }

    public string? Error { get; }

    /// <summary>
    /// An empty event list still counts as success. The attributes let callers use Events or Error
    /// without a null check after testing this.
    /// </summary>
    [MemberNotNullWhen(true, nameof(Events))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => Events is not null;

    public static ScriptedInputResult Success(IReadOnlyList<ScriptedInputEvent> events) => new(events, null);

    public static ScriptedInputResult Failure(string error) => new(null, error);
}
