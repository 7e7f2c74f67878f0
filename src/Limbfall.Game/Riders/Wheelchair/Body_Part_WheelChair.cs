using System.Collections;
using System.Globalization;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// One of the wheelchair man's body parts. It reports hazards to the chair's controller, whose blood mode is
/// always off; unlike the scooter man's parts it goes on reporting after a cut, never bursts, makes no scream
/// of its own, and a cut part leaves the riders' layer. The head reports its hard impacts on the ground.
/// </summary>
public class Body_Part_WheelChair : BodyPart
{
    public SpringJoint2D?[] mySpringJoints = [];

    protected override Transform? Container
    {
        get
        {
            var rider = WheelChair_Control.instance;
            return EngineObject.IsAlive(rider) && EngineObject.IsAlive(rider.Body_out) ? rider.Body_out : null;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var rider = WheelChair_Control.instance;
        if (!EngineObject.IsAlive(rider))
        {
            return;
        }

        switch (other.Tag)
        {
            case GameTags.Enemy:
                ShowBlood();
                rider.TouchEnemy_NoBloods(ID);
                Log.Info("body part: trigger enter ID = " + ID.ToString(CultureInfo.InvariantCulture));
                break;
            case GameTags.Arrow:
                // Untagged at once, so one arrow touching two parts counts once.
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

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var rider = WheelChair_Control.instance;
        if (ID == WheelChair_Control.Head && EngineObject.IsAlive(rider) && collision.GameObject.Layer == GameLayers.Ground)
        {
            rider.CheckCollision_To_Ground(collision.RelativeVelocity.Length());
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
