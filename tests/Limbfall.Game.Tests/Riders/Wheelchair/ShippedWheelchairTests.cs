/*
 * Plays the shipped wheelchair level through key input and checks that the tuned chair, man and
 * rocket behave as a whole. Level loads the scene and lets it settle, Press changes a key and runs
 * one frame, and RunUntil advances the game until a condition holds or its time is up. The rider
 * and the manager are reached through their static instances, so a level must be loaded before
 * Chair or either instance is read.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.Wheelchair;

/// <summary>The real "Player/WheelChair_Guy" on its test ground: a ramp, a kicker, a 5 m spike pit and the finish.</summary>
public sealed class ShippedWheelchairTests
{
    private static ShippedLevel Level()
    {
        var level = ShippedLevel.Load("wheelchair_test");
        // Half a second for the chair and the man to come to rest on their wheels and springs
        // before a test measures anything.
        level.Seconds(0.5f);
        return level;
    }

    private static Rigidbody2D Chair => WheelChair_Control.instance!.GetComponent<Rigidbody2D>()!;

    /// <summary>The two objects a joint holds together, in name order.</summary>
    private static string Pair(Joint2D joint)
    {
        // Ordering the names makes the result independent of which object carries the joint: one
        // on Seat tied to Hand_L reads "Hand_L-Seat". A joint with no connected body is paired
        // with "world".
        string a = joint.GameObject.Name;
        string b = joint.ConnectedBody?.GameObject.Name ?? "world";
        return string.CompareOrdinal(a, b) < 0 ? a + "-" + b : b + "-" + a;
    }

    private static void Press(ShippedLevel level, Key key, bool down)
    {
        level.Engine.Input.QueueKey(key, down);
        level.Frames(1);
    }

    [Fact]
    public void TheManSitsInHisChairWithEveryPartInItsPlaceAndTheChairStands()
    {
        using var level = Level();
        var rider = WheelChair_Control.instance!;

        Assert.Equal("WheelChair_Guy", rider.Name);
        Assert.Equal(16, rider.bodyList.Count);
        // Each part's index must equal its ID, since parts are looked up by position in this list,
        // as with bodyList[1] for the head.
        Assert.All(rider.bodyList, (part, id) => Assert.Equal(id, part!.ID));
        Assert.Equal("Man", rider.bodyList[0]!.Transform.Parent!.Tag);
        Assert.NotNull(GameObject.FindWithTag(GameTags.PlayerTarget));
        Assert.False(rider.objRocket!.ActiveSelf);
        Assert.True(rider.GetComponent<WheelsControl>()!.isGround);
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.Contains("expected", StringComparison.Ordinal));

        // Left alone he stays put, upright, with his hands on the armrests.
        var seat = rider.bodyList[WheelChair_Control.Seat]!.Transform.Position;
        var hand = rider.bodyList[4]!.Transform.Position;
        level.Seconds(3f);
        Assert.True(MathF.Abs(Chair.Rotation) < 5f, $"chair at {Chair.Rotation} degrees");
        Assert.True((rider.bodyList[4]!.Transform.Position - hand).Length() < 0.05f);
        Assert.True((rider.bodyList[WheelChair_Control.Seat]!.Transform.Position - seat).Length() < 0.05f);
    }

    [Theory]
    [InlineData(3.0f, 2.0f)]
    [InlineData(3.5f, 1.5f)]
    [InlineData(4.0f, 3.0f)]
    public void TheRocketCarriesTheChairOverTheSpikePit(float fireAt, float burn)
    {
        using var level = Level();
        Press(level, Key.Right, true);
        // Level has already used 0.5 s, so fireAt counts from the load: 3.0 means 2.5 s of driving
        // here. Right stays down through the burn and the landing.
        level.Seconds(fireAt - 0.5f);
        Press(level, Key.Space, true);
        level.Seconds(burn);
        Press(level, Key.Space, false);

        // Either ending stops the wait, so a crash fails at once on the next line instead of
        // running out the 10 s.
        Assert.True(level.RunUntil(() => GameManager.instance!.isVictory || GameManager.instance.isGameOver, 10f));
        Assert.True(GameManager.instance!.isVictory);
    }

    [Fact]
    public void WithoutTheRocketTheChairFallsOntoTheSpikes()
    {
        using var level = Level();
        Press(level, Key.Right, true);

        Assert.True(level.RunUntil(() => GameManager.instance!.isGameOver, 12f));
        Assert.Equal(1, level.Log.Lines.Count(l => l == "get man alone"));
        Assert.True(WheelChair_Control.instance!.bodyList[1]!.isCutted);
    }

    [Fact]
    public void FiringWhileLeaningBackFlipsTheChairOver()
    {
        using var level = Level();
        Press(level, Key.Space, true);
        // Leaning back for 0.7 s only starts the turn; Space stays down, and the rocket has to
        // carry the chair past 120 degrees, in either direction, after the lean is let go.
        Press(level, Key.Z, true);
        level.Seconds(0.7f);
        Press(level, Key.Z, false);

        Assert.True(level.RunUntil(() => MathF.Abs(Chair.Rotation) > 120f, 3f), $"chair at {Chair.Rotation} degrees");
    }

    [Fact]
    public void TheRocketRoarsOnlyWhileItFires()
    {
        using var level = Level();
        var roar = WheelChair_Control.instance!.objRocket!.GetComponent<AudioSource>()!;
        Assert.False(roar.IsPlaying);

        Press(level, Key.Space, true);
        level.Seconds(0.5f);
        // Loop is checked while the sound plays, because a clip that ended by itself would fall
        // silent during a longer burn.
        Assert.True(roar.IsPlaying);
        Assert.True(roar.Loop);

        Press(level, Key.Space, false);
        level.Frames(2);
        Assert.False(roar.IsPlaying);
    }

    [Fact]
    public void ABreakReleasesTheNeckThePinAndTheSeatsThreeSpringsAndThrowsTheManClear()
    {
        using var level = Level();
        var rider = WheelChair_Control.instance!;
        var joints = rider.GetComponentsInChildren<Joint2D>(includeInactive: true);
        // Noted before the break so that joints already off in the prefab are not counted as
        // released by it.
        var wasOn = joints.Where(j => j.Enabled).ToList();

        rider.TouchEnemy_NoBloods(3);

        var off = wasOn.Where(j => !j.Enabled).Select(Pair).Order(StringComparer.Ordinal);
        // The same five joints that the code-built rig lists as 1:h0, 14:h1 and 15:s0 to 15:s2,
        // here under the prefab's object names.
        Assert.Equal(["Hand_L-Seat", "Hand_R-Seat", "Head-Torso", "Hips-WheelChair_Guy", "Seat-Torso"], off);
        level.Seconds(1f);
        var torso = rider.bodyList[0]!.Transform.Position;
        var seat = rider.bodyList[WheelChair_Control.Seat]!.Transform.Position;
        Assert.True((torso - seat).Length() > 1f, $"torso {torso}, seat {seat}");
        Assert.True(rider.bodyList[1]!.isCutted);
    }
}
