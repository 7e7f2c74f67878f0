using System.Globalization;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// What a reported hit does to the father: wounds, cuts and explosions by body part in blood mode, the
/// break-loose of blood mode off, counted arrows, the grabbing enemy and the head striking the ground.
/// </summary>
public partial class PlayerControll_An
{
    /// <summary>Head impact speeds (relative, world units per second) that explode, cut or wound.</summary>
    public const float HeadExplodeSpeed = 45f;
    public const float HeadCutSpeed = 30f;
    public const float HeadWoundSpeed = 20f;

    // The limbs a hard knock on the head may cost: both lower arms and both lower legs.
    private static readonly int[] LowerLimbs = [ArmLower_L, ArmLower_R, LegLower_L, LegLower_R];

    /// <summary>
    /// Blood mode: the torso and head kill, an upper limb is wounded (a second hit explodes it), a lower limb
    /// is severed.
    /// </summary>
    public void TouchEnemy(int id)
    {
        switch (id)
        {
            case Torso:
                Log.Info("body break");
                Mark(Torso);
                Sound_Random_Ahh_Clips();
                Get_Man_Alone();
                CallGameover();
                break;
            case Head:
                Part(Head)?.Cut_Out();
                Release(Hinge(Head, 0));
                Get_Man_Alone();
                CallGameover();
                break;
            case ArmUpper_L:
            case ArmUpper_R:
            case LegUpper_L:
            case LegUpper_R:
                Mark(id);
                Sound_Random_Ahh_Clips();
                break;
            case ArmLower_L:
                CutArm(ArmLower_L);
                isArm_out_L = true;
                checkCut_All_Arm_Leg();
                break;
            case ArmLower_R:
                CutArm(ArmLower_R);
                isArm_out_R = true;
                checkCut_All_Arm_Leg();
                break;
            case LegLower_L:
                Part(LegLower_L)?.Cut_Out();
                Release(Hinge(LegLower_L, 0));
                Release(Hinge(LegLower_L, 1));
                Release(Spring(LegLink, 0));
                isLeg_out_L = true;
                checkCut_All_Arm_Leg();
                break;
            case LegLower_R:
                Part(LegLower_R)?.Cut_Out();
                Release(Hinge(LegLower_R, 0));
                Release(Hinge(LegEnd_R, 1));
                Release(Spring(LegLink, 1));
                isLeg_out_R = true;
                checkCut_All_Arm_Leg();
                break;
        }
    }

    /// <summary>A part blows apart; -1 is an explosion that takes the whole father.</summary>
    public void Explore(int id)
    {
        Log.Info("PlayerControll explore ID = " + id.ToString(CultureInfo.InvariantCulture));
        switch (id)
        {
            case -1:
                Get_Man_Alone();
                for (int part = Head; part <= LegLower_R; part++)
                {
                    Explore(part);
                }

                Explore(Torso);
                CallGameover();
                break;
            case Torso:
                Part(Torso)?.Part_Explore();
                Release(Hinge(Head, 0));
                Release(Hinge(ArmUpper_L, 0));
                Release(Hinge(ArmUpper_R, 0));
                Release(Hinge(LegUpper_L, 0));
                Release(Hinge(LegUpper_R, 0));
                Get_Man_Alone();
                break;
            case Head:
                Part(Head)?.Part_Explore();
                TouchEnemy(Head);
                break;
            case ArmUpper_L:
                // Only this upper limb lets go of the torso when it bursts.
                Part(ArmUpper_L)?.Part_Explore();
                Release(Hinge(ArmUpper_L, 0));
                TouchEnemy(ArmLower_L);
                isArm_out_L = true;
                checkCut_All_Arm_Leg();
                break;
            case ArmLower_L:
                Part(ArmLower_L)?.Part_Explore();
                isArm_out_L = true;
                break;
            case ArmUpper_R:
                Part(ArmUpper_R)?.Part_Explore();
                TouchEnemy(ArmLower_R);
                isArm_out_R = true;
                checkCut_All_Arm_Leg();
                break;
            case ArmLower_R:
                Part(ArmLower_R)?.Part_Explore();
                isArm_out_R = true;
                break;
            case LegUpper_L:
                Part(LegUpper_L)?.Part_Explore();
                TouchEnemy(LegLower_L);
                isLeg_out_L = true;
                checkCut_All_Arm_Leg();
                break;
            case LegLower_L:
                Part(LegLower_L)?.Part_Explore();
                isLeg_out_L = true;
                break;
            case LegUpper_R:
                Part(LegUpper_R)?.Part_Explore();
                TouchEnemy(LegLower_R);
                isLeg_out_R = true;
                checkCut_All_Arm_Leg();
                break;
            case LegLower_R:
                Part(LegLower_R)?.Part_Explore();
                isLeg_out_R = true;
                break;
        }
    }

    /// <summary>Blood mode off: the first hazard breaks the father loose and ends the run.</summary>
    public void TouchEnemy_NoBloods(int id)
    {
        if (IsGameOver)
        {
            return;
        }

        Log.Info("body break");
        Get_Man_Alone();
        Total_Blood_Effect?.SetActive(true);
        Scream(DeathScream);
        CallGameover();
    }

    /// <summary>Arrows are counted through the parts in blood mode off; a head arrow counts double.</summary>
    public void TouchArrow_NoBloods(int id)
    {
        ArrowCount += id == Head ? 2 : 1;
        if (ArrowCount > ArrowToDie && !IsGameOver)
        {
            Scream(ArrowKillScream);
            if (!isBlood)
            {
                Log.Info("Arrow killed me");
                ShowBloodAt(Head);
                TouchEnemy_NoBloods(id);
            }

            CallGameover();
        }
        else if (!IsGameOver)
        {
            Scream(ArrowScream);
        }
    }

    /// <summary>Seized by a grabbing enemy, which then carries the father off.</summary>
    public void Ghim_EnemyDrag()
    {
        isGhim = true;
        CallGameover();
        Get_Man_Alone();
        Scream(DeathScream);
    }

    /// <summary>The head struck the ground at <paramref name="myCoVel"/>.</summary>
    public void CheckCollision_To_Ground(float myCoVel)
    {
        if (isBlood)
        {
            if (myCoVel > HeadExplodeSpeed)
            {
                Explore(Head);
            }
            else if (myCoVel > HeadCutSpeed)
            {
                TouchEnemy(Head);
            }
            else if (myCoVel > HeadWoundSpeed)
            {
                Random_TouchEnemy();
            }
        }
        else if (myCoVel > HeadCutSpeed)
        {
            TouchEnemy_NoBloods(Head);
            ShowBloodAt(Torso);
        }
    }

    /// <summary>One lower limb, drawn with equal chance, is severed.</summary>
    public void Random_TouchEnemy() => TouchEnemy(LowerLimbs[GameRandom.Range(0, LowerLimbs.Length)]);

    /// <summary>A wound: the part counts as cut without coming off.</summary>
    private void Mark(int id)
    {
        var part = Part(id);
        if (part != null)
        {
            part.isCutted = true;
        }
    }

    /// <summary>A lower arm comes off at the elbow and lets go of the handlebar.</summary>
    private void CutArm(int id)
    {
        Part(id)?.Cut_Out();
        Release(Hinge(id, 0));
        Release(Hinge(id, 1));
        Release(Spring(id, 0));
    }
}
