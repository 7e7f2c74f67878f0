/*
 * Runs coroutines in a stepped test world and checks when they resume, using the unscaled time
 * that Waiter records. Waits count game time, so a time scale below 1 stretches them and zero
 * holds them, which shows up in the unscaled timestamps. The other tests cover who owns a routine,
 * how repeated calls are spaced, and that a routine that throws ends alone.
 */
using System.Collections;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Core;

public sealed class CoroutineTests
{
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays at -1 until a routine gets past its wait, so -1 in an assert means that it never
        /// resumed.
        /// </summary>
        public double FiredAtUnscaled = -1;

        public IEnumerator WaitThenMark(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            FiredAtUnscaled = Engine.Current.UnscaledTime;
        }

        public IEnumerator WaitOnBrokenCondition()
        {
            string? missing = null;
            // The condition throws a NullReferenceException when it is evaluated, so the line
            // after it must not be reached.
            yield return new WaitUntil(() => missing!.Length > 0);
            FiredAtUnscaled = Engine.Current.UnscaledTime;
        }
    }

    /// <summary>
    /// One second of game time at scale 0.3 takes 1 / 0.3 = 3.333 unscaled seconds. The margin of
    /// 0.02 is a little more than a 1/60 s frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.3f, 3.333)]
    public void WaitCountsScaledGameTime(float scale, double expectedUnscaled)
    {
        var go = new GameObject("w");
        var waiter = go.AddComponent<Waiter>();
        using var world = TestWorld.Start(go);
        Time.TimeScale = scale;
        waiter.StartCoroutine(waiter.WaitThenMark(1f));
        world.Seconds(5f);
        Assert.InRange(waiter.FiredAtUnscaled, expectedUnscaled - 0.02, expectedUnscaled + 0.02);
    }

    [Fact]
    public void TimeScaleZeroHoldsRoutinesUntilResumed()
    {
        var go = new GameObject("w");
        var waiter = go.AddComponent<Waiter>();
        using var world = TestWorld.Start(go);
        waiter.StartCoroutine(waiter.WaitThenMark(0.5f));
        // The scale drops to zero before the first frame runs, so the 3 seconds add nothing to the
        // wait. The full 0.5 s is then counted after resuming, which gives 3.5.
        Time.TimeScale = 0f;
        world.Seconds(3f);
        Assert.Equal(-1, waiter.FiredAtUnscaled);
        Time.TimeScale = 1f;
        world.Seconds(0.6f);
        Assert.InRange(waiter.FiredAtUnscaled, 3.45, 3.55);
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsRoutinesUnrun()
    {
        var go = new GameObject("w");
        var waiter = go.AddComponent<Waiter>();
        using var world = TestWorld.Start(go);
        waiter.StartCoroutine(waiter.WaitThenMark(0.5f));
        world.Seconds(0.2f);
        go.SetActive(false);
        world.Seconds(0.2f);
        // Only 0.3 s of the wait was left, so a routine that was merely paused would fire within
        // the next second.
        go.SetActive(true);
        world.Seconds(1f);
        Assert.Equal(-1, waiter.FiredAtUnscaled);
    }

    [Fact]
    public void RoutineOwnedByOneComponentRunsAnothersCode()
    {
        var owner = new GameObject("owner").AddComponent<Waiter>();
        var other = new GameObject("other").AddComponent<Waiter>();
        using var world = TestWorld.Start(owner.GameObject, other.GameObject);
        // The routine belongs to the component whose StartCoroutine is called, not to the one
        // whose method it runs, so deactivating the other object does not stop it.
        owner.StartCoroutine(other.WaitThenMark(0.5f));
        other.GameObject.SetActive(false);
        world.Seconds(1f);
        Assert.InRange(other.FiredAtUnscaled, 0.45, 0.55);
    }

    [Fact]
    public void InvokeRepeatingCallsAtItsRate()
    {
        var go = new GameObject("w");
        var waiter = go.AddComponent<Waiter>();
        using var world = TestWorld.Start(go);
        int calls = 0;
        waiter.InvokeRepeating(() => calls++, 0f, 0.2f);
        world.Seconds(1.01f);
        // Calls fall due at 0, 0.2 and so on up to 1.0, which makes six; the last is so close to
        // the end that frame timing may leave five.
        Assert.InRange(calls, 5, 6);
    }

    [Fact]
    public void ConditionThatThrowsEndsItsRoutineAndTheFramesGoOn()
    {
        var go = new GameObject("w");
        var waiter = go.AddComponent<Waiter>();
        var other = go.AddComponent<Waiter>();
        using var world = TestWorld.Start(go);
        // The error count is static and may already hold errors from elsewhere, so the test
        // compares it with this starting value.
        int errors = Log.ErrorCount;
        waiter.StartCoroutine(waiter.WaitOnBrokenCondition());
        other.StartCoroutine(other.WaitThenMark(0.5f));

        world.Seconds(1f);

        Assert.Equal(-1, waiter.FiredAtUnscaled);
        Assert.InRange(other.FiredAtUnscaled, 0.45, 0.55);
        // One error in a whole second of frames shows that the failed condition is not evaluated
        // again.
        Assert.Equal(errors + 1, Log.ErrorCount);
    }
}
