/*
 * Calls a CameraMove zone's trigger handlers directly and watches where the camera tagged
 * MainCamera ends up. One world runs through three phases in a fixed order: an untagged stone
 * enters, the player enters, the player leaves. Each phase starts from the camera position the one
 * before it left behind.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Camera;

public sealed class CameraMoveTests
{
    [Fact]
    public void ThePlayerInsideTheZoneScrollsTheCameraAtTenUnitsASecond()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Platform.Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var zone = new GameObject("Zone");
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        var move = zone.AddComponent<CameraMove>();
        move.Go_X = 1f;
        var player = new GameObject("SegwayGuy") { Tag = "Player" };
        var playerCollider = player.AddComponent<BoxCollider2D>();
        // Far from the zone, so only the messages sent here reach it.
        player.Transform.Position = new Vector3(100f, 0f, 0f);
        var stone = new GameObject("Stone");
        stone.Transform.Position = new Vector3(-100f, 0f, 0f);
        var stoneCollider = stone.AddComponent<BoxCollider2D>();
        using var world = TestWorld.Start(cam, zone, player, stone);
        world.Frames(1);

        move.CallTriggerEnter2D(stoneCollider);
        world.Seconds(0.5f);
        Assert.Equal(0f, cam.Transform.Position.X);

        move.CallTriggerEnter2D(playerCollider);
        // With Go_X at 1 the camera covers about 10 units in this second. The tolerance of 0.25
        // units equals 0.025 seconds of travel at that speed.
        world.Seconds(1f);
        Assert.Equal(10f, cam.Transform.Position.X, 0.25f);
        Assert.Equal((0f, -10f), (cam.Transform.Position.Y, cam.Transform.Position.Z));

        move.CallTriggerExit2D(playerCollider);
        // Read before another frame runs, so a single further frame of scrolling would break the
        // exact comparison below.
        float stopped = cam.Transform.Position.X;
        world.Seconds(0.5f);
        Assert.Equal(stopped, cam.Transform.Position.X);
        Assert.Equal(["go camera go", "Stop camera"], world.Log.Lines.Where(l => l.Contains("camera")));
    }
}
