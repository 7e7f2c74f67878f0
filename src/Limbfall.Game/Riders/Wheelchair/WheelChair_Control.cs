using System.Globalization;
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Input;

namespace Limbfall.Game;

/// <summary>
/// The man strapped into the rocket wheelchair. The chair's wheels and leans are its <see cref="WheelsControl"/>;
/// this adds the rocket and the accidents. His blood mode is always off: any accident throws him out of the
/// chair, takes his head and ends the run.
/// </summary>
public class WheelChair_Control : Behaviour
{
    /// <summary>Entries of <see cref="bodyList"/> the accidents use; 0 to 13 are numbered as the scooter man's.</summary>
    public const int Torso = 0;
    public const int Head = 1;
    public const int ArmUpper_R = 2;
    public const int ArmUpper_L = 5;
    public const int LegUpper_R = 8;
    public const int LegUpper_L = 11;
    public const int Hips = 14;
    public const int Seat = 15;
    public const int BodyPartCount = 16;

    /// <summary>A head striking the ground faster than this (relative, world units per second) breaks the man.</summary>
    public const float HeadBreakSpeed = 30f;

    private const int GrabScream = 1;
    private const int DeathScream = 3;

    // Hips [0] is the waist, [1] the pin to the seat; the seat's springs hold his back and hands.
    private const int WaistHinge = 0;
    private const int SeatPin = 1;
    private const int SeatSprings = 3;

    // Thrown out: a one-step force on the torso, up and forward.
    private static readonly Vector2 ThrowOutForce = new(2000f, 2000f);

