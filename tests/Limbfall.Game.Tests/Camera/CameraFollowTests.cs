/*
 * Checks one physics step of CameraFollow against its margin, its smoothing and its bounds, with z
 * left alone.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Camera;

public sealed class CameraFollowTests
{
    /// <summary>
    /// At distance 1 the camera rests. Beyond the margin one step covers 16 % of the distance: 3
    /// gives 0.48 and -5 gives -0.8. With a bound of 0 the result is clamped back to 0 on both
    /// axes.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 100f, 0f, 0f)]
    [InlineData(3f, 0f, 100f, 0.48f, 0f)]
    [InlineData(0f, -5f, 100f, 0f, -0.8f)]
    [InlineData(3f, 5f, 0f, 0f, 0f)]
    public void CameraMovesOnlyPastTheMarginAndStaysInBounds(float playerX, float playerY, float bound, float x, float y)
    {
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(playerX, playerY, 0f);
        var cam = new GameObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var follow = cam.AddComponent<CameraFollow>();
        follow.player = player.Transform;
        follow.minXAndY = new Vector2(-bound, -bound);
        follow.maxXAndY = new Vector2(bound, bound);
        using var world = TestWorld.Start(player, cam);

        // Two frames at 60 per second hold exactly one physics step of 0.02 s.
        world.Frames(2);

        Assert.Equal(1, world.Engine.FixedStepCount);
        Assert.Equal(x, cam.Transform.Position.X, 4);
        Assert.Equal(y, cam.Transform.Position.Y, 4);
        Assert.Equal(-10f, cam.Transform.Position.Z);
    }
}
