/*
 * Exercises how GameManager ends a run: the win and loss flags, the stored level unlock, slow
 * motion, the sound pause and the wait after a declined revive. Most tests take a running world
 * from StartLevel and then call the manager's methods directly. Much of the state involved is
 * static (GlobalValue, PlayerPrefs, Time, AudioListener), so those tests set it only once the
 * world is running, as starting a test world resets such state.
 */
using Limbfall.Game.Tests.Mechanisms;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Core;

public sealed class GameManagerOutcomeTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, hence the using block in each test
    /// that calls this.
    /// </summary>
    private static (TestWorld World, GameManager Manager) StartLevel()
    {
        var go = new GameObject("GameManager");
        var manager = go.AddComponent<GameManager>();
        var world = TestWorld.Start(go);
        world.Frames(1);
        return (world, manager);
    }

    public enum Lost
    {
        SwallowedByAKillAllZone,
        FellOutOfTheLevel,
    }

    [Theory]
    [InlineData(Lost.SwallowedByAKillAllZone, "Gameover: the rider is gone")]
    [InlineData(Lost.FellOutOfTheLevel, "Gameover: the rider fell out of the level")]
    public void ARiderLostWithoutAFatalHitStillEndsTheRun(Lost how, string line)
    {
        var go = new GameObject("GameManager");
        var manager = go.AddComponent<GameManager>();
        var rider = new GameObject("SegwayGuy") { Tag = "Player" };
        // The collider sits on a child part while the Player tag sits on its parent, so the zone
        // is touched by a part and not by the tagged object itself.
        var part = new GameObject("Body") { Layer = 8 };
        part.Transform.SetParent(rider.Transform);
        part.AddComponent<BoxCollider2D>();
        var zone = new GameObject("GorgeFloor").AddComponent<killAll>();
        using var world = TestWorld.Start(go, rider, zone.GameObject);
        world.Frames(2);
        // Guards against a run that is already lost at the start, which would make the check at
        // the end meaningless.
        Assert.False(manager.isGameOver);

        if (how == Lost.SwallowedByAKillAllZone)
        {
            Touch.Enter(zone, part);
        }
        else
        {
            // The limit is read from the manager, so one unit below it stays out of the level
            // whatever the limit is set to.
            rider.Transform.Position = new System.Numerics.Vector3(0f, manager.fallOutOfLevelY - 1f, 0f);
        }

        world.Frames(2);

        Assert.True(manager.isGameOver);
        Assert.Contains(line, world.Log.Lines);
    }

    /// <summary>
    /// The two outcomes are not symmetric. A Gameover after a Victory is ignored, but a Victory
    /// after a Gameover still counts and leaves both flags set. A repeated call logs nothing new.
    /// </summary>
    [Theory]
    [InlineData("Victory,Victory", true, false, "Victory")]
    [InlineData("Gameover,Gameover", false, true, "Gameover")]
    [InlineData("Victory,Gameover", true, false, "Victory")]
    [InlineData("Gameover,Victory", true, true, "Gameover,Victory")]
    public void FlagsAbsorbRepeatedAndLateCalls(string calls, bool victory, bool gameOver, string logged)
    {
        var (world, manager) = StartLevel();
        using (world)
        {
            world.Log.Clear();
            foreach (var call in calls.Split(','))
            {
                if (call == "Victory")
                {
                    manager.Victory();
                }
                else
                {
                    manager.Gameover();
                }
            }

            Assert.Equal(victory, manager.isVictory);
            Assert.Equal(gameOver, manager.isGameOver);
            // Matches whole lines only, so longer messages such as "Gameover: the rider is gone"
            // are not counted as outcomes.
            var outcomeLines = world.Log.Lines.Where(l => l is "Victory" or "Gameover");
            Assert.Equal(logged.Split(','), outcomeLines);
        }
    }

    /// <summary>
    /// Winning level 3 with 3 stored unlocks 4, while winning it with 7 stored leaves 7. With
    /// nothing stored the highest level reads as 1, so winning level 4 is already past the frontier
    /// and stores 5.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 3, 4)]
    [InlineData(2, 7, 3, 7)]
    [InlineData(1, 5, 5, 6)]
    [InlineData(1, 9, 5, 9)]
    [InlineData(1, null, 1, 2)]
    [InlineData(3, null, 4, 5)]
    public void VictoryUnlocksTheNextLevelOnlyFromTheFrontier(int worldNo, int? stored, int playing, int expected)
    {
        var (world, manager) = StartLevel();
        using (world)
        {
            GlobalValue.worldPlaying = worldNo;
            GlobalValue.levelPlaying = playing;
            string key = "World" + worldNo + "HighestLevel";
            if (stored.HasValue)
            {
                PlayerPrefs.SetInt(key, stored.Value);
            }

            manager.Victory();
            // The second call must not unlock a further level.
            manager.Victory();

            Assert.Equal(expected, PlayerPrefs.GetInt(key));
            Assert.Equal(expected, GameManager.HighestLevel);
        }
    }

    [Fact]
    public void HighestLevelReadsOneForAWorldWithNothingStored()
    {
        var (world, _) = StartLevel();
        using (world)
        {
            // World 1 gets a value of its own so that a read or write under the wrong world's key
            // would show up.
            PlayerPrefs.SetInt("World1HighestLevel", 6);
            GlobalValue.worldPlaying = 2;
            Assert.Equal(1, GameManager.HighestLevel);
            GameManager.HighestLevel = 3;
            Assert.Equal(3, PlayerPrefs.GetInt("World2HighestLevel"));
            Assert.Equal(6, PlayerPrefs.GetInt("World1HighestLevel"));
        }
    }

    [Fact]
    public void VictoryAfterGameoverStillUnlocks()
    {
        var (world, manager) = StartLevel();
        using (world)
        {
            GlobalValue.levelPlaying = 2;
            PlayerPrefs.SetInt("World1HighestLevel", 2);
            manager.Gameover();
            manager.Victory();
            Assert.Equal(3, GameManager.HighestLevel);
        }
    }

    [Fact]
    public void GameoverEndsSlowMotion()
    {
        var (world, manager) = StartLevel();
        using (world)
        {
            Time.TimeScale = 0.3f;
            manager.Gameover();
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Theory]
    [InlineData(true, 2f, false)]
    [InlineData(false, 1f, true)]
    public void DecliningTheReviveWaitsLongerWithBloodAndPausesSoundOnlyWithout(bool blood, float delay, bool pausedAfter)
    {
        var (world, manager) = StartLevel();
        using (world)
        {
            GlobalValue.isBlood = blood;
            // Counted relative to this figure, because the manager may already have coroutines of
            // its own running.
            int before = world.Engine.Coroutines.Count;
            manager.Gameover_No_Revive();
            Assert.Equal(before + 1, world.Engine.Coroutines.Count);

            // The two waits bracket the delay. With blood the coroutine must still run at 1.9
            // seconds and be gone by 2.1; without blood the same holds at 0.9 and 1.1. Sound must
            // not pause before the wait is over.
            world.Seconds(delay - 0.1f);
            Assert.Equal(before + 1, world.Engine.Coroutines.Count);
            Assert.False(AudioListener.Pause);

            world.Seconds(0.2f);
            Assert.Equal(before, world.Engine.Coroutines.Count);
            Assert.Equal(pausedAfter, AudioListener.Pause);
        }
    }

    [Fact]
    public void AwakeSwitchesTheGlobalAudioPauseOff()
    {
        AudioListener.Pause = true;
        var go = new GameObject("GameManager");
        go.AddComponent<GameManager>();
        using var world = TestWorld.Start(() =>
        {
            // The reset of a new test world clears the pause too; set it again just before the scene wakes.
            AudioListener.Pause = true;
            return [go];
        });
        Assert.False(AudioListener.Pause);
    }

    [Theory]
    [InlineData("lv6")]
    [InlineData("level5")]
    [InlineData("Menu")]
    public void NextLevelIsOfferedInEveryScene(string sceneName)
    {
        // The world holds no GameManager, so the static answer cannot lean on an instance; only
        // the scene name varies.
        using var world = TestWorld.Start(() => [new GameObject("x")], sceneName: sceneName);
        Assert.True(GameManager.isNextLevel_Available());
    }
}
