/*
 * Guards against garbage from the per-frame code of the mechanisms. BusyLevel builds one level
 * with many of them configured to keep working, using Add to give each its own root object. The
 * test starts that level, lets it warm up, then moves the marker and the camera for 600 frames and
 * requires that the thread allocated no bytes at all. A mechanism added to BusyLevel comes under
 * the same check.
 */
using System.Numerics;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Mechanisms;

public sealed class MechanismAllocationTests
{
    /// <summary>Every mechanism that works each frame or step, all of them busy.</summary>
    private static List<GameObject> BusyLevel()
    {
        var player = new GameObject("SegwayGuy") { Tag = "Player" };
        // Gravity is off here and on the wheel, so neither falls away from the level during the
        // long run.
        player.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var aim = new GameObject("Aim") { Tag = "PlayerTarget" };
        aim.Transform.Position = new Vector3(-5f, 1f, 0f);
        var cam = new GameObject("Main Camera") { Tag = Platform.Camera.MainCameraTag };
        cam.AddComponent<Platform.Camera>();
        var marker = new GameObject("Marker");
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.Transform.Position = new Vector3(5f, 0f, 0f);
        var cabin = new GameObject("Cabin");
        var roots = new List<GameObject> { player, aim, cam, marker, a, b, cabin };

        var velocity = Add<Multi_Velocity>(roots);
        velocity.TargetPos = marker;
        var meter = Add<Multi_Meter>(roots);
        meter.Pos_up_left = aim;
        meter.Pos_target = player;
        var lift = Add<ThangMay>(roots);
        lift.target.AddRange([a, b]);
        lift.bodyPos = cabin;
        Add<Rotate_Around>(roots);
        // The first Rotate_Around spins freely, while this one steps between angles. Looping keeps
        // it from stopping at the end of its list.
        var stepper = Add<Rotate_Around>(roots);
        stepper.isRot_From_To_Enable = true;
        stepper.isLoop = true;
        stepper.Angles.AddRange([90f, 200f]);
        var gun = Add<Call_Prefab_AddForce>(roots);
        gun.GameObject.AddComponent<Lookat_Player>();
        // The wait of 1000 s keeps repeated shots, which would create arrows, out of the measured
        // frames.
        gun.time_to_Fire.AddRange([1000f, 1000f]);
        var pusher = Add<MuiTen_Controller>(roots);
        pusher.Obj_Begin_End.AddRange([a, b]);
        pusher.isPush_Enable = true;
        var radar = Add<Rada>(roots);
        radar.objMine = a;
        radar.isGo_TargetEnable = true;
        var scenery = Add<Enviroment_showhide_Obj>(roots);
        for (int i = 0; i < 5; i++)
        {
            var child = new GameObject("Tree" + i);
            child.Transform.Position = new Vector3(i * 50f, 0f, 0f);
            // The trees join the world as children of the scenery object, so they are not added to
            // the roots. They stand 50 units apart, from x = 0 to x = 200.
            child.Transform.SetParent(scenery.Transform);
        }

        var wheel = Add<MoveWheelTest>(roots);
        wheel.GameObject.AddComponent<CircleCollider2D>();
        wheel.rigid = wheel.GameObject.AddComponent<Rigidbody2D>();
        wheel.rigid.GravityScale = 0f;
        var pider = new GameObject("Pider");
        pider.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        pider.AddComponent<piderrotatetest>();
        roots.Add(pider);
        var parallax = Add<BackgroundParallax>(roots);
        parallax.parallaxScale = 0.5f;
        parallax.smoothing = 5f;
        var colours = Add<ChangeColor>(roots);
        colours.SprR_To_Change = colours.GameObject.AddComponent<ShapeRenderer>();
        colours.Color_To_Change.AddRange([Color.Red, Color.Blue]);
        colours.Delta_Time_To_Change = 0.1f;
        var saw = new GameObject("Saw");
        saw.AddComponent<AudioSource>();
        saw.AddComponent<Change_SoundVolume_Enemy_Player>();
        roots.Add(saw);
        return roots;
    }

    /// <summary>
    /// The object is named after its component type and listed as a root before it is returned, so
    /// callers only have to set the component's fields.
    /// </summary>
    private static T Add<T>(List<GameObject> roots) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        roots.Add(go);
        return go.AddComponent<T>();
    }

    [Fact]
    public void BusyMechanismsAllocateNothingPerFrameOnceWarm()
    {
        using var world = TestWorld.Start(BusyLevel);
        // First-time costs such as JIT compilation and growing buffers must fall in these frames,
        // or they would be counted as per-frame garbage.
        world.Frames(300);
        var marker = GameObject.Find("Marker")!;
        var cam = GameObject.Find("Main Camera")!;

        // The counter covers the current thread only and never goes down after a collection, so
        // the difference is exactly what the loop allocated here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // The marker circles and the camera slides 30 units in all, so code that reacts to
            // their movement has work in every frame.
            marker.Transform.Position = new Vector3(MathF.Sin(i * 0.1f), MathF.Cos(i * 0.1f), 0f);
            cam.Transform.Position = new Vector3(i * 0.05f, 0f, -10f);
            world.Frames(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
