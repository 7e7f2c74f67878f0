using System.Numerics;
using Limbfall.Game.Tests.Mechanisms;
using Limbfall.Game.Tests.Riders.Scooter;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using static Limbfall.Game.Tests.Support.RigParts;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Riders.DadSon;

/// <summary>
/// The father and child built in code inside a small level: manager, sound manager, the container for severed
/// parts, ground on layer 9 and a blood burst template. The father's 13 parts carry the hinge and spring joints
/// of his joint table, floating where they are put, so tests can check exactly which joint each accident
/// releases. The child sits in the seat (part 12) on a hinge.
/// </summary>
internal sealed class DadSonRig : IDisposable
{
    // Part positions relative to the frame, by ID; kept apart so a small hazard touches one part only.
    private static readonly Vector2[] PartOffsets =
    [
        new(0f, 1.0f), new(0f, 1.5f),
        new(-0.4f, 1.3f), new(-0.8f, 1.3f), new(0.4f, 1.3f), new(0.8f, 1.3f),
        new(-0.4f, 0.6f), new(-0.8f, 0.6f), new(0.4f, 0.6f), new(0.8f, 0.6f), new(1.2f, 0.6f),
        new(0f, 0.3f), new(-1.4f, 0.9f),
    ];

    private DadSonRig(TestWorld world)
    {
        World = world;
        Father = PlayerControll_An.instance!;
        Manager = GameManager.instance!;
        Container = GameObject.FindWithTag(GameTags.Finish)!.Transform;
        Parts = Father.bodyList.Select(p => p!).ToArray();
        Son = GameObject.FindObjectOfType<Son_Controll>()!;
    }

    public TestWorld World { get; }

    public PlayerControll_An Father { get; }

    public GameManager Manager { get; }

    public Transform Container { get; }

    public BodyPartControll_An[] Parts { get; }

    public Son_Controll Son { get; }

    public float Now => (float)World.Engine.GameTime;

    /// <summary>Starts the level and lets its first frames run.</summary>
    public static DadSonRig Start(bool blood = true, float childBreakForce = float.PositiveInfinity)
    {
        var world = TestWorld.Start(
            () => [Level(), EffectSounds.Manager(), new GameObject("Body_out") { Tag = "Finish" }, Ground(), NewRider(childBreakForce)],
            content => content.AddTemplate("Blood_Create", ScooterRig.BloodBurst(5)));
        GlobalValue.isBlood = blood;
        world.Frames(2);
        return new DadSonRig(world);
    }

    /// <summary>Every joint of the father that is off, as "id:h0" or "id:s1".</summary>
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

