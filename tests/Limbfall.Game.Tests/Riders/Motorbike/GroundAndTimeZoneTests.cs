/*
 * Lets a ball fall onto a block in a small physics world and reads what the attached script made
 * of the contact. Drop builds both objects and takes a callback for each, so the sensor test puts
 * its script on the ball and the zone test on the block. The caller owns the returned world and
 * disposes of it.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Riders.Motorbike;

/// <summary>The motorbike's ground sensor and the slow-motion zones, with a ball dropped onto a tagged block.</summary>
public sealed class GroundAndTimeZoneTests
{
    /// <summary>
    /// The block's top is at 0.5 and the ball's underside at 1.2 - 0.3 = 0.9, so the ball starts
    /// clear and the contact happens during the run. The ball is assigned inside the builder, which
    /// must have run before Start returns.
    /// </summary>
    private static (TestWorld World, GameObject Ball) Drop(string blockTag, bool trigger, Action<GameObject> onBlock, Action<GameObject> onBall, string ballTag = "Untagged")
    {
        GameObject? ball = null;
        var world = TestWorld.Start(() =>
        {
            var block = new GameObject("Block") { Tag = blockTag, Layer = GameLayers.Ground };
            block.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(4f, 1f);
            block.GetComponent<BoxCollider2D>()!.IsTrigger = trigger;
            onBlock(block);
            ball = new GameObject("Ball") { Tag = ballTag, Layer = GameLayers.Rider };
            ball.Transform.Position = new System.Numerics.Vector3(0f, 1.2f, 0f);
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().Radius = 0.3f;
            onBall(ball);
            return [block, ball];
        });
        return (world, ball!);
    }

    [Theory]
    [InlineData("ground", true)]
    [InlineData("box", true)]
    [InlineData("loop", true)]
    [InlineData("chain", true)]
    [InlineData("Untagged", false)]
    [InlineData("Player", false)]
    public void TheSensorCountsGroundCratesLoopsAndChains(string tag, bool ground)
    {
        var (world, ball) = Drop(tag, false, _ => { }, b => b.AddComponent<crashtrail1.CheckForGround>());
        using (world)
        {
            var sensor = ball.GetComponent<crashtrail1.CheckForGround>()!;
            world.Seconds(1f);
            Assert.Equal(ground, sensor.isOnGroundCheck());

            // Lifted clear, it reports the air at once: no grace period.
            ball.GetComponent<Rigidbody2D>()!.Velocity = new System.Numerics.Vector2(0f, 12f);
            // At 12 upwards the ball rises well over a metre in this time, so no contact can
            // remain.
            world.Seconds(0.15f);
            Assert.False(sensor.isOnGround);
        }
    }

    /// <summary>
    /// The game starts at 0.7, which is neither the slow 0.3 nor the normal 1, so the last row can
    /// tell an ignored ball from either effect.
    /// </summary>
    [Theory]
    [InlineData(true, "player", 0.3f)]
    [InlineData(false, "player", 1f)]
    [InlineData(true, "Untagged", 0.7f)]
    public void AZoneSlowsTheGameOrRestoresItWhenARiderPartPasses(bool slowTime, string ballTag, float scale)
    {
        var (world, _) = Drop("Untagged", true, b => b.AddComponent<SlowOrSpeedTime>().slowTime = slowTime, _ => { }, ballTag);
        using (world)
        {
            Time.TimeScale = 0.7f;
            world.Seconds(0.5f);
            Assert.Equal(scale, Time.TimeScale);
        }
    }
}
