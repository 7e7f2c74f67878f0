/*
 * Plays each level whose scene name starts with "lv" with eight seeded random players and looks
 * for riders left with no way on and no ending. Every quarter second one key event is drawn, the
 * game advances, and four timers measure how long the rider has been gone, grabbed, fallen or
 * wedged. A timer that passes its limit names a problem, which stops the run and fails the test. A
 * run that ends in victory or game over, or just lasts the full 60 s, passes.
 */
using Limbfall.Game.Tests.Progression;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Content;
using Limbfall.Platform.Input;
using Xunit.Abstractions;

namespace Limbfall.Game.Tests.Soak;

/// <summary>
/// Seeded random players on every level: a rider who is destroyed, carried off, falls out of the level or is stuck
/// must always come to a game over, never leave the player with neither a way on nor an end.
/// </summary>
public sealed class StrandedRiderTests(ITestOutputHelper output)
{
    private const float Step = 0.25f;
    private const float RunSeconds = 60f;
    private const float FallenBelow = -40f;
    private const float StuckSeconds = 10f;

    private static readonly Key[] Keys = { Key.Left, Key.Right, Key.Space };

    public static TheoryData<string, int> Runs()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in BuildSettings.Load(PlayedGame.ShippedContent).Scenes)
        {
            if (!scene.StartsWith("lv", StringComparison.Ordinal))
            {
                continue;
            }


            for (int seed = 1; seed <= 8; seed++)
            {
                data.Add(scene, seed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void ARiderWhoCannotGoOnAlwaysComesToAGameOver(string level, int seed)
    {
        using var ads = new AdsScope(new NoAdsProvider());
        using var game = ShippedLevel.Load(level);
        // The same level and seed replay the same keys, so a failure can be repeated. Only the
        // length of the name enters the seed: "lv31" with seed 1 gives 7923, as does any other
        // four-letter name.
        var random = new Random(seed * 7919 + level.Length);
        var manager = GameManager.instance!;
        float goneFor = 0f, grabbedFor = 0f, fallenFor = 0f, stillFor = 0f;
        float lastX = float.NaN;
        string? problem = null;

        for (float t = 0f; t < RunSeconds && problem == null && !manager.isGameOver && !manager.isVictory; t += Step)
        {
            // Mostly forward, with backing up, jumps and standing still now and then.
            int k = random.Next(10) < 6 ? 1 : random.Next(Keys.Length);
            // Three draws in four press the key and one releases it. A pressed key stays down
            // until its release is drawn, so several can be held together.
            game.Engine.Input.QueueKey(Keys[k], random.Next(4) > 0);
            game.Seconds(Step);

            // The scooter man's torso; other riders by their root.
            var rider = PlayerController.instance;
            var root = GameObject.FindWithTag("Player");
            var torso = EngineObject.IsAlive(rider) && rider.bodyList.Count > 0 ? rider.bodyList[0]?.Transform : root?.Transform;
            // The limits leave the game time to end the run itself: a missing rider is reported at
            // the fifth step in a row, 1.25 s, and a fall at the thirteenth, 3.25 s.
            goneFor = EngineObject.IsAlive(torso) ? 0f : goneFor + Step;
            if (!EngineObject.IsAlive(torso))
            {
                problem = goneFor > 1f ? "the rider is gone" : null;
                continue;
            }

            var at = torso.Position;
            fallenFor = at.Y < FallenBelow ? fallenFor + Step : 0f;
            if (fallenFor > 3f)
            {
                problem = $"fell out of the level (y {at.Y:F0})";
            }

            // The grab and wedge checks read PlayerController, so other riders are only tested for
            // vanishing and falling.
            if (!EngineObject.IsAlive(rider))
            {
                continue;
            }

            grabbedFor = rider.isGhim ? grabbedFor + Step : 0f;
            // lastX moves only when the timer is at zero, so it marks where the still stretch
            // began and a slow creep past 0.05 ends it. On the first pass it is NaN, the
            // comparison is false and the position is simply stored.
            stillFor = !rider.isMan_Alone && !rider.isGrounded && MathF.Abs(at.X - lastX) < 0.05f ? stillFor + Step : 0f;
            if (stillFor == 0f)
            {
                lastX = at.X;
            }

            if (grabbedFor > 20f)
            {
                problem = "carried off for 20 s";
            }
            else if (stillFor > StuckSeconds)
            {
                problem = $"wedged off the ground at x {at.X:F1}, y {at.Y:F1}";
            }
        }

        // Written before the assertion, so passing runs leave their outcome in the output too.
        output.WriteLine($"{level} seed {seed}: over {manager.isGameOver} victory {manager.isVictory} at {game.Engine.GameTime:F1} s; {problem}");
        Assert.True(problem == null, $"{level}, seed {seed}: {problem} without a game over");
    }
}
