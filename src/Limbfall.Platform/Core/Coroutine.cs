using System.Collections;

namespace Limbfall.Platform;

/// <summary>A running delayed routine. Nested routines run on the same coroutine's stack.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsFinished { get; internal set; }

    /// <summary>Game time at which a timed wait ends; NaN when not waiting on time.</summary>
    internal double ResumeAtGameTime = double.NaN;

    internal double ResumeAtUnscaledTime = double.NaN;

    internal long ResumeAfterFrame = -1;

    internal Coroutine? WaitingFor;

    internal Func<bool>? WaitUntil;
}
