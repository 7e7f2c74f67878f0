/*
 * Checks that three mechanisms pick up a new rider after the one they started with is destroyed.
 * One theory builds a scene for the chosen watcher, runs it with the first rider, destroys him,
 * waits a frame and then instantiates a copy at a distant position. The position is picked so that
 * a mechanism still tied to the old rider would give a different result from the one asserted.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Mechanisms;

/// <summary>A revive destroys the rider and brings a new copy; the mechanisms that found him at the start follow the new one.</summary>
public sealed class ReplacedRiderTests
{
    public enum Watcher
    {
        Scenery,
        Radar,
        Launcher,
    }

    [Theory]
    [InlineData(Watcher.Scenery)]
    [InlineData(Watcher.Radar)]
    [InlineData(Watcher.Launcher)]
    public void FollowsTheRiderThatReplacesTheFirst(Watcher watcher)
    {
        // The tag is how the replacement is recognised, so the first rider and the copy must carry
        // the same one; the launcher case uses its own.
        string tag = watcher == Watcher.Launcher ? "PlayerTarget" : "Player";
        var first = new GameObject("SegwayGuy") { Tag = tag };
        var roots = new List<GameObject> { first };
        var near = new GameObject("Tree");
        var far = new GameObject("Rock");
        var mine = new GameObject("Mine");
        Lookat_Player? eye = null;
        switch (watcher)
        {
            case Watcher.Scenery:
                var scenery = new GameObject("Scenery");
                scenery.AddComponent<Enviroment_showhide_Obj>();
                // From the first rider at the origin the tree is near and the rock far. The copy
                // appears at 200, right at the rock and 190 from the tree, so both states have to
                // swap.
                near.Transform.Position = new Vector3(10f, 0f, 0f);
                far.Transform.Position = new Vector3(200f, 0f, 0f);
                near.Transform.SetParent(scenery.Transform);
                far.Transform.SetParent(scenery.Transform);
                roots.Add(scenery);
                break;
            case Watcher.Radar:
                var radar = new GameObject("Radar").AddComponent<Rada>();
                radar.objMine = mine;
                // Setting the flag directly makes the radar draw its mine without any touch.
                radar.isGo_TargetEnable = true;
                roots.Add(radar.GameObject);
                roots.Add(mine);
                break;
            case Watcher.Launcher:
                first.Transform.Position = new Vector3(-20f, 0f, 0f);
                eye = new GameObject("Launcher").AddComponent<Lookat_Player>();
                roots.Add(eye.GameObject);
                break;
        }

        using var world = TestWorld.Start(() => roots);
        world.Frames(2);
        EngineObject.Destroy(first);
        world.Frames(1);
        // The revive's copy of the rider template.
        var template = new GameObject("SegwayGuy") { Tag = tag };
        EngineObject.Instantiate(template, new Vector3(watcher == Watcher.Launcher ? -50f : 200f, 0f, 0f), Quaternion.Identity);
        world.Seconds(0.5f);

        switch (watcher)
        {
            case Watcher.Scenery:
                Assert.False(near.ActiveSelf);
                Assert.True(far.ActiveSelf);
                break;
            case Watcher.Radar:
                // Mine and first rider share the origin, so there is no gap to close until the
                // copy stands at 200. Passing 10 therefore needs the new target.
                Assert.True(mine.Transform.Position.X > 10f, "the mine moves toward the new rider");
                break;
            case Watcher.Launcher:
                Assert.False(eye!.isFire_Enable);
                break;
        }
    }
}
