using System.Numerics;
using Limbfall.Game.Tests.Mechanisms;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Riders.Scooter;

/// <summary>
/// A scooter rider built in code inside a small level: manager, sound manager, camera, the container for
/// severed parts, ground on layer 9 and a blood burst template. The man's 14 parts carry the hinge joints
/// of the rider's joint table, so tests can check exactly which joint each accident releases.
/// </summary>
internal sealed class ScooterRig : IDisposable
{
    public const int DropLayer = 12;

    // Part positions relative to the root, by ID; kept apart so a tiny hazard touches one part only.
    private static readonly Vector2[] PartOffsets =
    [
        new(0f, 1.0f), new(0f, 1.4f),
        new(0.3f, 1.2f), new(0.6f, 1.0f), new(0.9f, 0.8f),
        new(-0.3f, 1.2f), new(-0.6f, 1.0f), new(-0.9f, 0.8f),
        new(0.3f, 0.6f), new(0.3f, 0.3f), new(0.3f, 0.0f),
        new(-0.3f, 0.6f), new(-0.3f, 0.3f), new(-0.3f, 0.0f),
    ];

    private ScooterRig(TestWorld world)
    {
        World = world;
        Rider = PlayerController.instance!;
        Manager = GameManager.instance!;
        Container = GameObject.FindWithTag(GameTags.Finish)!.Transform;
        Parts = Rider.bodyList.Select(p => p!).ToArray();
        Body = Rider.GetComponent<Rigidbody2D>()!;
        Motor = Rider.GetComponent<AudioSource>()!;
        WheelsBody = Rider.SegwayWheels!.GetComponent<Rigidbody2D>()!;
    }

    public TestWorld World { get; }

    public PlayerController Rider { get; }

    public GameManager Manager { get; }

    public Transform Container { get; }

    public BodyPartController[] Parts { get; }

    public Rigidbody2D Body { get; }

    public Rigidbody2D WheelsBody { get; }

    public AudioSource Motor { get; }

    /// <summary>
    /// Starts the level and runs past the accident pause that the first 0.2 s of game time count as.
    /// A kinematic root keeps the rider where he was put, standing on the ground or hanging high above it.
    /// </summary>
    public static ScooterRig Start(bool blood = true, bool onGround = true, bool kinematicRoot = true)
    {
        var world = TestWorld.Start(
            () =>
            {
                var rider = NewRider(onGround ? 1f : 20f, kinematicRoot);
                return [Level(), EffectSounds.Manager(), NewContainer(), Ground(), Camera(rider), rider];
            },
            content => content.AddTemplate("Blood_Create", BloodBurst(5)));
        GlobalValue.isBlood = blood;
        world.Seconds(0.3f);
        return new ScooterRig(world);
    }

    public float Now => (float)World.Engine.GameTime;

    public HingeJoint2D Joint(int id, int index) => Parts[id].myHingeJoints[index]!;

    public SpringJoint2D HeadSpring => Parts[1].GetComponent<SpringJoint2D>()!;

    /// <summary>Every hinge joint of the man that is off, as "id:index".</summary>
    public List<string> JointsOff()
    {
        var off = new List<string>();
        for (int id = 0; id < Parts.Length; id++)
        {
            for (int j = 0; j < Parts[id].myHingeJoints.Length; j++)
            {
                if (!Parts[id].myHingeJoints[j]!.Enabled)
                {
                    off.Add($"{id}:{j}");
                }
            }
        }

        return off;
    }

    public List<int> Cut() => Ids(p => p.isCutted);

    public List<int> Exploded() => Ids(p => p.isExplorer);

    public List<int> InContainer() => Ids(p => p.Transform.Parent == Container);

    /// <summary>How many times the scream of <paramref name="index"/> is sounding now.</summary>
    public int Screams(int index) => EffectSounds.Played(World).Count(n => n == "ahh" + index);

    public List<string> Sounds() => EffectSounds.Played(World);

    /// <summary>A small hazard tagged <paramref name="tag"/>, created on the part and touching only it.</summary>
    public GameObject HazardOn(int id, string tag, float radius = 0.08f) => HazardAt(Parts[id].Transform.Position, tag, radius);

    /// <summary>A fixed hazard collider; the parts' triggers report it on the next physics step.</summary>
    public GameObject HazardAt(Vector3 position, string tag, float radius)
    {
        var hazard = new GameObject("Hazard") { Tag = tag };
        hazard.AddComponent<CircleCollider2D>().Radius = radius;
        return EngineObject.Instantiate(hazard, position, Quaternion.Identity);
    }

    public void Dispose() => World.Dispose();

    private List<int> Ids(Func<BodyPartController, bool> test)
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

    private static GameObject Level()
    {
        var go = new GameObject("GameManager");
        go.AddComponent<GameManager>();
        return go;
    }

    private static GameObject NewContainer() => new("Body_out") { Tag = "Finish" };

