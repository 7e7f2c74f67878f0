/*
 * Covers what GameManager does to the objects of a scene: switching off scripts down a hierarchy,
 * spawning blood effects from templates, and creating the advertising and revive objects at start.
 * Hierarchy tests build their nodes with Level, and spawning tests count live objects by name or
 * tag. Templates are registered in the callback passed to TestWorld.Start, so they are in place
 * before the manager asks for them by name.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Core;

public sealed class GameManagerSceneTests
{
    /// <summary>Stands in for an engine part: its type is not one of the game's.</summary>
    private sealed class EnginePart : Behaviour
    {
    }

    /// <summary>
    /// Each node pairs a game script with an engine part, so one node shows both what gets disabled
    /// and what is left alone. A null parent makes a root.
    /// </summary>
    private static GameObject Level(string name, Transform? parent)
    {
        var go = new GameObject(name);
        go.AddComponent<ScoreKeeperScript>();
        go.AddComponent<EnginePart>();
        if (parent != null)
        {
            go.Transform.SetParent(parent);
        }

        return go;
    }

    [Fact]
    public void DisablingScriptsReachesThreeLevelsDownAndLeavesEngineParts()
    {
        // Builds two branches: Finish, a1, a2, a3, a4 and Finish, b1, b2. Levels one to three
        // below the root are reached; a4, on level four, and the root itself are not.
        var finish = Level("Finish", null);
        var a1 = Level("a1", finish.Transform);
        var b1 = Level("b1", finish.Transform);
        var a2 = Level("a2", a1.Transform);
        var b2 = Level("b2", b1.Transform);
        var a3 = Level("a3", a2.Transform);
        var a4 = Level("a4", a3.Transform);
        using var world = TestWorld.Start(finish);

        GameManager.Disable_All_Scripts_On_Child(finish);

        Assert.Contains("Disable_All_Scripts_On_Child: Finish", world.Log.Lines);
        foreach (var inert in new[] { a1, b1, a2, b2, a3 })
        {
            Assert.Equal("Died", inert.Name);
            Assert.False(inert.GetComponent<ScoreKeeperScript>()!.Enabled);
            Assert.True(inert.GetComponent<EnginePart>()!.Enabled);
        }

        foreach (var untouched in new[] { finish, a4 })
        {
            Assert.NotEqual("Died", untouched.Name);
            Assert.True(untouched.GetComponent<ScoreKeeperScript>()!.Enabled);
        }
    }

    [Fact]
    public void TheDirectChildrenHelperRenamesOnlyOneLevel()
    {
        var root = Level("root", null);
        var child = Level("child", root.Transform);
        var grandchild = Level("grandchild", child.Transform);
        using var world = TestWorld.Start(root);

        GameManager.X_Script_On_Child(root);

        // The root keeps its name, its direct child is renamed, and the grandchild is left as it
        // was.
        Assert.Equal(("root", "Died", "grandchild"), (root.Name, child.Name, grandchild.Name));
        Assert.True(grandchild.GetComponent<ScoreKeeperScript>()!.Enabled);
    }

    [Fact]
    public void OnlyOneBloodBurstExistsAtATime()
    {
        var manager = new GameObject("GameManager");
        manager.AddComponent<GameManager>();
        using var world = TestWorld.Start(() => [manager], content =>
        {
            // The tag matters here: the test finds live bursts by it, so a template without it
            // would never be counted.
            content.AddTemplate("Blood_Create", new GameObject("Blood_Create") { Tag = "BloodCreate" });
            content.AddTemplate("BloodFx_impact_col", new GameObject("BloodFx_impact_col"));
        });
        world.Frames(1);
        var gm = manager.GetComponent<GameManager>()!;

        var at = new Vector3(3f, -2f, 0f);
        gm.ShowBlood_Created(at);
        // While the first burst lives, this call must do nothing at all: the burst stays at the
        // first position and no second impact effect appears.
        gm.ShowBlood_Created(new Vector3(9f, 9f, 0f));

        var bursts = GameObject.FindGameObjectsWithTag(GameTags.BloodCreate);
        Assert.Single(bursts);
        Assert.Equal(at, bursts[0].Transform.Position);
        Assert.Equal(1, CountNamed(world, "BloodFx_impact_col"));

        // Once the burst is gone, a new call may spawn again. The first impact effect was not
        // destroyed, so those now number two while there is still one burst. The frame in between
        // lets the destruction take effect.
        EngineObject.Destroy(bursts[0]);
        world.Frames(1);
        gm.ShowBlood_Created(at);
        Assert.Single(GameObject.FindGameObjectsWithTag(GameTags.BloodCreate));
        Assert.Equal(2, CountNamed(world, "BloodFx_impact_col"));
    }

    [Fact]
    public void MissingTemplatesAreReportedNotThrown()
    {
        var manager = new GameObject("GameManager");
        var gm = manager.AddComponent<GameManager>();
        using var world = TestWorld.Start(manager);
        world.Frames(1);

        gm.ShowBlood_Created(Vector3.Zero);

        // No templates were registered, so the call logs the component, its object and the missing
        // name, then returns normally.
        Assert.Contains("error: GameManager on 'GameManager': no template named 'Blood_Create'", world.Log.Lines);
        Assert.Empty(GameObject.FindGameObjectsWithTag(GameTags.BloodCreate));
    }

    [Fact]
    public void SceneStartCreatesOneAdvertisingWrapperAndOneReviveScreen()
    {
        var manager = new GameObject("GameManager");
        manager.AddComponent<GameManager>();
        // Registers the blood templates as well, so the check for zero error lines at the end is
        // not tripped by a missing template.
        using var world = TestWorld.Start(() => [manager], content =>
        {
            var ads = new GameObject("AdsControl");
            ads.AddComponent<AdService>();
            content.AddTemplate("AdsControl", ads);
            var revive = new GameObject("Revive_project");
            revive.AddComponent<Revive_Manager>();
            content.AddTemplate("Revive_project", revive);
            content.AddTemplate("Blood_Create", new GameObject("Blood_Create") { Tag = "BloodCreate" });
            content.AddTemplate("BloodFx_impact_col", new GameObject("BloodFx_impact_col"));
        });
        world.Frames(2);

        Assert.Equal(1, CountNamed(world, "AdsControl"));
        Assert.Equal(1, CountNamed(world, "Revive_project"));
        Assert.True(EngineObject.IsAlive(AdService.instance));
        // Layers 8 and 10 must each ignore collisions with themselves, while 8 against 9 still
        // collides, which shows the setting is not applied to every pair.
        Assert.True(Physics2D.GetIgnoreLayerCollision(8, 8));
        Assert.True(Physics2D.GetIgnoreLayerCollision(10, 10));
        Assert.False(Physics2D.GetIgnoreLayerCollision(8, 9));
        Assert.Equal(0, world.Log.Lines.Count(l => l.StartsWith("error:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Destroyed objects are filtered out, so one that the engine still lists does not raise the
    /// count.
    /// </summary>
    private static int CountNamed(TestWorld world, string name) => world.Engine.Objects.Count(o => o.Name == name && !o.IsDestroyed);
}
