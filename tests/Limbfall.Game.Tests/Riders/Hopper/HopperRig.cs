using System.Numerics;
using Limbfall.Game.Tests.Mechanisms;
using Limbfall.Game.Tests.Riders.Scooter;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Audio;
using static Limbfall.Game.Tests.Support.RigParts;

namespace Limbfall.Game.Tests.Riders.Hopper;

/// <summary>
/// The hopping corpse built in code inside a small level: manager, sound manager, the container for severed
/// parts and a blood burst template. The frame floats without gravity, so only the controller moves it, and
/// its ground sensor says what a test tells it. With a body, the 15 parts float apart, each with the joints
/// the accident table switches, so tests can see which joints each accident lets go.
/// </summary>
internal sealed class HopperRig : IDisposable
{
    private static readonly Vector2[] PartOffsets =
    [
        new(0f, 1.0f), new(0f, 1.6f), new(0.4f, 1.3f), new(-0.4f, 1.3f), new(0.8f, 1.3f), new(-0.8f, 1.3f), new(1.2f, 1.3f), new(-1.2f, 1.3f),
        new(0.4f, 0.6f), new(-0.4f, 0.6f), new(0.8f, 0.3f), new(-0.8f, 0.3f), new(1.2f, 0f), new(-1.2f, 0f), new(0f, 0.4f),
    ];

    private HopperRig(TestWorld world)
    {
        World = world;
        Rider = JiangShi_Control.instance!;
        Manager = GameManager.instance!;
        Container = GameObject.FindWithTag(GameTags.Finish)!.Transform;
        Parts = Rider.bodyList.Select(p => p!).ToArray();
        Frame = Rider.GetComponent<Rigidbody2D>()!;
        Sensor = Rider.groundChecker!;
    }

    public TestWorld World { get; }

    public JiangShi_Control Rider { get; }

    public GameManager Manager { get; }

    public Transform Container { get; }

    public Body_Part_JiangShi[] Parts { get; }

    public Rigidbody2D Frame { get; }

    public CheckForGround Sensor { get; }

    /// <summary>A rider with (1, 1, 0) × 100 as its hop, legs from 0.5 to 1.5 at 2 a second, and a body unless told not to.</summary>
    public static HopperRig Start(bool withBody = true)
    {
        var world = TestWorld.Start(
            () => [Level(), EffectSounds.Manager(), new GameObject("Body_out") { Tag = "Finish" }, NewRider(withBody)],
            content => content.AddTemplate("Blood_Create", ScooterRig.BloodBurst(5)));
        var rig = new HopperRig(world);
        rig.OnGround(true);
        world.Frames(2);
        return rig;
    }

    /// <summary>The sensor's feet touch the ground, or leave it (it answers "off" half a second later).</summary>
    public void OnGround(bool touching) => Sensor.isOnGround = touching;

    /// <summary>Runs frames until exactly one more physics step has run.</summary>
    public void Step()
    {
        long before = World.Engine.FixedStepCount;
        while (World.Engine.FixedStepCount == before)
        {
            World.Frames(1);
        }
    }

    /// <summary>The push the frame got in one physics step, from the change of its velocity.</summary>
    public Vector2 PushOfOneStep()
    {
        Frame.Velocity = Vector2.Zero;
        Step();
        var push = Frame.Velocity * Frame.Mass / Time.FixedDeltaTime;
        return new Vector2(MathF.Round(push.X, 2), MathF.Round(push.Y, 2));
    }

    /// <summary>Every joint of the body that is off, as "id:h0", "id:s0", "id:d0" or "0:slider", sorted.</summary>
    public List<string> JointsOff()
    {
        var off = new List<string>();
        for (int id = 0; id < Parts.Length; id++)
        {
            Collect(off, id, "h", Parts[id].myHingeJoints);
            Collect(off, id, "s", Parts[id].mySpringJoints);
            Collect(off, id, "d", Parts[id].myDistanceJoints);
        }

        if (!Parts[0].GetComponent<SliderJoint2D>()!.Enabled)
        {
            off.Add("0:slider");
        }

        return off.Order(StringComparer.Ordinal).ToList();
    }

    public string Limits(int id, int index = 0)
    {
        var hinge = Parts[id].myHingeJoints[index]!;
        return hinge.UseLimits ? FormattableString.Invariant($"{hinge.Limits.Min}..{hinge.Limits.Max}") : "free";
    }

    public int Screams(string clip) => EffectSounds.Played(World).Count(n => n == clip);

    public int Bursts() => GameObject.FindGameObjectsWithTag(GameTags.BloodCreate).Length;

