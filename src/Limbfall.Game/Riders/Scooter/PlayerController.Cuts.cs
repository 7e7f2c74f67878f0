/*
 * Severs limbs and works out what still ties the man to the scooter. An arm or leg cut disables
 * hinges, sets that side's flag and then runs the matching check, which reads the flags and so
 * must come after them. Both arms out lead through checkCut_All_Arm to GetMan_Alone; both legs out
 * with an arm left bring in the torso joint and the knee fold. Part and Joint turn bad indexes and
 * destroyed objects into null, which the helpers skip.
 */
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// The limb cuts and the checks that follow them: no hands on the handlebar throws the man off,
/// no feet on the deck keeps him on by the torso and folds the knees.
/// </summary>
public partial class PlayerController
{
    /// <summary>Entries of <see cref="bodyList"/>, by part; a part's ID is its entry.</summary>
    public const int Torso = 0;
    public const int Head = 1;
    public const int ArmUpper_R = 2;
    public const int ArmLower_R = 3;
    /// <summary>
    /// Hands and feet need two hinges, one to the limb and one to the scooter. Their order differs:
    /// Hand_R has the grip at 0 and the wrist at 1, Hand_L the reverse, and both feet have the
    /// ankle at 0 and the deck at 1.
    /// </summary>
    public const int Hand_R = 4;
    public const int ArmUpper_L = 5;
    public const int ArmLower_L = 6;
    public const int Hand_L = 7;
    public const int LegUpper_R = 8;
    public const int LegLower_R = 9;
    public const int Foot_R = 10;
    public const int LegUpper_L = 11;
    public const int LegLower_L = 12;
    public const int Foot_L = 13;
    public const int BodyPartCount = 14;

    /// <summary>How many hinge joints each part's joint list must hold, by ID.</summary>
    private static readonly int[] RequiredHingeJoints = [1, 1, 1, 1, 2, 1, 1, 2, 1, 1, 2, 1, 1, 2];

    /// <summary>
    /// The head hangs on a hinge and a spring, and either one left on would still tie it to the
    /// body.
    /// </summary>
    public void cut_Head()
    {
        Part(Head)?.Cut_Out();
        SwitchOff(Joint(Head, 0));
        SwitchOff(HeadSpring());
    }

    public void cut_ArmLower_ArmUpper_R()
    {
        Part(ArmLower_R)?.Cut_Out();
        SwitchOff(Joint(ArmLower_R, 0));
        isArm_out_R = true;
        // The hand is still joined to the severed forearm, so its grip must go too or the forearm
        // would hang from the handlebar.
        cut_Hand_Segway_R();
        checkCut_All_Arm();
    }

    /// <summary>Wrist only: the severed hand keeps its grip on the handlebar.</summary>
    public void cut_Hand_ArmLower_R()
    {
        Part(Hand_R)?.Cut_Out();
        SwitchOff(Joint(Hand_R, 1));
        isArm_out_R = true;
        checkCut_All_Arm();
    }

    /// <summary>
    /// Lets go of the handlebar without severing anything: the wrist hinge stays on, yet the arm
    /// counts as out.
    /// </summary>
    public void cut_Hand_Segway_R()
    {
        SwitchOff(Joint(Hand_R, 0));
        MoveToContainer(Hand_R);
        isArm_out_R = true;
        checkCut_All_Arm();
    }

    public void cut_ArmLower_ArmUpper_L()
    {
        Part(ArmLower_L)?.Cut_Out();
        SwitchOff(Joint(ArmLower_L, 0));
        isArm_out_L = true;
        cut_Hand_Segway_L();
        checkCut_All_Arm();
    }

    /// <summary>Wrist and grip: the severed left hand falls.</summary>
    public void cut_Hand_ArmLower_L()
    {
        Part(Hand_L)?.Cut_Out();
        SwitchOff(Joint(Hand_L, 0));
        SwitchOff(Joint(Hand_L, 1));
        isArm_out_L = true;
        checkCut_All_Arm();
    }

    public void cut_Hand_Segway_L()
    {
        SwitchOff(Joint(Hand_L, 1));
        MoveToContainer(Hand_L);
        isArm_out_L = true;
        checkCut_All_Arm();
    }

    public void cut_LegLower_legUpper_R()
    {
        Part(LegLower_R)?.Cut_Out();
        SwitchOff(Joint(LegLower_R, 0));
        isLeg_out_R = true;
        cut_Foot_Segway_R();
        checkCut_All_leg();
    }

    public void cut_Foot_legLower_R()
    {
        Part(Foot_R)?.Cut_Out();
        SwitchOff(Joint(Foot_R, 0));
        SwitchOff(Joint(Foot_R, 1));
        isLeg_out_R = true;
        checkCut_All_leg();
        // Needs the leg flag set first. Losing one foot changes no knee; losing the second limits
        // both knees to 40 to 90.
        Co_LegLower(40f, 90f);
    }

    public void cut_Foot_Segway_R()
    {
        SwitchOff(Joint(Foot_R, 1));
        isLeg_out_R = true;
        checkCut_All_leg();
        Co_LegLower(40f, 90f);
    }

    public void cut_LegLower_legUpper_L()
    {
        Part(LegLower_L)?.Cut_Out();
        SwitchOff(Joint(LegLower_L, 0));
        isLeg_out_L = true;
        cut_Foot_Segway_L();
        checkCut_All_leg();
    }

