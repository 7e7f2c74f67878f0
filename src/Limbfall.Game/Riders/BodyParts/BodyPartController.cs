using System.Collections;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// One of the scooter man's body parts: reports hazards that touch it to the rider, and carries out
/// its own cut (wounds shown, part handed to the container) and explosion into fragments.
/// </summary>
public class BodyPartController : BodyPart
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isCutted || !Enabled)
        {
            return;
        }

        // A switched-off part, or one of a rider the revive replaced, is scenery: the current rider must not
        // feel what happens to the dead one's hands.
        var rider = PlayerController.instance;
        if (!EngineObject.IsAlive(rider) || !BelongsTo(rider!))
        {
            return;
        }

        switch (other.Tag)
        {
            case GameTags.Enemy:
                ShowBlood();
                if (rider.isBlood)
                {
                    rider.TouchEnemy(ID);
                }
                else
                {
                    rider.TouchEnemy_NoBloods(ID);
                }

                break;
            case GameTags.Arrow:
                if (!rider.isBlood)
                {
                    // Untagged at once, so one arrow touching two parts counts once.
                    other.Tag = GameObject.Untagged;
                    rider.TouchArrow_NoBloods(ID);
                }

                break;
            case GameTags.EnemyDrag:
                ShowBlood();
                if (rider.isGhim)
                {
                    break;
                }

                if (rider.isBlood)
                {
                    rider.cut_Hand_Segway_L();
                    rider.cut_Hand_Segway_R();
                }
                else
                {
                    rider.TouchEnemy_NoBloods(ID);
                }

                rider.isGhim = true;
                rider.Grabbed();
                break;
            case GameTags.Explorer:
                ShowBlood();
                if (rider.isBlood)
                {
                    rider.Explorer_BigBang();
                }
                else
                {
                    rider.TouchEnemy_NoBloods(ID);
                }

                break;
        }
    }

    private bool BelongsTo(PlayerController rider) =>
        ID >= 0 && ID < rider.bodyList.Count && ReferenceEquals(rider.bodyList[ID], this);

    public void Cut_Out()
    {
        if (isCutted)
        {
            return;
        }

        isCutted = true;
        var rider = PlayerController.instance;
        var parent = Transform.Parent;
        bool inContainer = parent != null && parent.CompareTag(GameTags.Finish);
        if (!IsGameOver && !inContainer && EngineObject.IsAlive(rider))
        {
            rider.Scream(5);
        }

        ShowWounds();
        StartCoroutine(Get_Out());
    }

    public void Part_Explore()
    {
        if (isExplorer)
        {
            return;
        }

        isExplorer = true;
        if (!HasFragments)
        {
            return;
        }

        Scatter();
    }

    // A severed part keeps its layer, so the finish and the mechanisms still see it.
    private IEnumerator Get_Out() => MoveToContainerLater(leaveRiderLayer: false);

    protected override Transform? Container
    {
        get
        {
            var rider = PlayerController.instance;
            return EngineObject.IsAlive(rider) && EngineObject.IsAlive(rider.Body_out) ? rider.Body_out : null;
        }
    }
}
