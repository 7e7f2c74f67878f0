/*
 * Measures camera shake in whole frames. The theory sends hits through the static Impact helper
 * and counts frames until ShakeIntensity reaches zero, while the other test calls DoShake directly
 * and follows the camera's position and rotation. Both run one frame first, because
 * ShakeCamera.instance is still null right after the world starts.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Camera;

public sealed class ShakeCameraTests
{
    public enum Hit
    {
        Blast,
        Cut,
        SoftLanding,
        HardLanding,
        CutDuringABlast,
    }

    [Theory]
    [InlineData(Hit.SoftLanding, 0)]
    [InlineData(Hit.Cut, 5)]
    [InlineData(Hit.HardLanding, 10)]
    [InlineData(Hit.Blast, 16)]
    [InlineData(Hit.CutDuringABlast, 16)]
    public void AHitShakesTheViewAsLongAsItIsHard(Hit hit, int frames)
    {
        var cam = new GameObject("Main Camera");
        var shake = cam.AddComponent<ShakeCamera>();
        using var world = TestWorld.Start(cam);
        world.Frames(1);

        switch (hit)
        {
            case Hit.Blast:
                Impact.Hit(Impact.BlastShake, Impact.BlastFlash);
                break;
            case Hit.Cut:
                Impact.Hit(Impact.CutShake);
                break;
            case Hit.SoftLanding:
                Impact.Landing(8f);
                break;
            case Hit.HardLanding:
                Impact.Landing(20f);
                break;
            case Hit.CutDuringABlast:
                Impact.Hit(Impact.BlastShake);
                world.Frames(1);
                Impact.Hit(Impact.CutShake);
                // One of the blast's 16 frames ran before the cut arrived, so the loop below
                // should count 15. The weaker cut must neither shorten nor extend the shake
                // already under way.
                frames--;
                break;
        }

        int shaken = 0;
        // The cap ends the loop if a shake never dies down; the comparison below then fails with a
        // count of 100.
        while (shake.ShakeIntensity > 0f && shaken < 100)
        {
            world.Frames(1);
            shaken++;
        }

        Assert.Equal(frames, shaken);
    }

    [Fact]
    public void DefaultShakeJittersExactlyThreeFramesWithFallingIntensity()
    {
        var cam = new GameObject("Main Camera");
        var origin = new Vector3(1f, 2f, -10f);
        cam.Transform.Position = origin;
        var shake = cam.AddComponent<ShakeCamera>();
        using var world = TestWorld.Start(cam);
        Assert.Null(ShakeCamera.instance);
        world.Frames(1);
        Assert.Same(shake, ShakeCamera.instance);

        shake.DoShake();
        Assert.True(shake.Shaking);
        // The bound drops by 0.02 a frame: 0.05, 0.03, 0.01, and the next step would fall below
        // zero. Distance is measured from the starting point and not from the previous frame, so
        // the jitter may not add up into drift. The extra 1e-5 absorbs float rounding.
        foreach (float intensity in new[] { 0.05f, 0.03f, 0.01f })
        {
            var before = cam.Transform.Position;
            world.Frames(1);
            var moved = cam.Transform.Position;
            Assert.NotEqual(before, moved);
            Assert.InRange(Vector3.Distance(origin, moved), 0f, intensity + 1e-5f);
            Assert.True(shake.Shaking);
        }

        // The fourth frame only ends the shake. The camera keeps the last jittered pose, which is
        // why its rotation still differs from identity.
        var last = cam.Transform.Position;
        var lastRotation = cam.Transform.Rotation;
        world.Frames(1);
        Assert.False(shake.Shaking);
        Assert.Equal(last, cam.Transform.Position);
        Assert.Equal(lastRotation, cam.Transform.Rotation);
        Assert.NotEqual(Quaternion.Identity, cam.Transform.Rotation);
    }
}
