/*
 * Checks how a rider's body parts react to hazards, cuts and explosions, using the scooter rider
 * that ScooterRig builds. Contact tests place a tagged hazard on a part and run three frames so
 * that physics can report the touch; the others call Cut_Out or Part_Explore directly. Results are
 * read from several places, because one accident can change the part's flags, the rider's flags
 * and joints, the blood burst, the log and the container for severed parts.
 */
using System.Numerics;
using Limbfall.Game.Tests.Riders.Scooter;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Riders.BodyParts;

public sealed class BodyPartControllerTests
{
    /// <summary>
    /// Index into rig.Parts, and also the first argument of rig.Joint when this part's own joints
    /// are meant.
    /// </summary>
    private const int RightHand = 4;

    private static bool BurstExists => GameObject.FindWithTag(GameTags.BloodCreate) != null;

    /// <summary>
    /// Each row gives the hazard's tag, whether blood is switched on, whether a burst is expected
    /// and a label for the outcome. With blood off, the three deadly tags all end as "break" yet
    /// still burst, while an arrow counts only then. The lower-case "enemy" row shows that tags are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Enemy", true, true, "cut")]
    [InlineData("Enemy", false, true, "break")]
    [InlineData("Arrow", true, false, "none")]
    [InlineData("Arrow", false, false, "counted")]
    [InlineData("Enemy_Drag", true, true, "grabbed")]
    [InlineData("Enemy_Drag", false, true, "break")]
    [InlineData("Explorer", true, true, "exploded")]
    [InlineData("Explorer", false, true, "break")]
    [InlineData("Ground", true, false, "none")]
    [InlineData("enemy", true, false, "none")]
    public void AHazardTouchingAPartIsReportedByItsTag(string tag, bool blood, bool burst, string outcome)
    {
        using var rig = ScooterRig.Start(blood);
        var hazard = rig.HazardOn(RightHand, tag);
        rig.World.Frames(3);

        Assert.Equal(burst, BurstExists);
        // The explosion hits every part, the hand among them.
        Assert.Equal(outcome is "cut" or "exploded", rig.Parts[RightHand].isCutted);
        Assert.Equal(outcome == "break" ? 1 : 0, rig.World.Count("body break"));
        Assert.Equal(outcome == "counted" ? 1 : 0, rig.Rider.ArrowCount);
        // A counted arrow loses its tag, so a further touch no longer reads as an arrow. Other
        // hazards keep theirs.
        Assert.Equal(outcome == "counted" ? GameObject.Untagged : tag, hazard.Tag);
        // The two labels are matched first and the tag test then applies to both, so a "break"
        // from a plain Enemy must leave the flag false.
        Assert.Equal(outcome is "grabbed" or "break" && tag == "Enemy_Drag", rig.Rider.isGhim);
        // Part 0 was not touched, so its flag shows that the explosion spread beyond the hand.
        Assert.Equal(outcome == "exploded", rig.Parts[0].isExplorer);
        if (outcome == "grabbed")
        {
            Assert.False(rig.Joint(4, 0).Enabled);
            Assert.False(rig.Joint(7, 1).Enabled);
            Assert.True(rig.Rider.isMan_Alone);
        }
    }

    [Fact]
    public void AGrabbedRiderIsNotCutLooseAgain()
    {
        using var rig = ScooterRig.Start();
        // With the flag already set, the touch still draws blood, but the hand's joint must hold
        // and the arm must not be marked as lost.
        rig.Rider.isGhim = true;
        rig.HazardOn(RightHand, "Enemy_Drag");
        rig.World.Frames(3);

        Assert.True(BurstExists);
        Assert.True(rig.Joint(4, 0).Enabled);
        Assert.False(rig.Rider.isArm_out_R);
    }

    [Fact]
    public void ACutPartIgnoresEveryContact()
    {
        using var rig = ScooterRig.Start();
        // Cut directly, before the hazard exists, so any burst or accident time could only come
        // from the later contact.
        rig.Parts[RightHand].Cut_Out();
        rig.HazardOn(RightHand, "Enemy");
        rig.World.Frames(3);

        Assert.False(BurstExists);
        Assert.Equal(0f, rig.Rider.Time_When_Accident);
    }

    /// <summary>
    /// The first row is the control: the same hazard does report when the part is on and its rider
    /// is current, so silence in the other rows is due to the changed condition.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APartSwitchedOffOrOfAReplacedRiderReportsNothing(bool switchedOff, bool replaced)
    {
        using var rig = ScooterRig.Start();
        var part = rig.Parts[RightHand];
        part.Enabled = !switchedOff;
        if (replaced)
        {
            // The revive's new rider, whose own parts are elsewhere.
            var template = new GameObject("SegwayGuy");
            // One null for each part keeps the list as long as the old rider's while containing
            // none of the old parts.
            template.AddComponent<PlayerController>().bodyList = [.. rig.Parts.Select(_ => (BodyPartController?)null)];
            EngineObject.Instantiate(template);
        }

        rig.HazardOn(RightHand, "Enemy");
        rig.World.Frames(3);

        bool reports = !switchedOff && !replaced;
        Assert.Equal(reports, BurstExists);
        Assert.Equal(reports, rig.Rider.isArm_out_R);
        // Read through the static instance, which in the replaced case is the new rider: he must
        // not suffer for the old rider's part.
        Assert.False(PlayerController.instance!.isMan_Alone);
    }

