/*
 * Follows what happens when the child comes off the father's bicycle, through a broken hinge, a
 * hazard or a direct BabyOut call. Coming loose starts a chain: the child cries at once, the
 * father screams about three seconds later, and the seat, part 12, lets go a second after that.
 * The tests step DadSonRig's world through these moments and read joints, sounds, log lines and
 * flags. Sound counts cover what is playing at that moment.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Riders.DadSon;

public sealed class ChildTests
{
    /// <summary>
    /// Null once the joint is gone, so callers must accept both a missing hinge and a disabled one
    /// as released.
    /// </summary>
    private static HingeJoint2D? Hold(DadSonRig rig) => rig.Son.GetComponent<HingeJoint2D>();

    /// <summary>
    /// The seat counts as held only while both its hinge and its spring are on.
    /// </summary>
    private static bool SeatHeld(DadSonRig rig) =>
        rig.Parts[12].myHingeJoints[0]!.Enabled && rig.Parts[12].mySpringJoints[0]!.Enabled;

    [Theory]
    [InlineData("break", "SonControl _ Breaked")]
    [InlineData("hazard", "son die")]
    [InlineData("BabyOut", "")]
    public void TheChildComesLooseScreamsAndTheFatherCriesOutThreeSecondsLaterThenTheSeatFalls(string way, string line)
    {
        // A limit of 0.01 is far below the child's weight, so the hinge gives way by itself; the
        // other two ways need a hinge that cannot break.
        using var rig = DadSonRig.Start(childBreakForce: way == "break" ? 0.01f : float.PositiveInfinity);
        switch (way)
        {
            case "hazard":
                rig.HazardOn(rig.Son.GameObject, "Enemy");
                break;
            case "BabyOut":
                rig.Son.BabyOut();
                break;
        }

        rig.World.Frames(3);
        float loose = rig.Now;
        Assert.Equal(1, rig.World.Count("SonControll _ after break"));
        // A direct BabyOut has no cause to log, so its empty line means that neither of the two
        // cause messages may appear.
        Assert.Equal(line == "" ? 0 : 1, line == "" ? rig.World.Count("son die") + rig.World.Count("SonControl _ Breaked") : rig.World.Count(line));
        Assert.True(Hold(rig) == null || !Hold(rig)!.Enabled);
        Assert.Equal(1, rig.ChildCries());
        // The rig gives him a mass of 0.5 and a gravity scale of 0.2 while seated, so these values
        // show that release made him heavy enough to fall properly.
        Assert.Equal(5f, rig.Son.GetComponent<Rigidbody2D>()!.Mass);
        Assert.Equal(1f, rig.Son.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.Equal(0, rig.Son.GameObject.Layer);
        Assert.Equal(0, rig.Son.Transform.Children[0].GameObject.Layer);

        // Each wait subtracts the time already run since the release, so the checks fall at 2.9,
        // 3.1 and 4.1 seconds instead of adding up.
        rig.World.Seconds(2.9f - (rig.Now - loose));
        Assert.Equal(0, rig.Screams(6));
        Assert.False(rig.Son.isBreak);

        rig.World.Seconds(3.1f - (rig.Now - loose));
        Assert.Equal(1, rig.Screams(6));
        Assert.True(rig.Son.isBreak);
        Assert.True(SeatHeld(rig));

        rig.World.Seconds(4.1f - (rig.Now - loose));
        Assert.False(SeatHeld(rig));
        Assert.Equal(0, rig.Parts[12].GameObject.Layer);
        Assert.False(rig.Manager.isGameOver);
    }

    [Fact]
    public void AfterTheRunHasEndedTheFatherNoLongerCriesButTheSeatStillFalls()
    {
        using var rig = DadSonRig.Start();
        // Ends the run before the child is released; his own cry must still sound, and only the
        // father's is suppressed.
        rig.Father.TouchEnemy(1);
        rig.Son.BabyOut();
        Assert.Equal(1, rig.ChildCries());

        rig.World.Seconds(4.2f);
        Assert.Equal(0, rig.Screams(6));
        Assert.False(SeatHeld(rig));
    }

    [Fact]
    public void TwoHazardTouchesWithinTheWaitGiveTwoScreamsAndTwoCries()
    {
        using var rig = DadSonRig.Start();
        var hazard = rig.HazardOn(rig.Son.GameObject, "Explorer");
        rig.World.Frames(3);
        // Removed so that the second, larger hazard makes a separate contact. It lands about half
        // a second later, inside the three-second wait, and both delayed screams are due before
        // the last check.
        EngineObject.Destroy(hazard);
        rig.World.Seconds(0.5f);
        rig.HazardOn(rig.Son.GameObject, "Enemy_Drag", 0.15f);
        rig.World.Frames(3);

        Assert.Equal(2, rig.World.Count("son die"));
        Assert.Equal(2, rig.ChildCries());
        rig.World.Seconds(3.2f);
        Assert.Equal(2, rig.Screams(6));
    }

    [Fact]
    public void AHazardAfterTheChildIsLostDoesNothing()
    {
        using var rig = DadSonRig.Start();
        rig.Son.BabyOut();
        // Five seconds is past the whole chain, so the child is already marked as lost when the
        // hazard arrives.
        rig.World.Seconds(5f);
        rig.HazardOn(rig.Son.GameObject, "Enemy", 0.3f);
        rig.World.Frames(3);

        Assert.Equal(0, rig.World.Count("son die"));
        Assert.Equal(1, rig.World.Count("SonControll _ after break"));
    }

    [Fact]
    public void ATyreBumpingIntoTheChildMakesHimScreamWithoutReleasingHim()
    {
        using var rig = DadSonRig.Start();
        // A solid collider of his own, so a tyre can knock against him.
        rig.Son.GameObject.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var tire = new GameObject("Tire") { Tag = "tire" };
        var body = tire.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        tire.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var copy = EngineObject.Instantiate(tire, rig.Son.Transform.Position + new Vector3(0.5f, 0f, 0f), Quaternion.Identity);
        // The tyre starts half a unit away and closes at 5 units per second, so it arrives well
        // within the 0.3 seconds run.
        copy.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-5f, 0f);
        rig.World.Seconds(0.3f);

        // At least one cry, since the tyre may knock against him more than once.
        Assert.True(rig.ChildCries() >= 1);
        Assert.True(Hold(rig)!.Enabled);
        Assert.Equal(0, rig.World.Count("SonControll _ after break"));
    }
}
