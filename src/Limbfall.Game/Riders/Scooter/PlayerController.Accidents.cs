using System.Collections;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// What a reported hit does to the scooter rider: the accident table by body part ID, explosions,
/// hard landings, the break-loose of blood mode off and counted arrows.
/// </summary>
public partial class PlayerController
{
    public void TouchEnemy(int _id)
    {
        // The accident pause: hits right after a stamped accident are dropped.
        if (Time.GameTime - Time_When_Accident < Time_When_Accident_Delay)
        {
            return;
        }

        Impact.Hit(_id == 0 && !IsGameOver ? Impact.FatalShake : Impact.CutShake);
        switch (_id)
        {
            case Torso:
                cut_Hand_Segway_L();
                cut_Hand_Segway_R();
                cut_Foot_Segway_L();
                cut_Foot_Segway_R();
                cut_Head();
                CutOffAt(ArmUpper_R);
                CutOffAt(ArmUpper_L);
                CutOffAt(LegUpper_R);
                CutOffAt(LegUpper_L);
                Part(Torso)?.Part_Explore();
                if (!IsGameOver)
                {
                    Scream(5);
                }

                CallGameover();
                break;
            case Head:
                var head = Part(Head);
                if (head == null)
                {
                    break;
                }

                if (!head.isCutted)
                {
                    cut_Head();
                    cut_Hand_Segway_L();
                    cut_Hand_Segway_R();
                    cut_Foot_Segway_L();
                    cut_Foot_Segway_R();
                    CallGameover();
                    Stamp();
                }
                else if (!head.isExplorer)
                {
                    head.Part_Explore();
                }

                break;
            case ArmUpper_R:
                // While alive the upper arm stays on; only what hangs below it leaves the rider.
                if (IsGameOver)
                {
                    Part(ArmUpper_R)?.Part_Explore();
                }

                MoveToContainer(ArmLower_R);
                MoveToContainer(Hand_R);
                break;
            case ArmLower_R:
                cut_ArmLower_ArmUpper_R();
                Stamp();
                MoveToContainer(Hand_R);
                break;
            case Hand_R:
                cut_Hand_ArmLower_R();
                Stamp();
                break;
            case ArmUpper_L:
                if (IsGameOver)
                {
                    Part(ArmUpper_L)?.Part_Explore();
                }

                MoveToContainer(ArmLower_L);
                MoveToContainer(Hand_L);
                break;
            case ArmLower_L:
                cut_ArmLower_ArmUpper_L();
                Stamp();
                MoveToContainer(Hand_L);
                break;
            case Hand_L:
                cut_Hand_ArmLower_L();
                Stamp();
                break;
            case LegUpper_R:
                TouchEnemy(Torso);
                Part(LegUpper_R)?.Part_Explore();
                MoveToContainer(LegLower_R);
                MoveToContainer(Foot_R);
                break;
            case LegLower_R:
                cut_LegLower_legUpper_R();
                Stamp();
                MoveToContainer(Foot_R);
                break;
            case Foot_R:
                cut_Foot_legLower_R();
                Stamp();
                break;
            case LegUpper_L:
                if (!IsGameOver)
                {
                    Scream(0);
                }

                Part(LegUpper_L)?.Part_Explore();
                MoveToContainer(LegLower_L);
                MoveToContainer(Foot_L);
                break;
            case LegLower_L:
                cut_LegLower_legUpper_L();
                Stamp();
                MoveToContainer(Foot_L);
                break;
            case Foot_L:
                cut_Foot_legLower_L();
                Stamp();
                break;
        }
    }

    /// <summary>Caught in an explosion: every part is hit, the torso first, with no accident pause.</summary>
    public void Explorer_BigBang()
    {
        Impact.Hit(Impact.BlastShake, Impact.BlastFlash);
        Time_When_Accident_Delay = 0f;
        for (int id = 0; id < BodyPartCount; id++)
        {
            TouchEnemy(id);
        }
    }

    /// <summary>Blood mode off: any hazard breaks the whole man loose and ends the run.</summary>
    public void TouchEnemy_NoBloods(int _id)
    {
        if (IsGameOver)
        {
            return;
        }

        Log.Info("body break");
        GetMan_Alone();
        cut_Hand_Segway_L();
        cut_Hand_Segway_R();
        cut_Foot_Segway_L();
        cut_Foot_Segway_R();
        Free_Body();
        StartCoroutine(Delay_Body_Kinematic());
        StartCoroutine(Delay_Blooding());
        Scream(5);
        CallGameover();
    }

