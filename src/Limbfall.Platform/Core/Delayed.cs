/*
 * Builds routines that yield a wait before calling the action, so it runs from a later scheduler
 * pass and not inside the starting call, even with no delay.
 */
using System.Collections;

namespace Limbfall.Platform;

/// <summary>Routines behind <see cref="Behaviour.Invoke"/> and <see cref="Behaviour.InvokeRepeating"/>.</summary>
internal static class Delayed
{
    public static IEnumerator Once(Action action, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }
        else
        {
            yield return null;
        }

        action();
    }

    public static IEnumerator Repeating(Action action, float delay, float rate)
    {
        var wait = new WaitForSeconds(rate);
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }
        else
        {
            yield return null;
        }

        while (true)
        {
            action();
            // Zero or negative rates repeat every frame, until the routine is stopped or the
            // action throws.
            yield return rate > 0f ? wait : null;
        }
    }
}