    private static GameObject Ground()
    {
        var go = new GameObject("Ground") { Layer = GameLayers.Ground };
        go.Transform.Position = new Vector3(0f, -2f, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(400f, 4f);
        return go;
    }

    private static GameObject Camera(GameObject rider)
    {
        var go = new GameObject("Main Camera");
        go.AddComponent<CameraFollow1>().target = rider.Transform;
        return go;
    }

    /// <summary>The burst template with a drop on its own layer and few drops, to keep tests quick.</summary>
    public static GameObject BloodBurst(int drops, Type? kind = null)
    {
        var drop = new GameObject("Blood_Drop") { Layer = DropLayer };
        drop.AddComponent<Rigidbody2D>().GravityScale = 0f;
        drop.AddComponent<CircleCollider2D>().Radius = 0.03f;
        TemplateMarker.Mark(drop);

        var burst = new GameObject("Blood_Create") { Tag = "BloodCreate" };
        var create = (Blood_Create)burst.AddComponent(kind ?? typeof(Blood_Create));
        create.blood_sphere_prefab = drop;
        create.blood_number = drops;
        return burst;
    }

    private static GameObject NewRider(float height, bool kinematicRoot)
    {
        var root = new GameObject("SegwayGuy") { Tag = "Player", Layer = GameLayers.Rider };
        root.Transform.Position = new Vector3(0f, height, 0f);
        var body = root.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        if (kinematicRoot)
        {
            body.BodyType = RigidbodyType2D.Kinematic;
        }

        var motor = root.AddComponent<AudioSource>();
        motor.PlayOnAwake = false;

        var deck = Child(root, "SegwayBody", new Vector2(0f, -0.2f));
        var deckBody = deck.AddComponent<Rigidbody2D>();
        deck.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.1f);
        deck.AddComponent<FixedJoint2D>().ConnectedBody = body;

        var wheels = Child(root, "SegwayWheels", new Vector2(0f, -0.6f));
        var wheelsBody = wheels.AddComponent<Rigidbody2D>();
        wheels.AddComponent<CircleCollider2D>().Radius = 0.2f;
        wheels.AddComponent<DistanceJoint2D>().ConnectedBody = deckBody;

        var wheel = root.AddComponent<WheelJoint2D>();
        wheel.ConnectedBody = wheelsBody;
        wheel.Anchor = new Vector2(0f, -0.6f);
        wheel.Motor = new JointMotor2D(0f, 5f);

        var groundPoint = Child(root, "GroundCheck", new Vector2(0f, -0.95f));

        var parts = new BodyPartController[PartOffsets.Length];
        var partBodies = new Rigidbody2D[PartOffsets.Length];
        for (int id = 0; id < parts.Length; id++)
        {
            var go = Child(root, "Part" + id, PartOffsets[id]);
            partBodies[id] = go.AddComponent<Rigidbody2D>();
            var shape = go.AddComponent<BoxCollider2D>();
            shape.Size = new Vector2(0.1f, 0.1f);
            shape.IsTrigger = true;
            parts[id] = go.AddComponent<BodyPartController>();
            parts[id].ID = id;
            parts[id].objShows = [Inactive(go, "Wound")];
            parts[id].objShows_out = [Inactive(go, "Stump")];
            parts[id].Collider_Disable = [shape];
            var fragments = Inactive(go, "Fragments");
            for (int f = 0; f < 2; f++)
            {
                var piece = Child(fragments, "Piece" + f, Vector2.Zero);
                piece.AddComponent<Rigidbody2D>().GravityScale = 0f;
            }

            parts[id].Part_Parent = fragments;
        }

        // Which body each joint of each part holds on to, in the order of the rider's joint table.
        Rigidbody2D[][] links =
        [
            [deckBody, body],
            [partBodies[0]],
            [partBodies[0]], [partBodies[2]], [deckBody, partBodies[3]],
            [partBodies[0]], [partBodies[5]], [partBodies[6], deckBody],
            [partBodies[0]], [partBodies[8]], [partBodies[9], deckBody],
            [partBodies[0]], [partBodies[11]], [partBodies[12], deckBody],
        ];
        for (int id = 0; id < parts.Length; id++)
        {
            parts[id].myHingeJoints = links[id].Select(to => Hinge(parts[id].GameObject, to)).ToArray();
        }

        // The torso joint's first state is the scene's; off here so switching it on shows.
        parts[0].myHingeJoints[0]!.Enabled = false;
        parts[8].myHingeJoints[0]!.UseLimits = true;
        parts[11].myHingeJoints[0]!.UseLimits = true;
        parts[1].GameObject.AddComponent<SpringJoint2D>().ConnectedBody = partBodies[0];

        var rider = root.AddComponent<PlayerController>();
        rider.myWheel = wheel;
        rider.SegwayBody = deck;
        rider.SegwayWheels = wheels;
        rider.bodyList = parts.Cast<BodyPartController?>().ToList();
        rider.groundPoints = [groundPoint.Transform];
        rider.groundHand_Creep_Points = [parts[4].Transform, parts[7].Transform];
        rider.groundRadius = 0.1f;
        rider.whatIsGround = LayerMask.Of(GameLayers.Ground);
        rider.Total_Blood_Effect = Inactive(root, "BloodPool");
        rider.Ahh_Clips = Enumerable.Range(0, 6)
            .Select(i => (AudioClip?)new AudioClip("ahh" + i, AudioClip.StandardSampleRate, new float[AudioClip.StandardSampleRate * 10]))
            .ToArray();
        return root;
    }

    private static HingeJoint2D? Hinge(GameObject own, Rigidbody2D to)
    {
        var joint = own.AddComponent<HingeJoint2D>();
        joint.ConnectedBody = to;
        return joint;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 offset)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(offset, 0f);
        return go;
    }

    private static GameObject Inactive(GameObject parent, string name)
    {
        var go = Child(parent, name, Vector2.Zero);
        go.SetActive(false);
        return go;
    }
}