    public void cut_Foot_legLower_L()
    {
        Part(Foot_L)?.Cut_Out();
        SwitchOff(Joint(Foot_L, 0));
        SwitchOff(Joint(Foot_L, 1));
        isLeg_out_L = true;
        checkCut_All_leg();
        Co_LegLower(40f, 90f);
    }

    public void cut_Foot_Segway_L()
    {
        SwitchOff(Joint(Foot_L, 1));
        isLeg_out_L = true;
        checkCut_All_leg();
        Co_LegLower(40f, 90f);
    }

    /// <summary>Holding nothing, the man loses both feet and comes off the scooter.</summary>
    private void checkCut_All_Arm()
    {
        // One cut can get here twice, as cut_ArmLower_ArmUpper_R does through cut_Hand_Segway_R
        // and then directly, so the steps below, GetMan_Alone included, may repeat.
        if (!isBlood || !isArm_out_R || !isArm_out_L)
        {
            return;
        }

        // Both arm flags are set by now, so StillHolding is false and these cuts neither enable
        // the torso joint nor fold the knees.
        cut_Foot_legLower_L();
        cut_Foot_legLower_R();
        // An earlier loss of both legs may have switched this joint on, and it would keep him on
        // the scooter.
        SwitchOff(Joint(Torso, 0));
        GetMan_Alone();
    }

    /// <summary>Legless but still holding on: the torso joint keeps him on the scooter.</summary>
    private void checkCut_All_leg()
    {
        if (!isBlood || !isLeg_out_R || !isLeg_out_L || !StillHolding)
        {
            return;
        }

        var torso = Joint(Torso, 0);
        if (torso != null)
        {
            torso.Enabled = true;
        }
    }

    /// <summary>The stumps fold at the knees while he still holds the handlebar.</summary>
    private void Co_LegLower(float _min, float _max)
    {
        // Unlike the torso check, this does not depend on isBlood.
        if (!isLeg_out_R || !isLeg_out_L || !StillHolding)
        {
            return;
        }

        Change_JointAngleLimits(Joint(LegLower_R, 0), _min, _max);
        Change_JointAngleLimits(Joint(LegLower_L, 0), _min, _max);
    }

    private bool StillHolding => !isArm_out_R || !isArm_out_L;

    private BodyPartController? Part(int id)
    {
        // The cast makes one comparison cover both ends of the range: -1 becomes 4294967295 and
        // fails like an id past the end.
        if (bodyList == null || (uint)id >= (uint)bodyList.Count)
        {
            return null;
        }

        var part = bodyList[id];
        return EngineObject.IsAlive(part) ? part : null;
    }

    private HingeJoint2D? Joint(int id, int index)
    {
        var joints = Part(id)?.myHingeJoints;
        if (joints == null || (uint)index >= (uint)joints.Length)
        {
            return null;
        }

        var joint = joints[index];
        // A disabled joint is still returned, which lets checkCut_All_leg switch the torso joint
        // on.
        return EngineObject.IsAlive(joint) ? joint : null;
    }

    private SpringJoint2D? HeadSpring() => Part(Head)?.GetComponent<SpringJoint2D>();

    private static void SwitchOff(Joint2D? joint)
    {
        if (joint != null)
        {
            joint.Enabled = false;
        }
    }

    private void MoveToContainer(int id) => MoveToContainer(Part(id)?.GameObject);

    private void MoveToContainer(GameObject? item)
    {
        // With no living container the item keeps its present parent.
        if (item != null && EngineObject.IsAlive(Body_out))
        {
            item.Transform.SetParent(Body_out);
        }
    }

    /// <summary>Scene faults in the body are reported once, when the level starts, rather than on every hit.</summary>
    private void CheckBodyList()
    {
        if (bodyList == null || bodyList.Count < BodyPartCount)
        {
            Log.Error($"PlayerController on '{Name}': bodyList has {bodyList?.Count ?? 0} parts, {BodyPartCount} expected");
        }

        // Checks the entries that exist even when the list is short: 10 parts give the size error
        // above and are then examined one by one. A null list gives 0, which skips the loop and
        // the head check.
        int count = bodyList == null ? 0 : Math.Min(bodyList.Count, BodyPartCount);
        for (int id = 0; id < count; id++)
        {
            var part = bodyList![id];
            if (part == null)
            {
                Log.Error($"PlayerController on '{Name}': bodyList[{id}] is not set");
                continue;
            }

            if (part.ID != id)
            {
                Log.Error($"PlayerController on '{Name}': bodyList[{id}] '{part.Name}' has ID {part.ID}");
            }

            int joints = part.myHingeJoints?.Length ?? 0;
            if (joints < RequiredHingeJoints[id])
            {
                Log.Error($"PlayerController on '{Name}': bodyList[{id}] '{part.Name}' myHingeJoints has {joints} entries, {RequiredHingeJoints[id]} expected");
            }
        }

        // An unset head was already reported in the loop, so it gets no second message about its
        // spring.
        if (count > 1 && bodyList![1] != null && HeadSpring() == null)
        {
            Log.Error($"PlayerController on '{Name}': the head '{bodyList[1]!.Name}' has no SpringJoint2D");
        }
    }
}
