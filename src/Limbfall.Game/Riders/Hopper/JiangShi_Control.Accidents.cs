using System.Collections;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// What hazards do to the hopping corpse. It has one mode, without blood: the first hazard makes the stiff
/// body go limp and ends the run; arrows are counted, and one too many kills.
/// </summary>
public partial class JiangShi_Control
{
    /// <summary>Entries of <see cref="bodyList"/>; the index is each part's ID.</summary>
    public const int Torso = 0;
    public const int Head = 1;
    public const int ArmUpper_F = 2;
    public const int ArmUpper_B = 3;
    public const int ArmLower_F = 4;
    public const int ArmLower_B = 5;
    public const int Thigh_F = 8;
    public const int Thigh_B = 9;
    public const int Shin_F = 10;
    public const int Shin_B = 11;
    public const int FootFront = 12;
    public const int FootBack = 13;
    public const int BodyLink = 14;
    public const int BodyPartCount = 15;

    private const int ArrowScream = 0;
    private const int GrabScream = 1;
    private const int DeathScream = 3;

    // Hinge, spring and distance joints each part must list, by ID, for the tables here to find them.
    private static readonly int[] RequiredHinges = [0, 1, 1, 1, 1, 1, 0, 0, 1, 1, 1, 1, 2, 2, 0];
    private static readonly int[] RequiredSprings = [1, 0, 1, 1, 0, 0, 0, 0, 0, 0, 1, 1, 0, 0, 1];

    // Player Status
    [RuntimeState] public bool isBlood;
    public GameObject? Total_Blood_Effect;
    [RuntimeState] public bool isGhim;
    [RuntimeState] public bool isTouchEnemy_Enable = true;
    [RuntimeState] public float isTouchenemy_Enable_Return_Time = 0.5f;

    // Screem Sound
    public AudioClip?[] Ahh_Clips = [];

    // Arrow Attack
    public int ArrowToDie = 5;
    [RuntimeState] public int ArrowCount;

    // Body Part
    public Transform? Body_out;
    public List<Body_Part_JiangShi?> bodyList = new();

    /// <summary>The death: the body goes limp, the death effect shows and the run ends. The id is not used.</summary>
    public void TouchEnemy_NoBloods(int _id = 0)
    {
        if (RiderLevel.IsGameOver)
        {
            return;
        }

        Log.Info("body break");
        Get_Man_Alone();
        Total_Blood_Effect?.SetActive(true);
        Scream(DeathScream);
        RiderLevel.CallGameover();
    }

    /// <summary>Arrows are counted, also after the end; a head arrow counts double, and one above <see cref="ArrowToDie"/> kills.</summary>
    public void TouchArrow_NoBloods(int _id)
    {
        if (RiderArrows.Hit(ref ArrowCount, ArrowToDie, _id == Head, Ahh_Clips, Part(Head)))
        {
            TouchEnemy_NoBloods();
            RiderLevel.CallGameover();
        }
    }

    /// <summary>Seized by a grabbing enemy, which then carries the limp body off.</summary>
    public void Ghim_EnemyDrag()
    {
        isGhim = true;
        RiderLevel.CallGameover();
        Get_Man_Alone();
        Scream(GrabScream);
    }

    /// <summary>Hazard contacts are accepted again once the gate's time has passed.</summary>
    public IEnumerator Set_isTouchEnemy_Enable()
    {
        yield return new WaitForSeconds(isTouchenemy_Enable_Return_Time);
        isTouchEnemy_Enable = true;
    }

