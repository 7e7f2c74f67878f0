/*
 * Checks two mechanisms that act in every frame while a rider part is inside: MuiTen_Controller,
 * which pushes the player's body, and Rada, which draws a mine toward the player. Both tests send
 * two parts in and take them out one at a time, and the two differ in the outcome: the pusher
 * stops at the first leave, the radar only at the last. Movement is compared with values worked
 * out per frame.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Mechanisms;

public sealed class PusherAndRadarTests
{
    [Fact]
    public void PusherImpulsesTheRiderEveryFrameUntilTheFirstPartLeaves()
    {
        var player = new GameObject("SegwayGuy") { Tag = "Player" };
        var body = Touch.FloatingBody(player, mass: 1000f);
        var from = new GameObject("From");
        var to = new GameObject("To");
        to.Transform.Position = new Vector3(3f, 4f, 0f);
        var pusher = new GameObject("Pusher").AddComponent<MuiTen_Controller>();
        pusher.Obj_Begin_End.AddRange([from, to]);
        pusher.Force = 50f;
        var head = Touch.Part("Head");
        var leg = Touch.Part("Leg");
        var stone = Touch.Part("Stone", layer: 0);
        using var world = TestWorld.Start(player, from, to, pusher.GameObject, head, leg, stone);
        world.Frames(1);
        // The offset from From to To is (3, 4) with length 5, so its unit direction (0.6, 0.8)
        // times the force of 50 gives (30, 40).
        Assert.True(Vector3.Distance(new Vector3(30f, 40f, 0f), pusher.Force_Vector) < 1e-4f);

        Touch.Enter(pusher, stone);
        world.Frames(3);
        Assert.Equal(Vector2.Zero, body.Velocity);

        Touch.Enter(pusher, head);
        Touch.Enter(pusher, leg);
        world.Frames(4);

        // Four frames of impulse (30, 40) on mass 1000.
        Assert.Equal(0.12f, body.Velocity.X, 3);
        Assert.Equal(0.16f, body.Velocity.Y, 3);

        // The leg is still inside, yet the push ends; the floating body then keeps its 0.12
        // through four more frames.
        Touch.Exit(pusher, head);
        world.Frames(4);
        Assert.False(pusher.isPush_Enable);
        Assert.Equal(0.12f, body.Velocity.X, 3);
    }

    [Fact]
    public void RadarDrawsTheMineWhileAnyRiderPartIsInside()
    {
        var player = new GameObject("SegwayGuy") { Tag = "Player" };
        var mine = new GameObject("Mine");
        mine.Transform.Position = new Vector3(10f, 0f, 0f);
        var radar = new GameObject("Radar").AddComponent<Rada>();
        radar.objMine = mine;
        var head = Touch.Part("Head");
        var leg = Touch.Part("Leg");
        using var world = TestWorld.Start(player, mine, radar.GameObject, head, leg);
        world.Frames(1);

        Touch.Enter(radar, head);
        Touch.Enter(radar, leg);
        world.Frames(1);
        // One frame of 1/60 second closes 2/60 of the gap to the player at the origin, so the mine
        // goes from 10 to about 9.667.
        Assert.Equal(10f * (1f - 2f / 60f), mine.Transform.Position.X, 3);

        Touch.Exit(radar, head);
        float x = mine.Transform.Position.X;
        world.Frames(1);
        Assert.True(mine.Transform.Position.X < x, "still drawn with one part inside");

        Touch.Exit(radar, leg);
        x = mine.Transform.Position.X;
        world.Frames(5);
        Assert.Equal(x, mine.Transform.Position.X);
        Assert.Equal(0, radar.targetCount);
    }
}
