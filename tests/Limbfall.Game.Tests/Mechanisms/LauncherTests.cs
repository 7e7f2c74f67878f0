/*
 * Checks a launcher made of two cooperating components: Lookat_Player measures the distance to the
 * aim point, turns toward it and sets isFire_Enable, and Call_Prefab_AddForce fires arrows while
 * that is set. Start builds the launcher at the origin with its mark, aim point and sound manager,
 * and returns them in a Rig whose World the test must dispose. Tests then advance simulated time
 * and read the arrows, the rotation and the log. AimRotation is also tested alone, as a pure
 * function.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;

namespace Limbfall.Game.Tests.Mechanisms;

public sealed class LauncherTests
{
    private sealed class Rig
    {
        public required TestWorld World { get; init; }
        public required Lookat_Player Eye { get; init; }
        public required Call_Prefab_AddForce Gun { get; init; }
        public required GameObject Aim { get; init; }

        /// <summary>
        /// Searches the scene anew on each read. The tag sits on the tip, so this yields one tip
        /// per arrow, and the flying body is the tip's parent.
        /// </summary>
        public GameObject[] Arrows => GameObject.FindGameObjectsWithTag(GameTags.Arrow);
    }

    /// <summary>An arrow template: a floating body whose tip carries the "Arrow" tag.</summary>
    private static GameObject ArrowTemplate()
    {
        var arrow = new GameObject("Arrow");
        Touch.FloatingBody(arrow);
        var tip = new GameObject("Tip") { Tag = "Arrow" };
        tip.AddComponent<BoxCollider2D>().IsTrigger = true;
        tip.Transform.SetParent(arrow.Transform, worldPositionStays: false);
        return arrow;
    }

    /// <summary>
    /// The template is registered through AddTemplate and kept out of the roots, so it does not
    /// count as a live arrow; the checks for an empty Arrows depend on that. The refire array is
    /// copied into time_to_Fire, which needs two entries for repeated fire.
    /// </summary>
    private static Rig Start(float aimDistance, float[] refire, bool withAim = true)
    {
        var template = ArrowTemplate();
        var aim = new GameObject("Aim") { Tag = "PlayerTarget" };
        aim.Transform.Position = new Vector3(-aimDistance, 0f, 0f);
        var launcher = new GameObject("Launcher");
        launcher.Transform.Position = Vector3.Zero;
        var eye = launcher.AddComponent<Lookat_Player>();
        var gun = launcher.AddComponent<Call_Prefab_AddForce>();
        var mark = new GameObject("Mark");
        mark.Transform.Position = new Vector3(-10f, 0f, 0f);
        gun.ArrowPrefab = template;
        gun.xPos = mark;
        gun.time_to_Fire.AddRange(refire);
        var roots = new List<GameObject> { launcher, mark, EffectSounds.Manager() };
        // Without this the aim object exists in the Rig but is not part of the started world, so
        // the launcher cannot find it.
        if (withAim)
        {
            roots.Add(aim);
        }

        var world = TestWorld.Start(() => roots, c => c.AddTemplate("Arrow", template));
        return new Rig { World = world, Eye = eye, Gun = gun, Aim = aim };
    }

    /// <summary>
    /// Exactly 30 is already out of range. Two seconds leave time for the first shot, due after one
    /// second, so an empty Arrows really means the launcher held its fire.
    /// </summary>
    [Theory]
    [InlineData(29.9f, true)]
    [InlineData(30f, false)]
    [InlineData(45f, false)]
    public void RangeIsStrictlyUnderThirtyAndOutOfRangeNeitherTurnsNorFires(float distance, bool inRange)
    {
        var rig = Start(distance, [0.5f, 0.5f]);
        using (rig.World)
        {
            // Aim point straight above the launcher's left: a turn is visible as any rotation at all.
            rig.Aim.Transform.Position = new Vector3(0f, distance, 0f);
            rig.World.Seconds(2f);

            Assert.Equal(distance, rig.Eye.Dis_To_Player, 3);
            Assert.Equal(inRange, rig.Eye.isFire_Enable);
            Assert.Equal(inRange, rig.Eye.Transform.Rotation != Quaternion.Identity);
            Assert.Equal(inRange, rig.Arrows.Length > 0);
        }
    }

    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.6f, -0.8f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0.6f, 0.8f)]
    public void AimRotationTurnsNegativeXOntoTheDirectionWithYUp(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        var q = Lookat_Player.AimRotation(direction);

        var minusX = Vector3.Transform(-Vector3.UnitX, q);
        Assert.True(Vector3.Distance(direction, minusX) < 1e-4f, $"-x went to {minusX}");
        var up = Vector3.Transform(Vector3.UnitY, q);
        // For a unit direction this is the highest Y that a perpendicular up vector can have. With
        // y = -0.8 it is sqrt(1 - 0.64) = 0.6; straight up or down it is 0, so the up vector lies
        // flat.
        float bestUp = MathF.Sqrt(1f - y * y);
        Assert.Equal(bestUp, up.Y, 3);
    }

    [Fact]
    public void LauncherTurnsTowardTheAimPointOverTime()
    {
        var rig = Start(20f, [5f, 5f]);
        using (rig.World)
        {
            // The point (12, 16) is 20 units away, within range, and its unit direction is (0.6,
            // 0.8), the facing expected at the end.
            rig.Aim.Transform.Position = new Vector3(12f, 16f, 0f);
            rig.World.Frames(1);
            var firstStep = Vector3.Transform(-Vector3.UnitX, rig.Eye.Transform.Rotation);
            // The launcher starts out facing -x and the target lies on the +x side, so a negative
            // X shows that the turn is not done in one jump.
            Assert.True(firstStep.X < 0f, "one frame turns only part of the way");

            rig.World.Seconds(2f);
            var facing = Vector3.Transform(-Vector3.UnitX, rig.Eye.Transform.Rotation);
            Assert.True(Vector3.Distance(new Vector3(0.6f, 0.8f, 0f), facing) < 1e-3f, $"facing {facing}");
        }
    }

    [Fact]
    public void InRangeFromTheStartTheFirstArrowFliesAfterOneSecondThenAtTheRefireDelay()
    {
        var rig = Start(20f, [2f, 2f]);
        using (rig.World)
        {
            // The shots are due at 1 s and at 1 + 2 = 3 s. Each is bracketed by a check 0.05 s
            // before and one 0.05 s after.
            rig.World.Seconds(0.95f);
            Assert.Empty(rig.Arrows);

            rig.World.Seconds(0.1f);
            Assert.Single(rig.Arrows);
            Assert.Equal(["Arrow_Fly"], EffectSounds.Played(rig.World));

            rig.World.Seconds(1.9f);
            Assert.Single(rig.Arrows);
            rig.World.Seconds(0.1f);
            Assert.Equal(2, rig.Arrows.Length);
        }
    }

    [Fact]
    public void ArrowLeavesTheLauncherPushedTowardTheMarkWithinTheSpread()
    {
        // The long refire wait keeps a second arrow from appearing, which Single below would
        // reject.
        var rig = Start(20f, [100f, 100f]);
        using (rig.World)
        {
            rig.World.Seconds(1.2f);

            var arrow = rig.Arrows.Single().Transform.Parent!;
            Assert.Null(arrow.Parent);
            var velocity = arrow.GetComponent<Rigidbody2D>()!.Velocity;

            // A force of 100 over one 0.02 s step on mass 1, aimed at (-10, 0) give or take 1 unit up or down.
            Assert.Equal(2f, velocity.Length(), 2);
            Assert.True(velocity.X < 0f);
            // One unit up or down over ten units of distance gives a slope of at most 0.1.
            Assert.InRange(velocity.Y / -velocity.X, -0.1f, 0.1f);
            // Ax holds the direction the shot was given; times the speed of 2 it must match the
            // arrow's real velocity.
            Assert.Equal(rig.Gun.Ax.X * 2f, velocity.X, 3);
        }
    }

    [Fact]
    public void ALauncherWithoutTwoRefireTimesFiresOnceAndSaysWhy()
    {
        var rig = Start(20f, [0.5f]);
        using (rig.World)
        {
            // Five seconds are many times the single 0.5 s entry, so a repeated shot would have
            // shown up.
            rig.World.Seconds(5f);

            Assert.Single(rig.Arrows);
            Assert.Contains(rig.World.Log.Lines, l => l.Contains("time_to_Fire") && l.Contains("Launcher"));
        }
    }

    [Fact]
    public void WithoutAnAimPointTheLauncherNeverFires()
    {
        var rig = Start(20f, [0.5f, 0.5f], withAim: false);
        using (rig.World)
        {
            rig.World.Seconds(3f);

            Assert.False(rig.Eye.isFire_Enable);
            Assert.Empty(rig.Arrows);
            Assert.Contains(rig.World.Log.Lines, l => l.Contains("PlayerTarget") && l.Contains("Launcher"));
        }
    }

    [Fact]
    public void WhenTheAimPointGoesTheLauncherKeepsItsLastAnswer()
    {
        var rig = Start(20f, [0.5f, 0.5f]);
        using (rig.World)
        {
            // Two frames let the launcher see the aim point in range. It is destroyed well before
            // the first shot at one second, so all the arrows counted below are fired without it.
            rig.World.Frames(2);
            EngineObject.Destroy(rig.Aim);
            rig.World.Seconds(3f);

            Assert.True(rig.Eye.isFire_Enable);
            Assert.True(rig.Arrows.Length >= 3);
        }
    }
}
