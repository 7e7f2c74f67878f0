/*
 * Runs delayed routines step by step on the game's own thread of control. Start takes a routine to
 * its first yield at once; after that ResumeAll asks IsReady about each one and passes those that
 * are due to Advance. Advance stores the requested wait on the coroutine, and IsReady clears it
 * when it is met. Stopping only marks a coroutine finished; the list shrinks later, so a routine
 * may stop itself or others while ResumeAll is walking it.
 */
using System.Collections;

namespace Limbfall.Platform;

/// <summary>Resumes delayed routines once a frame, after the per-frame updates, in the order they were started.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = new();
    private readonly GameClock _clock;

    public CoroutineScheduler(GameClock clock) => _clock = clock;

    /// <summary>
    /// Includes routines that are finished but not yet removed.
    /// </summary>
    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // An inactive owner cannot run routines, as engines do.
            coroutine.IsFinished = true;
            return coroutine;
        }

        // Listed before its first step, so a stop requested from inside that step finds it.
        _running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner)
            {
                _running[i].IsFinished = true;
            }
        }
    }

    public void StopAllOnObject(GameObject go)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner.GameObject == go)
            {
                _running[i].IsFinished = true;
            }
        }
    }

    /// <summary>
    /// Shrinks the list, as Clear does, so neither may run inside ResumeAll, whose loop relies on a
    /// fixed count and stable indexes.
    /// </summary>
    public void RemoveFinished() => _running.RemoveAll(static c => c.IsFinished);

    public void Clear()
    {
        foreach (var c in _running)
        {
            c.IsFinished = true;
        }

        _running.Clear();
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during this pass wait for the next frame.</summary>
    public void ResumeAll()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (!c.IsFinished && IsReady(c))
            {
                Advance(c);
            }
        }

        _running.RemoveAll(static c => c.IsFinished);
    }

    /// <summary>
    /// At most one wait is set at a time, since each yield records one and it is cleared here
    /// before the routine goes on.
    /// </summary>
    private bool IsReady(Coroutine c)
    {
        if (c.WaitingFor != null)
        {
            // If the awaited routine stands earlier in the list and finishes in this pass, the
            // waiter resumes in the same frame; if it stands later, the waiter resumes a frame
            // later.
            if (!c.WaitingFor.IsFinished)
            {
                return false;
            }

            c.WaitingFor = null;
            return true;
        }

        if (c.WaitUntil != null)
        {
            bool met;
            try
            {
                met = c.WaitUntil();
            }
            catch (Exception ex)
            {
                // A broken condition ends its routine, as a failing step does, not the whole frame.
                Fail(c, ex);
                return false;
            }

            if (!met)
            {
                return false;
            }

            c.WaitUntil = null;
            return true;
        }

        if (!double.IsNaN(c.ResumeAtGameTime))
        {
            // The slack absorbs rounding in the summed clock. A 0.5 second wait begun at game time
            // 2.0 ends in the first pass where time plus slack reaches 2.5.
            if (_clock.GameTime + GameClock.DueSlack < c.ResumeAtGameTime)
            {
                return false;
            }

            c.ResumeAtGameTime = double.NaN;
            return true;
        }

        if (!double.IsNaN(c.ResumeAtUnscaledTime))
        {
            if (_clock.UnscaledTime + GameClock.DueSlack < c.ResumeAtUnscaledTime)
            {
                return false;
            }

            c.ResumeAtUnscaledTime = double.NaN;
            return true;
        }

        // A null yield in frame 7 stores 7, so the routine is passed over for the rest of that
        // frame and resumes in frame 8.
        return _clock.FrameCount > c.ResumeAfterFrame;
    }

    private void Advance(Coroutine c)
    {
        while (c.Stack.Count > 0)
        {
            // Checked before every step, because the previous one may have stopped the routine or
            // destroyed or deactivated its owner. Deactivation ends the routine for good;
            // reactivating the owner does not resume it.
            if (c.IsFinished || c.Owner.IsDestroyed || !c.Owner.GameObject.ActiveInHierarchy)
            {
                c.IsFinished = true;
                return;
            }

            var top = c.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Fail(c, ex);
                return;
            }

            if (!more)
            {
                // The outer routine carries on at once, so finishing a nested one costs no extra
                // frame.
                c.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    c.ResumeAfterFrame = _clock.FrameCount;
                    return;
                case WaitForSeconds wait:
                    c.ResumeAtGameTime = _clock.GameTime + wait.Seconds;
                    return;
                case WaitForSecondsRealtime realtime:
                    c.ResumeAtUnscaledTime = _clock.UnscaledTime + realtime.Seconds;
                    return;
                case WaitUntil until:
                    c.WaitUntil = until.Condition;
                    return;
                case Coroutine other:
                    c.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    // The nested routine takes its first step in this same pass.
                    c.Stack.Push(nested);
                    continue;
                default:
                    // An unrecognised value waits one frame, like null.
                    c.ResumeAfterFrame = _clock.FrameCount;
                    return;
            }
        }

        c.IsFinished = true;
    }

    /// <summary>
    /// Ends the whole stack, outer routines included. Coroutines waiting for this one are released,
    /// since they only test IsFinished.
    /// </summary>
    private static void Fail(Coroutine c, Exception ex)
    {
        Log.Error($"routine of {c.Owner.GetType().Name} on '{c.Owner.Name}' failed: {ex.Message}");
        Log.Info(ex.ToString());
        c.IsFinished = true;
    }
}
