using System.Numerics;
using Limbfall.Game.Tests.Mechanisms;
using Limbfall.Game.Tests.Riders.Scooter;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using static Limbfall.Game.Tests.Support.RigParts;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Riders.Wheelchair;

/// <summary>
/// The wheelchair man built in code inside a small level: manager, sound manager, the container for severed
/// parts, ground on layer 9 and a blood burst template. The chair floats without gravity so only the rocket
/// moves it; its 16 parts float where they are put, each with the joints the accident table switches, so tests
/// can check exactly which joint each accident releases and which limits it sets.
/// </summary>
internal sealed class WheelchairRig : IDisposable
{
    // Part positions relative to the chair, by ID; kept apart so a small hazard touches one part only.
    private static readonly Vector2[] PartOffsets =
    [
        new(0f, 1.0f), new(0f, 1.6f),
        new(0.4f, 1.3f), new(0.8f, 1.3f), new(1.2f, 1.3f), new(-0.4f, 1.3f), new(-0.8f, 1.3f), new(-1.2f, 1.3f),
        new(0.4f, 0.6f), new(0.8f, 0.6f), new(1.2f, 0.6f), new(-0.4f, 0.6f), new(-0.8f, 0.6f), new(-1.2f, 0.6f),
        new(0f, 0.2f), new(0f, -0.2f),
    ];

    private WheelchairRig(TestWorld world)
    {
        World = world;
        Rider = WheelChair_Control.instance!;
        Manager = GameManager.instance!;
        Container = GameObject.FindWithTag(GameTags.Finish)!.Transform;
        Parts = Rider.bodyList.Select(p => p!).ToArray();
        Chair = Rider.GetComponent<Rigidbody2D>()!;
    }

    public TestWorld World { get; }

    public WheelChair_Control Rider { get; }

    public GameManager Manager { get; }

    public Transform Container { get; }

    public Body_Part_WheelChair[] Parts { get; }

    public Rigidbody2D Chair { get; }

    public GameObject Flame => Rider.objRocket!;

    public static WheelchairRig Start(bool globalBlood = false)
    {
        GlobalValue.isBlood = globalBlood;
        var world = TestWorld.Start(
            () => [Level(), EffectSounds.Manager(), new GameObject("Body_out") { Tag = "Finish" }, Ground(), NewRider()],
            content => content.AddTemplate("Blood_Create", ScooterRig.BloodBurst(5)));
        world.Frames(2);
        return new WheelchairRig(world);
    }

    /// <summary>Runs frames until exactly one more physics step has run.</summary>
    public void Step()
    {
        long before = World.Engine.FixedStepCount;
        while (World.Engine.FixedStepCount == before)
        {
            World.Frames(1);
        }
    }

    /// <summary>Every joint of the man that is off, as "id:h0" or "id:s1", sorted.</summary>
    public List<string> JointsOff()
    {
        var off = new List<string>();
        for (int id = 0; id < Parts.Length; id++)
        {
            for (int j = 0; j < Parts[id].myHingeJoints.Length; j++)
            {
                if (!Parts[id].myHingeJoints[j]!.Enabled)
                {
                    off.Add($"{id}:h{j}");
                }
            }

            for (int j = 0; j < Parts[id].mySpringJoints.Length; j++)
            {
                if (!Parts[id].mySpringJoints[j]!.Enabled)
                {
                    off.Add($"{id}:s{j}");
                }
            }
        }

        return off.Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>The limits of joint [0] of <paramref name="id"/> (joint [index]), as "min..max".</summary>
    public string Limits(int id, int index = 0)
    {
        var limits = Parts[id].myHingeJoints[index]!.Limits;
        return FormattableString.Invariant($"{limits.Min}..{limits.Max}");
    }

    public List<string> Sounds() => EffectSounds.Played(World);

    public int Screams(int index) => Sounds().Count(n => n == "ahh" + index);

    public int Bursts() => GameObject.FindGameObjectsWithTag(GameTags.BloodCreate).Length;

    /// <summary>A small fixed hazard tagged <paramref name="tag"/> on <paramref name="target"/>; triggers report it on the next physics step.</summary>
    public GameObject HazardOn(GameObject target, string tag, float radius = 0.08f)
    {
        var hazard = new GameObject("Hazard") { Tag = tag };
        hazard.AddComponent<CircleCollider2D>().Radius = radius;
        return EngineObject.Instantiate(hazard, target.Transform.Position, Quaternion.Identity);
    }

    public void Dispose() => World.Dispose();

    private static GameObject NewRider()
    {
        var root = new GameObject("WheelChair_Guy") { Tag = "Player", Layer = 8 };
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        var chair = FloatingBody(root);
        chair.Mass = 10f;
        root.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.1f);

        var man = Child(root, "Man", Vector2.Zero);
        man.Tag = "Man";
        var parts = new Body_Part_WheelChair[PartOffsets.Length];
        var bodies = new Rigidbody2D[PartOffsets.Length];
        for (int id = 0; id < parts.Length; id++)
        {
            var go = Child(man, "Part" + id, PartOffsets[id]);
            go.Tag = "ManBody";
            bodies[id] = FloatingBody(go);
            var shape = go.AddComponent<BoxCollider2D>();
            shape.Size = new Vector2(0.1f, 0.1f);
            shape.IsTrigger = true;
            parts[id] = go.AddComponent<Body_Part_WheelChair>();
            parts[id].ID = id;
            parts[id].objShows = [Inactive(go, "Wound")];
            parts[id].objShows_out = [Inactive(go, "Spurt")];
        }

        // The joints the table names: neck, shoulders, hips, waist and seat pin, the seat's three springs.
        var joints = new (int Id, Rigidbody2D To)[]
        {
            (1, bodies[0]), (2, bodies[0]), (5, bodies[0]), (8, bodies[14]), (11, bodies[14]), (14, bodies[0]), (14, chair),
        };
        foreach (var (id, to) in joints)
        {
            var hinge = Joint<HingeJoint2D>(parts[id].GameObject, to);
            hinge.UseLimits = true;
            hinge.Limits = new JointAngleLimits2D(-5f, 5f);
            parts[id].myHingeJoints = [.. parts[id].myHingeJoints, hinge];
        }

        parts[15].mySpringJoints = [Joint<SpringJoint2D>(parts[15].GameObject, bodies[0]), Joint<SpringJoint2D>(parts[15].GameObject, bodies[4]), Joint<SpringJoint2D>(parts[15].GameObject, bodies[7])];

        var flame = Inactive(root, "Flame");
        var rider = root.AddComponent<WheelChair_Control>();
        rider.bodyList = parts.Cast<Body_Part_WheelChair?>().ToList();
        rider.objRocket = flame;
        rider.Total_Blood_Effect = Inactive(root, "BloodPool");
        rider.Ahh_Clips = Enumerable.Range(0, 4).Select(i => (AudioClip?)Clip("ahh" + i)).ToArray();
        return root;
    }
}