    /// <summary>The stiff body goes limp for good: every joint that held it straight is let go.</summary>
    public void Get_Man_Alone()
    {
        BuongTay(true);
        RiderJoints.Release(Spring(Torso, 0));
        RiderJoints.Release(Part(Torso)?.GetComponent<SliderJoint2D>());
        RiderJoints.Release(Spring(Shin_F, 0));
        RiderJoints.Release(Spring(Shin_B, 0));
        RiderJoints.Release(Spring(BodyLink, 0));
        RiderJoints.Release(Hinge(FootFront, 0));
        RiderJoints.Release(Hinge(FootBack, 0));
        RiderJoints.Release(Distance(FootFront, 0));
        RiderJoints.Release(Distance(FootBack, 0));
        LimitsOn(Hinge(FootFront, 1));
        LimitsOn(Hinge(FootBack, 1));
        RiderJoints.SetLimits(Hinge(ArmUpper_F, 0), -90f, 90f);
        RiderJoints.SetLimits(Hinge(ArmUpper_B, 0), -90f, 90f);
        RiderJoints.SetLimits(Hinge(ArmLower_F, 0), -180f, 180f);
        RiderJoints.SetLimits(Hinge(ArmLower_B, 0), -180f, 180f);
        RiderJoints.SetLimits(Hinge(Thigh_F, 0), -120f, 0f);
        RiderJoints.SetLimits(Hinge(Thigh_B, 0), -120f, 0f);
        autoStand = false;
    }

    /// <summary>The arms drop (<paramref name="isBuong"/>) or are held out again.</summary>
    public void BuongTay(bool isBuong)
    {
        SetEnabled(Spring(ArmUpper_F, 0), !isBuong);
        SetEnabled(Spring(ArmUpper_B, 0), !isBuong);
    }

    /// <summary>Both legs drop off: the front thigh and the back shin are cut, what hangs below them follows.</summary>
    public void Rot_2_Chan()
    {
        RiderJoints.Release(Hinge(Thigh_F, 0));
        RiderJoints.Release(Hinge(Shin_B, 0));
        Part(Thigh_F)?.Cut_Out();
        Part(Shin_B)?.Cut_Out();
        GetOutLater(Shin_F);
        GetOutLater(FootFront);
        GetOutLater(FootBack);
    }

    internal Body_Part_JiangShi? Part(int id) => RiderJoints.Entry(bodyList, id);

    internal HingeJoint2D? Hinge(int id, int index) => RiderJoints.Entry(Part(id)?.myHingeJoints, index);

    internal SpringJoint2D? Spring(int id, int index) => RiderJoints.Entry(Part(id)?.mySpringJoints, index);

    internal DistanceJoint2D? Distance(int id, int index) => RiderJoints.Entry(Part(id)?.myDistanceJoints, index);

    private static void SetEnabled(Joint2D? joint, bool enabled)
    {
        if (joint != null)
        {
            joint.Enabled = enabled;
        }
    }

    private static void LimitsOn(HingeJoint2D? joint)
    {
        if (joint != null)
        {
            joint.UseLimits = true;
        }
    }

    private void GetOutLater(int id)
    {
        var part = Part(id);
        if (part != null)
        {
            StartCoroutine(part.Get_Out());
        }
    }

    /// <summary>Scene faults the tables would otherwise skip silently, reported once at the start.</summary>
    private void CheckScene()
    {
        Body_out ??= RiderLevel.FindContainer(nameof(JiangShi_Control), Name);
        BodyListCheck.Report(nameof(JiangShi_Control), Name, bodyList, RequiredHinges, RequiredSprings, p => p.mySpringJoints?.Length ?? 0);
        if (Part(Torso) != null && Part(Torso)!.GetComponent<SliderJoint2D>() == null)
        {
            Log.Error($"JiangShi_Control on '{Name}': bodyList[{Torso}] has no SliderJoint2D on its object");
        }

        if (bodyList.Count > FootBack && (Distance(FootFront, 0) == null || Distance(FootBack, 0) == null))
        {
            Log.Error($"JiangShi_Control on '{Name}': both feet must list a distance joint for the leg length");
        }

        if (Ahh_Clips == null || Ahh_Clips.Length <= DeathScream)
        {
            Log.Error($"JiangShi_Control on '{Name}': Ahh_Clips has {Ahh_Clips?.Length ?? 0} screams, {DeathScream + 1} expected");
        }
    }

    private void Scream(int index) => Screams.Play(Ahh_Clips, index);
}
