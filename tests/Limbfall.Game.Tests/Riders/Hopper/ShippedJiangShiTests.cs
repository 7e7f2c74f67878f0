/*
 * Plays the loaded "jiangshi_test" level through key presses and checks the rider's behaviour as a
 * whole: standing, hopping, leaning, crouching, losing the hat and dying. Each test loads its own
 * level, lets it settle, queues keys and runs game time, then compares positions and tilt with
 * tolerances instead of exact values. The rider is looked up through its static instance on each
 * use, so the helper properties work only once a level has been loaded.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Riders.Hopper;

/// <summary>The real "Player/JiangShi" on its graveyard test ground: flat to 8 m, then stones over a spike pit.</summary>
public sealed class ShippedJiangShiTests
{
    /// <summary>
    /// The half second lets the rider settle on the ground, so heights and positions measured next
    /// are those of a standing rider.
    /// </summary>
    private static ShippedLevel Level()
    {
        var level = ShippedLevel.Load("jiangshi_test");
        level.Seconds(0.5f);
        return level;
    }

    private static JiangShi_Control Rider => JiangShi_Control.instance!;

    private static Rigidbody2D Frame => Rider.GetComponent<Rigidbody2D>()!;

    private static float HeadHeight => Rider.bodyList[JiangShi_Control.Head]!.Transform.Position.Y;

    /// <summary>The frame's tilt in degrees, −180 to 180.</summary>
    private static float Tilt => Mathf.DeltaAngle(0f, Frame.Rotation);

    /// <summary>
    /// Queues the change and runs one frame so that the game can take it in. A key stays held until
    /// a second call with down set to false.
    /// </summary>
    private static void Press(ShippedLevel level, Key key, bool down)
    {
        level.Engine.Input.QueueKey(key, down);
        level.Frames(1);
    }

    [Fact]
    public void TheCorpseStandsStiffWithEveryPartInItsPlace()
    {
        using var level = Level();

        Assert.Equal("JiangShi", Rider.Name);
        Assert.Equal(15, Rider.bodyList.Count);
        // The code looks parts up by index, as HeadHeight does with JiangShi_Control.Head, so each
        // part's ID must equal its place in the list.
        Assert.All(Rider.bodyList, (part, id) => Assert.Equal(id, part!.ID));
        Assert.Equal("Man", Rider.bodyList[0]!.Transform.Parent!.Tag);
        Assert.NotNull(GameObject.FindWithTag(GameTags.PlayerTarget));
        Assert.False(Rider.Total_Blood_Effect!.ActiveSelf);
        Assert.True(Rider.groundChecker!.isGround);
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.Contains("expected", StringComparison.Ordinal));

        // Left alone he stays put and upright, arms out, hat on.
        var hand = Rider.bodyList[6]!.Transform.Position;
        float head = HeadHeight;
        level.Seconds(3f);
        Assert.InRange(Tilt, -3f, 3f);
        Assert.True((Rider.bodyList[6]!.Transform.Position - hand).Length() < 0.06f);
        Assert.InRange(HeadHeight, head - 0.05f, head + 0.05f);
        Assert.Equal("Man", GameObject.Find("Hat")!.Transform.Parent!.Name);
    }

    [Fact]
    public void HoldingRightHopsHimSteadilyForwardAndUpright()
    {
        using var level = Level();
        Press(level, Key.Right, true);
        var marks = new List<float>();
        for (int second = 0; second < 5; second++)
        {
            level.Seconds(1f);
            marks.Add(Rider.Transform.Position.X);
            Assert.InRange(Tilt, -5f, 5f);
        }

        Assert.False(GameManager.instance!.isGameOver);
        // A leap from standing, then a metre or two each second.
        for (int i = 1; i < marks.Count; i++)
        {
            // Starting at 1 leaves the first second, with its leap from standing, out of the range
            // check; each later mark is compared with the one before it.
            Assert.InRange(marks[i] - marks[i - 1], 0.7f, 2.2f);
        }
    }

    [Fact]
    public void ALeanTipsHimAndLetGoOnTheGroundHeRightsHimself()
    {
        using var level = Level();
        Press(level, Key.Z, true);
        level.Seconds(0.3f);
        Press(level, Key.Z, false);

        Assert.True(Tilt > 4f, $"tipped {Tilt}");
        // Being nearly upright is not enough, as he could still be swinging through; the frozen
        // rotation shows that the righting has finished. The message is built after the run, so it
        // reports the tilt he ended with.
        Assert.True(level.RunUntil(() => MathF.Abs(Tilt) < 2f && Frame.FreezeRotation, 4f), $"at {Tilt}");
        Assert.False(GameManager.instance!.isGameOver);
    }

    [Fact]
    public void UpDrawsTheLegsInUnderTheRobeAndLettingGoStandsHimUpAgain()
    {
        using var level = Level();
        float standing = HeadHeight;
        Press(level, Key.Up, true);
        level.Seconds(1f);

        float crouched = HeadHeight;
        // The drop is measured against the height taken before the key went down, so the test does
        // not depend on the rider's absolute size.
        Assert.True(standing - crouched > 0.15f, $"head from {standing} to {crouched}");
        Assert.InRange(Tilt, -5f, 5f);

        Press(level, Key.Up, false);
        level.Seconds(1.5f);
        Assert.InRange(HeadHeight, standing - 0.06f, standing + 0.06f);
    }

    [Fact]
    public void AKnockedOffHatLeavesHimForTheContainerAndTumbles()
    {
        using var level = Level();
        var hat = GameObject.Find("Hat")!;
        // A single impulse on the hat's own body knocks it off, without any hazard, so the run
        // must go on.
        hat.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(-60f, 40f), ForceMode2D.Impulse);
        level.Seconds(1f);

        var container = GameObject.FindWithTag(GameTags.Finish)!.Transform;
        Assert.Equal(container, hat.Transform.Parent);
        Assert.False(GameManager.instance!.isGameOver);

        // A second break on the hat changes nothing.
        hat.GetComponent<Hat>()!.After_Break();
        Assert.Equal(container, hat.Transform.Parent);
    }

    [Fact]
    public void HoppingOnIntoThePitHeDiesOnTheSpikes()
    {
        using var level = Level();
        Press(level, Key.Right, true);

        Assert.True(level.RunUntil(() => GameManager.instance!.isGameOver, 15f));
        Assert.Contains("body break", level.Log.Lines);
        Assert.True(Rider.Total_Blood_Effect!.ActiveSelf);
        Assert.False(Rider.autoStand);
        // The stones begin at 8 m, so this range shows that he died beyond the flat ground, over
        // the pit, and not on the way there.
        Assert.InRange(Rider.Transform.Position.X, 8f, 15.4f);
    }
}
