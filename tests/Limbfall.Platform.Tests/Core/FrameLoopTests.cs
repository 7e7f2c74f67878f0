/*
 * Feeds the engine one overlong frame and checks that game time, delta time and fixed steps are
 * capped while unscaled time takes the full length.
 */
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Core;

public sealed class FrameLoopTests
{
    private sealed class StepCounter : Behaviour
    {
        public int FixedSteps;

        protected override void FixedUpdate() => FixedSteps++;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void ALongFrameAdvancesGameTimeByAQuarterSecondAtMost(float frame)
    {
        var go = new GameObject("Counter");
        var counter = go.AddComponent<StepCounter>();
        using var world = TestWorld.Start(go);
        float gameBefore = Time.GameTime;
        float unscaledBefore = Time.UnscaledTime;

        world.Engine.RunFrame(frame);

        // Differences are used because the clock may have moved before this frame. Frames of 2 s
        // and 0.5 s must both add just 0.25 s of game time.
        Assert.Equal(0.25f, Time.GameTime - gameBefore, 1e-4f);
        Assert.Equal(0.25f, Time.DeltaTime, 1e-6f);
        Assert.Equal(frame, Time.UnscaledTime - unscaledBefore, 1e-4f);
        Assert.Equal(GameClock.MaxFixedStepsPerFrame, counter.FixedSteps);
    }
}
