using System.Collections;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// One of the hopping corpse's body parts. Hazards pass one at a time through the rider's gate, which stays
/// shut for half a second after each; a cut part ignores only plain hazards; the cut makes no sound and
/// the severed part leaves the riders' layer. Its spring and distance joints are the ones the rider holds
/// it straight with.
/// </summary>
public class Body_Part_JiangShi : BodyPart
{
    public SpringJoint2D?[] mySpringJoints = [];
    public DistanceJoint2D?[] myDistanceJoints = [];

    protected override Transform? Container
    {
        get
        {
            var rider = JiangShi_Control.instance;
            return EngineObject.IsAlive(rider) && EngineObject.IsAlive(rider.Body_out) ? rider.Body_out : null;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var rider = JiangShi_Control.instance;
        if (!EngineObject.IsAlive(rider))
        {
            return;
        }

        switch (other.Tag)
        {
            case GameTags.Enemy:
                if (!rider.isTouchEnemy_Enable || isCutted)
                {
                    return;
                }

                rider.isTouchEnemy_Enable = false;
                StartCoroutine(rider.Set_isTouchEnemy_Enable());
                ShowBlood();
                rider.TouchEnemy_NoBloods(ID);
                break;
            case GameTags.Arrow:
                // Untagged at once, so one arrow passing through two parts counts once.
                other.Tag = GameObject.Untagged;
                rider.TouchArrow_NoBloods(ID);
                break;
            case GameTags.EnemyDrag:
                ShowBlood();
                if (!rider.isGhim)
                {
                    rider.Ghim_EnemyDrag();
                }

                break;
            case GameTags.Explorer:
                ShowBlood();
                rider.TouchEnemy_NoBloods(ID);
                break;
        }
    }

    public void Cut_Out()
    {
        if (isCutted)
        {
            return;
        }

        isCutted = true;
        ShowWounds();
        StartCoroutine(Get_Out());
    }

    public IEnumerator Get_Out() => MoveToContainerLater(leaveRiderLayer: true);
}
