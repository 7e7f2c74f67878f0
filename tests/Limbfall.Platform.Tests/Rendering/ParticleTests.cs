/*
 * Checks how many particles a ParticleEmitter keeps alive, from its rate, lifetime and cap, by
 * running the world and reading ParticleCount.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Rendering;

public sealed class ParticleTests
{
    [Fact]
    public void EmitterFillsUpAtItsRateAndParticlesDieOfAge()
    {
        var go = new GameObject("Snow");
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Rate = 30f;
        emitter.Lifetime = new FloatRange(1f, 1f);
        emitter.Gravity = new Vector2(0f, -1f);
        using var world = TestWorld.Start(go);

        // Half a second at 30 a second is about 15. The range allows for partly accumulated
        // particles.
        world.Seconds(0.5f);
        Assert.InRange(emitter.ParticleCount, 13, 16);

        // By 2.5 seconds about 75 have been emitted, but each lives one second, so about 30
        // remain.
        world.Seconds(2f);
        Assert.InRange(emitter.ParticleCount, 28, 31);
    }

    /// <summary>
    /// Both rates owe far more particles than the cap in a single frame, so emission must stop at
    /// MaxParticles; working through an infinite debt would never end.
    /// </summary>
    [Theory]
    [InlineData(1e30f)]
    [InlineData(float.PositiveInfinity)]
    public void AHugeRateFillsTheEmitterAndTheFrameEnds(float rate)
    {
        var go = new GameObject("Storm");
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Rate = rate;
        emitter.MaxParticles = 50;
        using var world = TestWorld.Start(go);

        world.Frames(3);

        Assert.Equal(50, emitter.ParticleCount);
    }
}
