/*
 * Checks how a Camera maps between screen pixels and world points, and which camera Camera.Main
 * returns. The objects are started in a TestWorld first, since Camera.Main looks among the live
 * ones. The pixel figures assume a 1280 by 720 screen whose Y grows downwards.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void ScreenAndWorldPointsRoundTripThroughATurnedCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(3f, -2f, -10f);
        go.Transform.Rotation = Mathf.RotationZ(30f);
        // This untagged camera is started ahead of the tagged one, so Main has to choose by tag
        // and not by order.
        var other = new GameObject("Other").AddComponent<Camera>().GameObject;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        TestWorld.Start(other, go);

        Assert.Same(camera, Camera.Main);

        // The screen's centre maps to the camera's own X and Y. The Z of 10 is a distance in front
        // of the camera, so -10 + 10 gives world Z 0.
        var centre = camera.ScreenToWorldPoint(new Vector3(640f, 360f, 10f));
        Assert.Equal(3f, centre.X, 4);
        Assert.Equal(-2f, centre.Y, 4);
        Assert.Equal(0f, centre.Z, 4);

        // The top edge's middle is 5 units "up" in the camera's turned frame.
        var top = camera.ScreenToWorldPoint(new Vector3(640f, 0f, 0f));
        Assert.Equal(3f - 5f * MathF.Sin(30f * Mathf.Deg2Rad), top.X, 3);
        Assert.Equal(-2f + 5f * MathF.Cos(30f * Mathf.Deg2Rad), top.Y, 3);

        var screen = new Vector3(100f, 650f, 10f);
        var back = camera.WorldToScreenPoint(camera.ScreenToWorldPoint(screen));
        Assert.Equal(screen.X, back.X, 2);
        Assert.Equal(screen.Y, back.Y, 2);
        Assert.Equal(screen.Z, back.Z, 3);
    }

    [Fact]
    public void WithoutATaggedCameraTheFirstLiveOneIsMain()
    {
        var off = new GameObject("Off");
        // The disabled camera comes first, so Main must pass over it to reach the live one.
        off.AddComponent<Camera>().Enabled = false;
        var on = new GameObject("On");
        var camera = on.AddComponent<Camera>();
        TestWorld.Start(off, on);

        Assert.Same(camera, Camera.Main);
    }
}