    /// <summary>Arrows are counted in blood mode off; a head arrow counts double.</summary>
    public void TouchArrow_NoBloods(int _id)
    {
        ArrowCount += _id == Head ? 2 : 1;
        if (ArrowCount > ArrowToDie && !IsGameOver)
        {
            Scream(3);
            if (!isBlood)
            {
                Log.Info("Arrow killed me");
                var head = Part(Head);
                if (head != null && EngineObject.IsAlive(GameManager.instance))
                {
                    GameManager.instance.ShowBlood_Created(head.Transform.Position);
                }

                TouchEnemy_NoBloods(_id);
            }

            CallGameover();
        }
        else if (!IsGameOver)
        {
            Scream(0);
        }
    }

    /// <summary>The man comes off the scooter, which becomes loose scenery; the run goes on.</summary>
    public void GetMan_Alone()
    {
        isMan_Alone = true;
        isForce_Impulse_Not_Grounded_Enable = false;
        var torso = Part(Torso);
        if (torso != null && EngineObject.IsAlive(CameraFollow1.instance))
        {
            CameraFollow1.instance.Update_Target(torso.Transform);
        }

        setSpeed(0f);
        if (_body != null)
        {
            _body.FreezeRotation = false;
        }

        if (SegwayBody != null)
        {
            var deck = SegwayBody.GetComponent<Rigidbody2D>();
            if (deck != null)
            {
                deck.FreezeRotation = false;
            }
        }

        MoveToContainer(SegwayBody);
        MoveToContainer(SegwayWheels);
        var wheelsJoint = SegwayWheels?.GetComponent<DistanceJoint2D>();
        if (wheelsJoint != null)
        {
            wheelsJoint.Enabled = false;
        }

        var wheel = GetComponent<WheelJoint2D>();
        if (wheel != null)
        {
            wheel.Enabled = false;
        }
    }

    /// <summary>Hard landing: the right leg goes first, then the left, at the foot or the knee.</summary>
    private void Cut_Foot_When_Grounded()
    {
        if (!isLeg_out_R)
        {
            if (GameRandom.Range(0, 2) == 1)
            {
                cut_LegLower_legUpper_R();
                Scream(2);
            }
            else
            {
                cut_Foot_legLower_R();
                Scream(1);
            }
        }
        else if (!isLeg_out_L)
        {
            if (GameRandom.Range(0, 2) == 1)
            {
                cut_LegLower_legUpper_L();
                Scream(4);
            }
            else
            {
                cut_Foot_legLower_L();
                Scream(3);
            }
        }
    }

    /// <summary>Head and hips hang loose.</summary>
    private void Free_Body()
    {
        SwitchOff(HeadSpring());
        var hipR = Joint(LegUpper_R, 0);
        if (hipR != null)
        {
            hipR.UseLimits = false;
        }

        var hipL = Joint(LegUpper_L, 0);
        if (hipL != null)
        {
            hipL.UseLimits = false;
        }
    }

    private IEnumerator Delay_Body_Kinematic()
    {
        yield return new WaitForSeconds(3f);
        if (_body != null)
        {
            _body.BodyType = RigidbodyType2D.Static;
        }

        Total_Blood_Effect?.SetActive(true);
    }

    private IEnumerator Delay_Blooding()
    {
        yield return new WaitForSeconds(1f);
        Total_Blood_Effect?.SetActive(true);
    }

    private void Stamp() => Time_When_Accident = Time.GameTime;

    /// <summary>The torso accident's cut of an upper limb at its root joint.</summary>
    private void CutOffAt(int id)
    {
        Part(id)?.Cut_Out();
        SwitchOff(Joint(id, 0));
    }

    private const float GrabbedSeconds = 2f;

    /// <summary>Seized by a grabbing enemy: whether or not it carries him off, the run ends once the grab has played out.</summary>
    internal void Grabbed() => StartCoroutine(End_When_Grabbed());

    private IEnumerator End_When_Grabbed()
    {
        yield return new WaitForSeconds(GrabbedSeconds);
        CallGameover();
    }

    private static void CallGameover()
    {
        if (EngineObject.IsAlive(GameManager.instance))
        {
            GameManager.instance.Gameover();
        }
    }

    /// <summary>Plays one of the rider's screams through the sound manager; a missing clip plays nothing.</summary>
    internal void Scream(int index) => Screams.Play(Ahh_Clips, index);
}