        return off;
    }

    /// <summary>Parts counted as cut or wounded.</summary>
    public List<int> Cut() => Ids(p => p.isCutted);

    /// <summary>Parts really cut off: their wound shows.</summary>
    public List<int> Severed() => Ids(p => p.objShows[0]!.ActiveSelf);

    public List<int> Exploded() => Ids(p => p.isExplorer);

    /// <summary>The limb flags as text: "ArmL", "ArmR", "LegL", "LegR", comma-joined.</summary>
    public string LimbsOut()
    {
        var flags = new List<string>();
        if (Father.isArm_out_L)
        {
            flags.Add("ArmL");
        }

        if (Father.isArm_out_R)
        {
            flags.Add("ArmR");
        }

        if (Father.isLeg_out_L)
        {
            flags.Add("LegL");
        }

        if (Father.isLeg_out_R)
        {
            flags.Add("LegR");
        }

        return string.Join(",", flags);
    }

    public List<string> Sounds() => EffectSounds.Played(World);

    /// <summary>How many of the father's screams of <paramref name="index"/> are sounding now.</summary>
    public int Screams(int index) => Sounds().Count(n => n == "ahh" + index);

    /// <summary>How many of the child's cries are sounding now.</summary>
    public int ChildCries() => Sounds().Count(n => n.StartsWith("cry", StringComparison.Ordinal));

    /// <summary>A small fixed hazard tagged <paramref name="tag"/> on <paramref name="target"/>; triggers report it on the next physics step.</summary>
    public GameObject HazardOn(GameObject target, string tag, float radius = 0.08f)
    {
        var hazard = new GameObject("Hazard") { Tag = tag };
        hazard.AddComponent<CircleCollider2D>().Radius = radius;
        return EngineObject.Instantiate(hazard, target.Transform.Position, Quaternion.Identity);
    }

    public void Dispose() => World.Dispose();

    private List<int> Ids(Func<BodyPartControll_An, bool> test)
    {
        var ids = new List<int>();
        for (int id = 0; id < Parts.Length; id++)
        {
            if (test(Parts[id]))
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    private static GameObject NewRider(float childBreakForce)
    {
        var root = new GameObject("DadSon") { Tag = "Player", Layer = GameLayers.Rider };
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var frame = root.AddComponent<Rigidbody2D>();
        frame.BodyType = RigidbodyType2D.Kinematic;

        var man = Child(root, "Man", Vector2.Zero);
        man.Tag = "Man";
        var parts = new BodyPartControll_An[PartOffsets.Length];
        var bodies = new Rigidbody2D[PartOffsets.Length];
        for (int id = 0; id < parts.Length; id++)
        {
            var go = Child(man, "Part" + id, PartOffsets[id]);
            go.Tag = "ManBody";
            bodies[id] = go.AddComponent<Rigidbody2D>();
            bodies[id].GravityScale = 0f;
            var shape = go.AddComponent<BoxCollider2D>();
            shape.Size = new Vector2(0.1f, 0.1f);
            shape.IsTrigger = true;
            parts[id] = go.AddComponent<BodyPartControll_An>();
            parts[id].ID = id;
            parts[id].objShows = [Inactive(go, "Wound")];
            parts[id].objShows_out = [Inactive(go, "Spurt")];
            parts[id].Collider_Disable = [shape];
            var fragments = Inactive(go, "Fragments");
            for (int f = 0; f < 3; f++)
            {
                Child(fragments, "Piece" + f, Vector2.Zero).AddComponent<Rigidbody2D>().GravityScale = 0f;
            }

            parts[id].Part_Parent = fragments;
        }

        // What each hinge and spring of each part holds on to, in the order of the father's joint table.
        Rigidbody2D[][] hinges =
        [
            [frame], [bodies[0]], [bodies[0]], [bodies[2], frame], [bodies[0]], [bodies[4], frame],
            [bodies[0]], [bodies[6], frame], [bodies[0]], [bodies[8]], [bodies[9], frame], [], [frame],
        ];
        Rigidbody2D[][] springs =
        [
            [frame], [], [], [frame], [], [frame], [], [], [], [], [], [bodies[7], bodies[9]], [frame],
        ];
        for (int id = 0; id < parts.Length; id++)
        {
            var own = parts[id].GameObject;
            parts[id].myHingeJoints = hinges[id].Select(to => Joint<HingeJoint2D>(own, to)).ToArray();
            parts[id].mySpringJoints = springs[id].Select(to => Joint<SpringJoint2D>(own, to)).ToArray();
            if (parts[id].myHingeJoints.Length > 0)
            {
                parts[id].myHingeJoints[0]!.UseLimits = true;
            }
        }

        var son = Child(root, "Son", new Vector2(-1.4f, 1.3f));
        son.Tag = "Baby";
        var sonBody = son.AddComponent<Rigidbody2D>();
        sonBody.GravityScale = 0.2f;
        sonBody.Mass = 0.5f;
        var sonShape = son.AddComponent<BoxCollider2D>();
        sonShape.Size = new Vector2(0.2f, 0.2f);
        sonShape.IsTrigger = true;
        var hold = Joint<HingeJoint2D>(son, bodies[12])!;
        hold.BreakForce = childBreakForce;
        var sonControl = son.AddComponent<Son_Controll>();
        sonControl.Ahh_Clips = [Clip("cry0"), Clip("cry1")];
        Child(son, "Face", Vector2.Zero);

        var father = root.AddComponent<PlayerControll_An>();
        father.bodyList = parts.Cast<BodyPartControll_An?>().ToList();
        father.Total_Blood_Effect = Inactive(root, "BloodPool");
        father.Ahh_Clips = Enumerable.Range(0, 7).Select(i => (AudioClip?)Clip("ahh" + i)).ToArray();
        return root;
    }
}
