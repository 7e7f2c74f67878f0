/*
 * Turns the thrown-off man over and crawls him along the ground. keyJump starts
 * Get_UpsideDown_Alone, whose chained coroutines walk Get_UpsideDown_Alone_Count through its
 * stages up to ReadyToCrawl. FixedUpdate calls Creep, which moves him only at that value, while a
 * direction is held and his hands touch the ground. Poses are made by setting hinge limits on
 * joints looked up through Joint.
 */
using System.Collections;
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>The man off the scooter: he turns onto his front in timed stages, then crawls on his hands.</summary>
public partial class PlayerController
{
    /// <summary>The turning sequence has finished and the arms can crawl.</summary>
    public const int ReadyToCrawl = 4;

    private void Creep()
    {
        // Jumping again after a finished turn puts the count back to 1 or 3, which halts the crawl
        // until the new turn ends.
        if (!isCreep_Alone || !isGrounded || Get_UpsideDown_Alone_Count != ReadyToCrawl)
        {
            return;
        }

        float step = Time.DeltaTime;
        Creep_Ani_Timer += step;
        if (Creep_Ani_Timer > Creep_Ani_Delay)
        {
            Creep_Ani_Timer = 0f;
            Creep_Ani();
        }

        // The position is set directly, without a force: at speed 50 a step of 0.02 s moves him 1
        // unit.
        float dx = Speed_Creep_Alone * step;
        Transform.Position += new Vector3(isLeft_Creep_Alone ? -dx : dx, 0f, 0f);
    }

    /// <summary>One arm stroke: the two upper arms swap between the forward and the back angle.</summary>
    private void Creep_Ani()
    {
        if (Get_UpsideDown_Alone_Count != ReadyToCrawl)
        {
            return;
        }

        var left = Joint(ArmUpper_L, 0);
        var right = Joint(ArmUpper_R, 0);
        if (Step_Go_Alone == 0)
        {
            // Stage 3 leaves the right arm at -50 and the left at -100, so a first stroke from
            // step 0 swaps them.
            Change_JointAngleLimits(left, -50f, -50f);
            Change_JointAngleLimits(right, -100f, -100f);
            Step_Go_Alone = 1;
        }
        else if (Step_Go_Alone == 1)
        {
            Change_JointAngleLimits(right, -50f, -50f);
            Change_JointAngleLimits(left, -100f, -100f);
            Step_Go_Alone = 0;
        }
    }

    /// <summary>
    /// Equal min and max leave the hinge a single permitted angle while its limits are in use,
    /// which is how a pose is held. A missing or destroyed joint is skipped.
    /// </summary>
    private void Change_JointAngleLimits(HingeJoint2D? joint, float min, float max)
    {
        if (!EngineObject.IsAlive(joint))
        {
            return;
        }

        myJointAngleLimits = joint.Limits;
        myJointAngleLimits.Min = min;
        myJointAngleLimits.Max = max;
        joint.Limits = myJointAngleLimits;
    }

    private void Get_UpsideDown_Alone()
    {
        if (!isMan_Alone || isGet_UpsideDown_Alone)
        {
            return;
        }

        // Stays set until stage 3 has run, so further presses during the turn start no second
        // chain.
        isGet_UpsideDown_Alone = true;
        // With his hands already on the ground only the last stage is needed.
        Get_UpsideDown_Alone_Count = isGrounded ? 3 : 1;
        StartCoroutine(Continues_Get_UpsideDown_Alone(0.1f));
    }

    /// <summary>
    /// Runs one stage, then starts itself again for the next. The stage is read after the wait:
    /// from 1 the turn takes 0.1 + 1 + 1.5 = 2.6 s, from 3 just 0.1 s.
    /// </summary>
    private IEnumerator Continues_Get_UpsideDown_Alone(float _time)
    {
        yield return new WaitForSeconds(_time);
        switch (Get_UpsideDown_Alone_Count)
        {
            case 1:
                Log.Info("upside down Count = 1");
                SetUseLimits(Joint(LegLower_R, 0), true);
                SetUseLimits(Joint(LegLower_L, 0), true);
                Change_JointAngleLimits(Joint(LegUpper_R, 0), -200f, -200f);
                Change_JointAngleLimits(Joint(LegUpper_L, 0), -200f, -200f);
                Log.Info("upside down Count = 1");
                Get_UpsideDown_Alone_Count = 2;
                StartCoroutine(Continues_Get_UpsideDown_Alone(1f));
                break;
            case 2:
                Log.Info("upside down Count = 2");
                Change_JointAngleLimits(Joint(LegUpper_R, 0), -360f, -360f);
                Change_JointAngleLimits(Joint(LegUpper_L, 0), -360f, -360f);
                Get_UpsideDown_Alone_Count = 3;
                StartCoroutine(Continues_Get_UpsideDown_Alone(1.5f));
                break;
            case 3:
                Log.Info("upside down Count = 3");
                // Releases the knees that stage 1 put under limits.
                SetUseLimits(Joint(LegLower_R, 0), false);
                SetUseLimits(Joint(LegLower_L, 0), false);
                Change_JointAngleLimits(Joint(Head, 0), -70f, -70f);
                Change_JointAngleLimits(Joint(ArmUpper_R, 0), -50f, -50f);
                Change_JointAngleLimits(Joint(ArmUpper_L, 0), -100f, -100f);
                Get_UpsideDown_Alone_Count = ReadyToCrawl;
                isGet_UpsideDown_Alone = false;
                break;
        }
    }

    private static void SetUseLimits(HingeJoint2D? joint, bool on)
    {
        if (EngineObject.IsAlive(joint))
        {
            joint.UseLimits = on;
        }
    }
}
