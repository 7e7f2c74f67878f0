/*
 * Tests how an Enemy_drag carries off a father who has been seized, and that touching the child
 * does not set it off. The grip always comes first, from a hazard tagged Enemy_Drag or by setting
 * isGhim, and only then is the enemy placed on a body and frames run. Success shows in whose child
 * the man's transform has become.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Riders.DadSon;

public sealed class GrabbedFatherTests
{
    private static GameObject Enemy(Vector3 at)
    {
        var enemy = new GameObject("Grabber");
        var shape = enemy.AddComponent<CircleCollider2D>();
        shape.Radius = 0.1f;
        shape.IsTrigger = true;
        enemy.AddComponent<Enemy_drag>();
        // Callers get the placed copy and not the template built above, so parent checks must use
        // this return value.
        return EngineObject.Instantiate(enemy, at, Quaternion.Identity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGripSeizesTheFatherAndTheEnemyCarriesOffTheManButNotTheChild(bool blood)
    {
        using var rig = DadSonRig.Start(blood);
        var leg = rig.Parts[6];
        rig.HazardOn(leg.GameObject, "Enemy_Drag");
        rig.World.Frames(3);

        Assert.True(rig.Father.isGhim);
        Assert.True(rig.Manager.isGameOver);
        Assert.Equal(1, rig.World.Count("Get Man Alone"));
        Assert.Equal(1, rig.Screams(5));

        var enemy = Enemy(leg.Transform.Position);
        rig.World.Frames(3);

        Assert.Equal(1, rig.World.Count("Enemy Drag; char = 2"));
        var man = GameObject.FindWithTag(GameTags.Man)!;
        Assert.Same(enemy.Transform, man.Transform.Parent);
        Assert.Equal(RigidbodyType2D.Static, leg.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.NotSame(enemy.Transform, rig.Son.Transform.Parent);
    }

    [Fact]
    public void TheChildTouchingTheEnemyIsIgnored()
    {
        using var rig = DadSonRig.Start();
        // Without the grip the enemy might do nothing for that reason alone, and the test would
        // prove little about the child.
        rig.Father.isGhim = true;
        Enemy(rig.Son.Transform.Position);
        rig.World.Frames(3);

        Assert.Equal(0, rig.World.Count("Disable_All_Scripts_On_Child: DadSon"));
        Assert.Same(rig.Father.Transform, GameObject.FindWithTag(GameTags.Man)!.Transform.Parent);
    }
}