    /// <summary>A small fixed hazard tagged <paramref name="tag"/> on <paramref name="target"/>; triggers report it on the next physics step.</summary>
    public GameObject HazardOn(GameObject target, string tag, float radius = 0.08f)
    {
        var hazard = new GameObject("Hazard") { Tag = tag };
        hazard.AddComponent<CircleCollider2D>().Radius = radius;
        return EngineObject.Instantiate(hazard, target.Transform.Position, Quaternion.Identity);
    }

    public void Dispose() => World.Dispose();

    private static void Collect<T>(List<string> off, int id, string kind, T?[] joints)
        where T : Joint2D
    {
        for (int j = 0; j < joints.Length; j++)
        {
            if (!joints[j]!.Enabled)
            {
                off.Add($"{id}:{kind}{j}");
            }
        }
    }

    private static GameObject NewRider(bool withBody)
    {
        var root = new GameObject("JiangShi") { Tag = "Player", Layer = 8 };
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        var frame = FloatingBody(root);
        // A disc, so the frame has the inertia the turning tests divide by.
        root.AddComponent<CircleCollider2D>().Radius = 1f;
        frame.Mass = 1f;
        var sensor = Child(root, "Sensor", Vector2.Zero);
        sensor.AddComponent<AudioSource>().PlayOnAwake = false;

        var rider = root.AddComponent<JiangShi_Control>();
        rider.forceVector = new Vector3(1f, 1f, 0f);
        rider.forceMag = 100f;
        rider.Speed_rot = 10f;
        rider.groundChecker = sensor.AddComponent<CheckForGround>();
        rider.leng_min_max = [0.5f, 1.5f];
        rider.speed_change_leng = 2f;
        rider.Total_Blood_Effect = Inactive(root, "DeathEffect");
        rider.Ahh_Clips = Enumerable.Range(0, 4).Select(i => (AudioClip?)Clip("ahh" + i)).ToArray();
        if (withBody)
        {
            rider.bodyList = NewBody(root, frame).Cast<Body_Part_JiangShi?>().ToList();
        }

        return root;
    }

    private static Body_Part_JiangShi[] NewBody(GameObject root, Rigidbody2D frame)
    {
        var man = Child(root, "Man", Vector2.Zero);
        man.Tag = "Man";
        var parts = new Body_Part_JiangShi[PartOffsets.Length];
        var bodies = new Rigidbody2D[PartOffsets.Length];
        for (int id = 0; id < parts.Length; id++)
        {
            var go = Child(man, "Part" + id, PartOffsets[id]);
            go.Tag = "ManBody";
            bodies[id] = FloatingBody(go);
            var shape = go.AddComponent<BoxCollider2D>();
            shape.Size = new Vector2(0.1f, 0.1f);
            shape.IsTrigger = true;
            parts[id] = go.AddComponent<Body_Part_JiangShi>();
            parts[id].ID = id;
            parts[id].objShows = [Inactive(go, "Wound")];
            parts[id].objShows_out = [Inactive(go, "Spurt")];
        }

        // The joints the tables name, on the part that lists them.
        (int Id, Rigidbody2D To)[] hinges = [(1, bodies[0]), (2, bodies[0]), (3, bodies[0]), (4, bodies[2]), (5, bodies[3]), (8, bodies[0]), (9, bodies[0]), (10, bodies[8]), (11, bodies[9]), (12, bodies[10]), (12, bodies[10]), (13, bodies[11]), (13, bodies[11])];
        foreach (var (id, to) in hinges)
        {
            var hinge = Joint<HingeJoint2D>(parts[id].GameObject, to);
            hinge.UseLimits = true;
            hinge.Limits = new JointAngleLimits2D(-5f, 5f);
            parts[id].myHingeJoints = [.. parts[id].myHingeJoints, hinge];
        }

        parts[12].myHingeJoints[1]!.UseLimits = false;
        parts[13].myHingeJoints[1]!.UseLimits = false;
        foreach (int id in new[] { 0, 2, 3, 10, 11, 14 })
        {
            parts[id].mySpringJoints = [Joint<SpringJoint2D>(parts[id].GameObject, frame)];
        }

        Joint<SliderJoint2D>(parts[0].GameObject, frame);
        foreach (int id in new[] { JiangShi_Control.FootFront, JiangShi_Control.FootBack })
        {
            var leg = Joint<DistanceJoint2D>(parts[id].GameObject, frame);
            leg.Enabled = false;
            parts[id].myDistanceJoints = [leg];
        }

        return parts;
    }
}