    [Fact]
    public void OneArrowTouchingTwoPartsCountsOnce()
    {
        using var rig = ScooterRig.Start(blood: false);
        // Halfway between parts 9 and 10, so the one arrow reaches both. Only the first touch may
        // count.
        var between = (rig.Parts[9].Transform.Position + rig.Parts[10].Transform.Position) / 2f;
        rig.HazardAt(between, "Arrow", 0.2f);
        rig.World.Frames(3);

        Assert.Equal(1, rig.Rider.ArrowCount);
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void ACutScreamsOnlyWhileAliveAndOnlyForAPartStillOnTheRider(bool gameOver, bool inContainer, int screams)
    {
        using var rig = ScooterRig.Start();
        var part = rig.Parts[RightHand];
        rig.Manager.isGameOver = gameOver;
        if (inContainer)
        {
            part.Transform.SetParent(rig.Container);
        }

        // Cut twice on purpose: the expected single scream in the first row also proves that
        // repeating the cut stays silent.
        part.Cut_Out();
        part.Cut_Out();

        Assert.Equal(screams, rig.Screams(5));
    }

    [Fact]
    public void ACutShowsItsWoundsAtOnceAndHandsThePartToTheContainerTwoSecondsLater()
    {
        using var rig = ScooterRig.Start();
        var part = rig.Parts[RightHand];
        var wound = part.objShows[0]!;
        var stump = part.objShows_out[0]!;

        part.Cut_Out();
        Assert.True(wound.ActiveSelf);
        Assert.True(stump.ActiveSelf);
        Assert.Same(rig.Container, stump.Transform.Parent);
        // Hidden by hand so that a second cut would give itself away by showing the wound again.
        wound.SetActive(false);
        part.Cut_Out();
        Assert.False(wound.ActiveSelf);

        // The stump moved to the container at once, but the part itself waits: still on the rider
        // at 1.9 seconds, handed over by 2.1.
        rig.World.Seconds(1.9f);
        Assert.Same(rig.Rider.Transform, part.Transform.Parent);
        rig.World.Seconds(0.2f);
        Assert.Same(rig.Container, part.Transform.Parent);
        Assert.Equal(GameLayers.Rider, part.GameObject.Layer);
    }

    [Fact]
    public void AnExplosionSwapsThePartForFragmentsFlungUpwardOnce()
    {
        using var rig = ScooterRig.Start();
        var part = rig.Parts[1];
        var picture = part.GameObject.AddComponent<ShapeRenderer>();
        part.SpriteRenders_Hide = [picture];
        var shown = new GameObject("Splat");
        shown.Transform.SetParent(part.Transform);
        shown.SetActive(false);
        part.Gameobject_Show = [shown];

        part.Part_Explore();
        var fragments = part.Part_Parent!;
        Assert.True(fragments.ActiveSelf);
        Assert.False(picture.Enabled);
        Assert.False(part.Collider_Disable[0]!.Enabled);
        Assert.True(shown.ActiveSelf);
        Assert.Same(rig.Container, shown.Transform.Parent);

        rig.World.Frames(3);
        foreach (var piece in fragments.Transform.Children)
        {
            // Measured relative to the part's own velocity, so motion the fragments merely share
            // with the part does not pass for being flung.
            var velocity = piece.GameObject.GetComponent<Rigidbody2D>()!.Velocity - part.GetComponent<Rigidbody2D>()!.Velocity;
            Assert.True(velocity.Length() > 0.01f);
        }

        // Switched off so that a second explosion, if it were not ignored, would switch the
        // fragments back on.
        fragments.SetActive(false);
        part.Part_Explore();
        Assert.False(fragments.ActiveSelf);
    }

    [Fact]
    public void APartWithoutFragmentsIsOnlyMarkedExploded()
    {
        using var rig = ScooterRig.Start();
        var part = rig.Parts[1];
        var fragments = part.Part_Parent!;
        // Detaching a child shortens the list, so taking index 0 until none are left empties it
        // without skipping any. The holder itself stays assigned.
        while (fragments.Transform.ChildCount > 0)
        {
            fragments.Transform.GetChild(0).SetParent(null);
        }

        part.Part_Explore();

        Assert.True(part.isExplorer);
        Assert.False(fragments.ActiveSelf);
        Assert.True(part.Collider_Disable[0]!.Enabled);
    }

    [Fact]
    public void FragmentDirectionsAreUnitVectorsAndNeverUndefined()
    {
        // A zero vector has no direction and dividing by its length would give NaN, so straight up
        // is expected instead.
        Assert.Equal(Vector2.UnitY, BodyPartController.RandomUpward(0f, 0f));
        var d = BodyPartController.RandomUpward(-1f, 1f);
        Assert.Equal(1f, d.Length(), 5);
        Assert.True(d.X < 0f && d.Y > 0f);
    }
}
