/*
 * Wins the shipped lv1 with the right key held, then loads the level again to see whether a ghost
 * of that run rides. The loads are tied together by one TempFolder, which holds prefs.json and,
 * next to it, ghosts/lv1.ghost. The winning level is disposed before the next load. GhostOf then
 * finds the Ghost component, whose Drawn is null when no ghost rides.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Input;
using Limbfall.Platform.Storage;
using Limbfall.TestSupport;

namespace Limbfall.Game.Tests.Progression;

/// <summary>The best run of a level comes back as a ghost that moves with the clock and touches nothing.</summary>
public sealed class GhostTests
{
    private static ShippedLevel WinLevelOne(TempFolder folder, bool ghosts = true)
    {
        var level = ShippedLevel.Load("lv1", () =>
        {
            PlayerPrefs.Use(new JsonFileKeyValueStore(folder.File("prefs.json")));
            Ghost.SetGhosts(ghosts);
        });
        // The key is never released, so the rider keeps driving until victory. Without a win
        // inside 40 seconds the helper itself fails, before a test goes on without a recorded run.
        level.Engine.Input.QueueKey(Key.Right, true);
        Assert.True(level.RunUntil(() => GameManager.instance!.isVictory, 40f));
        level.Seconds(0.5f);
        return level;
    }

    private static Ghost GhostOf() => GameObject.FindObjectOfType<Ghost>()!;

    [Fact]
    public void AWinKeepsItsRunAndTheNextAttemptRacesIt()
    {
        using var folder = new TempFolder();
        using (WinLevelOne(folder))
        {
            // Checked while the winning level is still open, so the file must come from the win
            // and not from closing the level.
            Assert.True(File.Exists(Path.Combine(folder.Path, "ghosts", "lv1.ghost")));
        }

        using var again = ShippedLevel.Load("lv1", () => PlayerPrefs.Use(new JsonFileKeyValueStore(folder.File("prefs.json"))));
        again.Frames(2);
        var ghost = GhostOf().Drawn;
        Assert.NotNull(ghost);
        Assert.Empty(ghost.GetComponentsInChildren<Collider2D>(includeInactive: true));
        Assert.Empty(ghost.GetComponentsInChildren<Rigidbody2D>(includeInactive: true));

        var rider = GameObject.FindWithTag(GameTags.Player)!;
        float start = ghost.Transform.GetChild(0).Position.X;
        again.Engine.Input.QueueKey(Key.Right, true);
        again.Seconds(3f);
        float moved = ghost.Transform.GetChild(0).Position.X - start;

        // The ghost rode the same input: it keeps level with the rider, give or take a little.
        Assert.True(moved > 1f, $"the ghost moved {moved}");
        Assert.InRange(ghost.Transform.GetChild(0).Position.X - rider.Transform.Position.X, -3f, 3f);
    }

    [Fact]
    public void WithGhostsOffOrADamagedFileNoGhostRides()
    {
        using var folder = new TempFolder();
        using (WinLevelOne(folder))
        {
        }

        using (var off = ShippedLevel.Load("lv1", () =>
        {
            PlayerPrefs.Use(new JsonFileKeyValueStore(folder.File("prefs.json")));
            Ghost.SetGhosts(false);
        }))
        {
            off.Frames(2);
            // The Ghost component has to exist even with ghosts off, as GhostOf() is dereferenced;
            // it is Drawn that stays null.
            Assert.Null(GhostOf().Drawn);
        }

        string file = Path.Combine(folder.Path, "ghosts", "lv1.ghost");
        var bytes = File.ReadAllBytes(file);
        // Keeping the first third, 100 bytes of 300 for example, leaves a file that exists but
        // ends early. The load must then give no ghost and log no error line.
        File.WriteAllBytes(file, bytes[..(bytes.Length / 3)]);
        using var damaged = ShippedLevel.Load("lv1", () =>
        {
            PlayerPrefs.Use(new JsonFileKeyValueStore(folder.File("prefs.json")));
            Ghost.SetGhosts(true);
        });
        damaged.Frames(2);
        Assert.Null(GhostOf().Drawn);
        Assert.DoesNotContain(damaged.Log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }
}
