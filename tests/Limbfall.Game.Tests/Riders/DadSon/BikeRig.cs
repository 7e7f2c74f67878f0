using System.Numerics;
using Limbfall.Game.Tests.Mechanisms;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using static Limbfall.Game.Tests.Support.RigParts;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Riders.DadSon;

/// <summary>
/// A bicycle drive built in code, floating without gravity so only the drive changes its spins: the root body
/// (what the hop pushes), a back tyre and a crank pinned to it at their own centres, and a frame body of its
/// own for the leans. The ground sensor on the tyre is told directly whether it touches ground.
/// </summary>
internal sealed class BikeRig : IDisposable
{
    private BikeRig(TestWorld world)
    {
        World = world;
        Wheels = WheelsControl.instance!;
        Manager = GameManager.instance!;
        Root = Wheels.GetComponent<Rigidbody2D>()!;
        Tire = Wheels.backTireHinge!.GetComponent<Rigidbody2D>()!;
        Crank = Wheels.piderHinge!.GetComponent<Rigidbody2D>()!;
        Sound = Wheels.GetComponent<AudioSource>()!;
    }

    public TestWorld World { get; }

    public WheelsControl Wheels { get; }

    public GameManager Manager { get; }

    public Rigidbody2D Root { get; }

    public Rigidbody2D Tire { get; }

    public Rigidbody2D Crank { get; }

    public Rigidbody2D Frame => Wheels.bikeBody!;

    public AudioSource Sound { get; }

    public bool Grounded
    {
        set => Wheels.groundChecker!.isOnGround = value;
    }

    public static BikeRig Start(bool grounded = true, bool crank = true, bool hop = true)
    {
        var world = TestWorld.Start(() => [Level(), EffectSounds.Manager(), NewBike(crank, hop)]);
        var rig = new BikeRig(world) { Grounded = grounded };
        world.Frames(2);
        return rig;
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

    public int Hops() => EffectSounds.Played(World).Count(n => n == "tach");

    public void Dispose() => World.Dispose();

    private static GameObject NewBike(bool crank, bool hop)
    {
        var root = new GameObject("DadSon") { Tag = "Player", Layer = 8 };
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        var rootBody = FloatingBody(root);
        root.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.2f);
        root.AddComponent<AudioSource>().PlayOnAwake = false;

        var tire = Child(root, "BackTire", new Vector2(-0.5f, -0.3f));
        FloatingBody(tire);
        tire.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var tireHinge = tire.AddComponent<HingeJoint2D>();
        tireHinge.ConnectedBody = rootBody;
        // A motor that holds nothing, so switching it on or off changes no spin.
        tireHinge.Motor = new JointMotor2D(0f, 0f);
        var sensor = tire.AddComponent<CheckForGround>();
        tire.AddComponent<AudioSource>().PlayOnAwake = false;

        var pedals = Child(root, "Crank", new Vector2(0f, -0.3f));
        FloatingBody(pedals);
        pedals.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var crankHinge = pedals.AddComponent<HingeJoint2D>();
        crankHinge.ConnectedBody = rootBody;
        crankHinge.Motor = new JointMotor2D(0f, 50f);

        var frame = Child(root, "Frame", new Vector2(3f, 0f));
        var frameBody = FloatingBody(frame);
        frame.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.1f);

        var wheels = root.AddComponent<WheelsControl>();
        wheels.backTireHinge = tireHinge;
        wheels.bikeBody = frameBody;
        wheels.isPiderEnable = crank;
        wheels.piderHinge = crankHinge;
        wheels.groundChecker = sensor;
        wheels.isJumpEnable = hop;
        wheels.Force_jump = 100f;
        return root;
    }
}
