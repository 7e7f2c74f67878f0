using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// The father on the bicycle: his body parts in order, what separates him from the bicycle, his screams and
/// the moment he dies. The accident tables are in the other part of this class; the bicycle drives itself.
/// </summary>
public partial class PlayerControll_An : Behaviour
{
    /// <summary>Entries of <see cref="bodyList"/>, by part.</summary>
    public const int Torso = 0;
    public const int Head = 1;
    public const int ArmUpper_L = 2;
    public const int ArmLower_L = 3;
    public const int ArmUpper_R = 4;
    public const int ArmLower_R = 5;
    public const int LegUpper_L = 6;
    public const int LegLower_L = 7;
    public const int LegUpper_R = 8;
    public const int LegLower_R = 9;
    public const int LegEnd_R = 10;
    public const int LegLink = 11;
    public const int ChildSeat = 12;
    public const int BodyPartCount = 13;

    /// <summary>The scream for the lost child, played by the child's part.</summary>
    public const int ChildLostScream = 6;

    /// <summary>Screams 0 to 4 are the ones drawn for a cut or a wound.</summary>
    private const int RandomScreams = 5;

    private const int ArrowScream = 0;
    private const int ArrowKillScream = 3;
    private const int DeathScream = 5;

    // Hinge and spring joints each part must list, by entry, for the tables to find them.
    private static readonly int[] RequiredHinges = [1, 1, 1, 2, 1, 2, 1, 2, 1, 1, 2, 0, 1];
    private static readonly int[] RequiredSprings = [1, 0, 0, 1, 0, 1, 0, 0, 0, 0, 0, 2, 1];

    public static PlayerControll_An? instance;

    // Player Status
    [RuntimeState] public bool isBlood;
    public GameObject? Total_Blood_Effect;
    [RuntimeState] public bool isGhim;

    // Accident
    public Transform? Body_out;
    public List<BodyPartControll_An?> bodyList = new();

    // Screem Sound
    public AudioClip?[] Ahh_Clips = [];

    // Arrow Attack
    public int ArrowToDie = 5;
    [RuntimeState] public int ArrowCount;

    // Player Body Status
    [RuntimeState] public bool isArm_out_L;
    [RuntimeState] public bool isArm_out_R;
    [RuntimeState] public bool isLeg_out_L;
    [RuntimeState] public bool isLeg_out_R;

    private static bool IsGameOver => RiderLevel.IsGameOver;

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
        isBlood = GlobalValue.isBlood;

        // A template cannot point at the scene's container, so a rider made from one finds it by its tag.
        Body_out ??= RiderLevel.FindContainer(nameof(PlayerControll_An), Name);

        CheckBodyList();
    }

    /// <summary>The father comes off the bicycle, limbs limp; this always ends the run.</summary>
    public void Get_Man_Alone()
    {
        Log.Info("Get Man Alone");
        Release(Hinge(ArmLower_L, 1));
        Release(Hinge(ArmLower_R, 1));
        Release(Hinge(LegLower_L, 1));
        Release(Hinge(LegEnd_R, 1));
        Release(Spring(LegLink, 0));
        Release(Spring(LegLink, 1));
        Release(Spring(Torso, 0));
        Release(Spring(ArmLower_L, 0));
        Release(Spring(ArmLower_R, 0));
        Release(Hinge(Torso, 0));
        Duoi_Chan_When_Alone();
        CallGameover();
    }

    /// <summary>Arms and legs hang limp once nothing holds them to the bicycle.</summary>
    public void Duoi_Chan_When_Alone()
    {
        ReleaseLimits(ArmUpper_L);
        ReleaseLimits(ArmUpper_R);
        ReleaseLimits(LegUpper_L);
        ReleaseLimits(LegLower_L);
        ReleaseLimits(LegUpper_R);
        ReleaseLimits(LegLower_R);
    }

    /// <summary>Without both legs he falls off; losing both arms does not kill.</summary>
    public void checkCut_All_Arm_Leg()
    {
        if (isLeg_out_L && isLeg_out_R)
        {
            Get_Man_Alone();
            CallGameover();
        }
    }

    public void Sound_Random_Ahh_Clips()
    {
        int index = GameRandom.Range(0, RandomScreams);
        if (!IsGameOver)
        {
            Scream(index);
        }
    }

    internal void Scream(int index) => Screams.Play(Ahh_Clips, index);

    internal BodyPartControll_An? Part(int id) => RiderJoints.Entry(bodyList, id);

    internal HingeJoint2D? Hinge(int id, int index) => RiderJoints.Entry(Part(id)?.myHingeJoints, index);

    internal SpringJoint2D? Spring(int id, int index) => RiderJoints.Entry(Part(id)?.mySpringJoints, index);

    private static void Release(Joint2D? joint) => RiderJoints.Release(joint);

    private static void CallGameover() => RiderLevel.CallGameover();

    private void ShowBloodAt(int id) => RiderLevel.ShowBloodAt(Part(id));

    private void ReleaseLimits(int id)
    {
        var joint = Hinge(id, 0);
        if (joint != null)
        {
            joint.UseLimits = false;
        }
    }

    /// <summary>Scene faults in the body are reported once, when the level starts, rather than on every hit.</summary>
    private void CheckBodyList()
    {
        BodyListCheck.Report(nameof(PlayerControll_An), Name, bodyList, RequiredHinges, RequiredSprings, p => p.mySpringJoints?.Length ?? 0);
        if (Ahh_Clips == null || Ahh_Clips.Length <= ChildLostScream)
        {
            Log.Error($"PlayerControll_An on '{Name}': Ahh_Clips has {Ahh_Clips?.Length ?? 0} screams, {ChildLostScream + 1} expected");
        }
    }
}