    // Hinge and spring joints each part must list, by ID, for the accidents to find them.
    private static readonly int[] RequiredHinges = [0, 1, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 2, 0];
    private static readonly int[] RequiredSprings = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, SeatSprings];

    public static WheelChair_Control? instance;

    // Player Status
    [RuntimeState] public bool isBlood;
    public GameObject? Total_Blood_Effect;
    [RuntimeState] public bool isGhim;

    // Rocket
    public GameObject? objRocket;
    public float force_Rocket = 5f;
    [RuntimeState] public bool rocketOn;
    [RuntimeState] public bool rocket;

    // Screem Sound
    public AudioClip?[] Ahh_Clips = [];

    // Arrow Attack
    public int ArrowToDie = 5;
    [RuntimeState] public int ArrowCount;

    // Accident
    public Transform? Body_out;
    public List<Body_Part_WheelChair?> bodyList = new();

    private Rigidbody2D? _chair;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        // A destroyed rider must not keep answering for the level.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        isBlood = false;
        _chair = GetComponent<Rigidbody2D>();
        if (_chair == null)
        {
            Log.Error($"WheelChair_Control on '{Name}': the chair's object has no Rigidbody2D for the rocket");
        }

        Body_out ??= RiderLevel.FindContainer(nameof(WheelChair_Control), Name);
        BodyListCheck.Report(nameof(WheelChair_Control), Name, bodyList, RequiredHinges, RequiredSprings, p => p.mySpringJoints?.Length ?? 0);
        if (Ahh_Clips == null || Ahh_Clips.Length <= DeathScream)
        {
            Log.Error($"WheelChair_Control on '{Name}': Ahh_Clips has {Ahh_Clips?.Length ?? 0} screams, {DeathScream + 1} expected");
        }
    }

    protected override void Update()
    {
        if (!RiderLevel.IsEnded)
        {
            keyInput();
        }
    }

    protected override void FixedUpdate() => RocketFunction();

    public void doRocket() => rocket = true;

    public void stopRocket() => rocket = false;

    /// <summary>The break: the man is thrown out, his head comes off and the run ends.</summary>
    public void TouchEnemy_NoBloods(int _id)
    {
        if (RiderLevel.IsGameOver)
        {
            return;
        }

        Log.Info("Wheelchair control_ TouchEnemy Nobloods + ID = " + _id.ToString(CultureInfo.InvariantCulture));
        TouchEnemy(Head);
        Total_Blood_Effect?.SetActive(true);
        Scream(DeathScream);
    }

    /// <summary>Only the head has an entry: it is severed, the man thrown out, the run ended.</summary>
    public void TouchEnemy(int _id)
    {
        if (_id != Head)
        {
            return;
        }

        Part(Head)?.Cut_Out();
        RiderJoints.Release(Hinge(Head, 0));
        Get_Man_Alone();
        RiderLevel.CallGameover();
    }

    /// <summary>Arrows are counted; a head arrow counts double, and one above <see cref="ArrowToDie"/> kills.</summary>
    public void TouchArrow_NoBloods(int _id)
    {
        if (RiderArrows.Hit(ref ArrowCount, ArrowToDie, _id == Head, Ahh_Clips, Part(Head)))
        {
            TouchEnemy_NoBloods(Torso);
            RiderLevel.CallGameover();
        }
    }

    /// <summary>Seized by a grabbing enemy, which then carries the man off.</summary>
    public void Ghim_EnemyDrag()
    {
        isGhim = true;
        RiderLevel.CallGameover();
        Get_Man_Alone();
        Scream(GrabScream);
    }

    /// <summary>The head struck the ground at <paramref name="_myCoVel"/>.</summary>
    public void CheckCollision_To_Ground(float _myCoVel)
    {
        if (_myCoVel > HeadBreakSpeed)
        {
            TouchEnemy_NoBloods(Torso);
            RiderLevel.ShowBloodAt(Part(Torso));
        }
    }

    internal Body_Part_WheelChair? Part(int id) => RiderJoints.Entry(bodyList, id);

    internal HingeJoint2D? Hinge(int id, int index) => RiderJoints.Entry(Part(id)?.myHingeJoints, index);

    internal SpringJoint2D? Spring(int id, int index) => RiderJoints.Entry(Part(id)?.mySpringJoints, index);

    /// <summary>Space holds the rocket, on the same flag as the button; while paused only a release counts.</summary>
    private void keyInput()
    {
        bool paused = EngineObject.IsAlive(MenuManager.instance) && MenuManager.instance.isPause;
        if (!paused && GameInput.GetActionDown(GameAction.Jump))
        {
            rocket = true;
        }
        else if (GameInput.GetActionUp(GameAction.Jump))
        {
            rocket = false;
        }
    }

    /// <summary>
    /// While held and the level runs, an impulse along the chair's own x axis every physics step, so the
    /// rocket pushes wherever the chair points; otherwise the flame goes out.
    /// </summary>
    private void RocketFunction()
    {
        bool ended = RiderLevel.IsEnded;
        if (rocket && !ended)
        {
            rocketOn = true;
            objRocket?.SetActive(true);
            _chair?.AddRelativeForce(new Vector2(force_Rocket, 0f), ForceMode2D.Impulse);
        }
        else if (rocketOn || ended)
        {
            rocketOn = false;
            objRocket?.SetActive(false);
        }
    }

    /// <summary>The man is thrown out of the chair, limbs loose, and loses his head.</summary>
    private void Get_Man_Alone()
    {
        Log.Info("get man alone");
        RiderJoints.Release(Hinge(Hips, SeatPin));
        for (int i = 0; i < SeatSprings; i++)
        {
            RiderJoints.Release(Spring(Seat, i));
        }

        Log.Info("get man alone- disable SpringJoint");
        var torso = Part(Torso)?.GetComponent<Rigidbody2D>();
        torso?.AddForce(ThrowOutForce, ForceMode2D.Force);
        RiderJoints.SetLimits(Hinge(Hips, WaistHinge), 20f, 100f);
        RiderJoints.SetLimits(Hinge(LegUpper_R, 0), -20f, 90f);
        RiderJoints.SetLimits(Hinge(LegUpper_L, 0), -20f, 90f);
        RiderJoints.SetLimits(Hinge(ArmUpper_R, 0), -60f, 40f);
        RiderJoints.SetLimits(Hinge(ArmUpper_L, 0), -60f, 40f);
        Part(Head)?.Cut_Out();
    }

    private void Scream(int index) => Screams.Play(Ahh_Clips, index);
}
