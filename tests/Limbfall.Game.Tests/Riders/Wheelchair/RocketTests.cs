/*
 * Checks the rocket from its two inputs, the Space key and the doRocket and stopRocket calls, to
 * the push on the chair and the flame. Both inputs set the rider's rocket flag; the next physics
 * step turns it into an impulse, the rocketOn state and a visible flame. Tests therefore use Step
 * where a number of physics steps matters and Frames where queued keys have to be read. Once the
 * run is won or lost, the flag no longer has any effect.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.Wheelchair;

public sealed class RocketTests
{
    /// <summary>Everything the rocket moved: the chair and the man hanging on it, with no gravity or drag in the rig.</summary>
    private static Vector2 Momentum(WheelchairRig rig)
    {
        // Forces in the joints only pass momentum between the chair and the man, so the sum
        // changes only through a push from outside.
        var total = rig.Chair.Mass * rig.Chair.Velocity;
        foreach (var part in rig.Parts)
        {
            var body = part.GetComponent<Rigidbody2D>()!;
            total += body.Mass * body.Velocity;
        }

        return total;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-135f)]
    public void EachPhysicsStepTheRocketGivesItsImpulseAlongTheChairsOwnAxis(float degrees)
    {
        using var rig = WheelchairRig.Start();
        // The man let go of, so nothing turns the chair back while it is pushed.
        foreach (var joint in rig.Parts.SelectMany(p => p.GetComponents<Joint2D>()))
        {
            joint.Enabled = false;
        }

        rig.Chair.Rotation = degrees;
        rig.Rider.force_Rocket = 4f;
        rig.Rider.doRocket();
        rig.Step();
        rig.Step();

        float radians = degrees * MathF.PI / 180f;
        // Two steps of impulse 4 give 8 along the chair's axis. At 30 degrees that is about (6.93,
        // 4.00), compared with mass times velocity so that the chair's mass drops out.
        var expected = 2f * 4f * new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var moved = rig.Chair.Mass * rig.Chair.Velocity;
        Assert.Equal(expected.X, moved.X, 0.05f);
        Assert.Equal(expected.Y, moved.Y, 0.05f);
    }

    [Fact]
    public void TheFlameShowsOnlyWhileTheRocketFires()
    {
        using var rig = WheelchairRig.Start();
        var seen = new List<(bool Flame, bool On)>();
        void Record() => seen.Add((rig.Flame.ActiveSelf, rig.Rider.rocketOn));

        rig.Step();
        Record();
        rig.Rider.doRocket();
        // Recorded before any physics step: the request alone does not light the flame, which is
        // why the second entry expected is still (false, false).
        Record();
        rig.Step();
        Record();
        rig.Step();
        Record();
        rig.Rider.stopRocket();
        rig.Step();
        Record();

        Assert.Equal([(false, false), (false, false), (true, true), (true, true), (false, false)], seen);
    }

    /// <summary>
    /// The mixed rows show that the last event wins. With "key" then "button" the key is still
    /// down, yet the flag stays off, so a held key does not set it again.
    /// </summary>
    [Theory]
    [InlineData("key", "key", false)]
    [InlineData("button", "button", false)]
    [InlineData("key", "button", false)]
    [InlineData("button", "key", false)]
    [InlineData("key", "", true)]
    [InlineData("button", "", true)]
    public void TheSpaceKeyAndTheRocketButtonWorkOneFlag(string press, string release, bool firing)
    {
        using var rig = WheelchairRig.Start();
        var input = rig.World.Engine.Input;
        if (press == "key")
        {
            input.QueueKey(Key.Space, true);
        }
        else
        {
            rig.Rider.doRocket();
        }

        rig.World.Frames(2);
        Assert.True(rig.Rider.rocket);
        if (release == "key")
        {
            // The key goes down and up again, as a player who taps it while holding the button.
            input.QueueKey(Key.Space, true);
            // This frame lets the press be read before the release is queued, so the two arrive as
            // separate events.
            rig.World.Frames(1);
            input.QueueKey(Key.Space, false);
        }
        else if (release == "button")
        {
            rig.Rider.stopRocket();
        }

        rig.World.Frames(3);
        Assert.Equal(firing, rig.Rider.rocket);
        Assert.Equal(firing, rig.Flame.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterVictoryOrGameOverTheRocketNoLongerPushesAndItsFlameGoesOut(bool won)
    {
        using var rig = WheelchairRig.Start();
        rig.Rider.doRocket();
        rig.Step();
        Assert.True(rig.Flame.ActiveSelf);

        if (won)
        {
            rig.Manager.Victory();
        }
        else
        {
            rig.Manager.Gameover();
        }

        // Taken after the run has ended but before the next step, so any push in that step would
        // show as a difference. The chair starts level, which puts the thrust along X.
        var before = Momentum(rig);
        rig.Step();
        Assert.False(rig.Flame.ActiveSelf);
        Assert.False(rig.Rider.rocketOn);
        Assert.Equal(before.X, Momentum(rig).X, 0.01f);

        // Neither the button nor the key lights it again.
        rig.Rider.doRocket();
        rig.World.Engine.Input.QueueKey(Key.Space, true);
        rig.World.Frames(3);
        Assert.False(rig.Flame.ActiveSelf);
        Assert.Equal(before.X, Momentum(rig).X, 0.01f);
    }
}
