/*
 * Checks what arrows and gripping enemies do to the wheelchair man. Each test starts its own
 * WheelchairRig, then calls the rider's methods directly or puts tagged hazards on his body parts
 * and runs frames so that the triggers report them. The outcome is read from the rider's counters,
 * the game manager, the log, the sounds played and the joints that are off.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Riders.Wheelchair;

public sealed class ArrowAndGrabTests
{
    /// <summary>
    /// Part 1 is the head and adds two per arrow, the other parts add one, and the sixth point
    /// kills. For "0,1,1,3" the sum runs 1, 3, 5, 6, so the last arrow is the killing one, as in
    /// each killing row.
    /// </summary>
    [Theory]
    [InlineData("7,7,7,7,7", 5, false)]
    [InlineData("7,7,7,7,7,7", 6, true)]
    [InlineData("1,1,1", 6, true)]
    [InlineData("1,1,7", 5, false)]
    [InlineData("0,1,1,3", 6, true)]
    public void ArrowsAreCountedHeadArrowsDoubleAndOneAboveFiveKills(string ids, int count, bool killed)
    {
        using var rig = WheelchairRig.Start();
        var hits = ids.Split(',').Select(int.Parse).ToList();
        foreach (int id in hits)
        {
            rig.Rider.TouchArrow_NoBloods(id);
        }

        Assert.Equal(count, rig.Rider.ArrowCount);
        Assert.Equal(killed, rig.Manager.isGameOver);
        Assert.Equal(killed ? 1 : 0, rig.World.Count("Arrow killed me"));
        // Scream 0 goes with an arrow he survives; the killing arrow plays scream 3 instead, hence
        // one fewer.
        Assert.Equal(killed ? hits.Count - 1 : hits.Count, rig.Screams(0));
        // A killing arrow screams, and so does the break it causes.
        Assert.Equal(killed ? 2 : 0, rig.Screams(3));
        Assert.Equal(killed, rig.Parts[1].isCutted);
    }

    [Fact]
    public void AKillingArrowBurstsBloodAtTheHead()
    {
        using var rig = WheelchairRig.Start();
        var head = rig.Parts[1].Transform.Position;
        // Starting at five lets a single arrow in part 4 kill, which shows that the burst goes to
        // the head and not to the part hit.
        rig.Rider.ArrowCount = 5;
        rig.Rider.TouchArrow_NoBloods(4);

        Assert.Equal(head, GameObject.FindWithTag(GameTags.BloodCreate)!.Transform.Position);
    }

    [Fact]
    public void OneArrowTouchingTwoPartsCountsOnce()
    {
        using var rig = WheelchairRig.Start();
        // A radius of 0.5 reaches parts 2 and 4 as well, 0.4 to either side of part 3. The arrow
        // loses its tag when it is counted, so the other touches no longer read as an arrow.
        var arrow = rig.HazardOn(rig.Parts[3].GameObject, "Arrow", radius: 0.5f);
        rig.World.Frames(3);

        Assert.Equal(1, rig.Rider.ArrowCount);
        Assert.Equal(GameObject.Untagged, arrow.Tag);
    }

    [Fact]
    public void AGripSeizesHimOnceThrowsHimOutAndEndsTheRun()
    {
        using var rig = WheelchairRig.Start();
        rig.HazardOn(rig.Parts[3].GameObject, "Enemy_Drag");
        rig.HazardOn(rig.Parts[9].GameObject, "Enemy_Drag");
        rig.World.Frames(3);

        Assert.True(rig.Rider.isGhim);
        Assert.True(rig.Manager.isGameOver);
        Assert.Equal(1, rig.World.Count("get man alone"));
        Assert.Equal(1, rig.Screams(1));
        // The neck, 1:h0, is missing from this list: a grip frees him from the chair but, unlike a
        // break, leaves his head on.
        Assert.Equal(["14:h1", "15:s0", "15:s1", "15:s2"], rig.JointsOff());
        Assert.Equal(2, rig.Bursts() + rig.World.Count("Gameover"));
    }

    [Fact]
    public void AGrabAfterABreakStillThrowsHimAndScreams()
    {
        using var rig = WheelchairRig.Start();
        rig.Rider.TouchEnemy_NoBloods(2);
        rig.Rider.Ghim_EnemyDrag();

        // The break and the grab each log the throw, but the run ends only once.
        Assert.Equal(2, rig.World.Count("get man alone"));
        Assert.Equal(1, rig.Screams(1));
        Assert.Equal(1, rig.World.Count("Gameover"));
    }

    [Fact]
    public void TheGrabbingEnemyCarriesTheManOffAndLeavesTheChair()
    {
        using var rig = WheelchairRig.Start();
        var enemy = new GameObject("Grabber");
        enemy.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var grip = enemy.AddComponent<CircleCollider2D>();
        grip.Radius = 0.08f;
        grip.IsTrigger = true;
        enemy.AddComponent<Enemy_drag>();
        // The variable now holds the placed copy, which starts far from the rider so that it
        // touches nothing until it is moved onto the torso below.
        enemy = EngineObject.Instantiate(enemy, new Vector3(50f, 50f, 0f), Quaternion.Identity);
        rig.World.Frames(1);
        Assert.Equal(1, rig.World.Count("Enemy Drag; char = 4"));

        // The beast's claws seize him first; its body then takes hold of the part it touches.
        rig.HazardOn(rig.Parts[0].GameObject, "Enemy_Drag");
        rig.World.Frames(2);
        enemy.GetComponent<Rigidbody2D>()!.Position = new Vector2(rig.Parts[0].Transform.Position.X, rig.Parts[0].Transform.Position.Y);
        rig.World.Frames(3);

        var man = GameObject.FindWithTag(GameTags.Man)!;
        Assert.Same(enemy.Transform, man.Transform.Parent);
        Assert.Equal(RigidbodyType2D.Static, rig.Parts[0].GetComponent<Rigidbody2D>()!.BodyType);
        Assert.Equal("WheelChair_Guy", rig.Rider.Name);
    }
}
