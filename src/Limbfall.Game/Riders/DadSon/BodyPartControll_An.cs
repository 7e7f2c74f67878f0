using System.Collections;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// One of the father's body parts: reports hazards, tyre knocks and the head's ground impacts to him, and
/// carries out its own cut and explosion. Unlike the scooter man's parts, a cut part still reacts: a second
/// hazard hit bursts it.
/// </summary>
public class BodyPartControll_An : BodyPart
{
    /// <summary>Seconds after bursting before the emptied part is fixed in place.</summary>
    private const float FreezeDelay = 3f;

    public SpringJoint2D?[] mySpringJoints = [];
    public GameObject?[] Gameobject_Hide = [];

    protected override Transform? Container
    {
        get
        {
            var father = PlayerControll_An.instance;
            return EngineObject.IsAlive(father) && EngineObject.IsAlive(father.Body_out) ? father.Body_out : null;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var father = PlayerControll_An.instance;
        if (!EngineObject.IsAlive(father))
        {
            return;
        }

        switch (other.Tag)
        {
            case GameTags.Enemy:
                ShowBlood();
                if (!father.isBlood)
                {
                    father.TouchEnemy_NoBloods(ID);
                    break;
                }

                Log.Info("ID : " + ID.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";Enemy Name = " + other.GameObject.Name);
                if (!isCutted)
                {
                    father.TouchEnemy(ID);
                }
                else if (!isExplorer)
                {
                    father.Explore(ID);
                }

                break;
            case GameTags.Arrow:
                if (!father.isBlood)
                {
                    // Untagged at once, so one arrow passing through two parts counts once.
                    other.Tag = GameObject.Untagged;
                    father.TouchArrow_NoBloods(ID);
                }

                break;
            case GameTags.EnemyDrag:
                ShowBlood();
                if (!father.isGhim)
                {
                    father.Ghim_EnemyDrag();
                }

                break;
            case GameTags.Explorer:
                ShowBlood();
                if (father.isBlood)
                {
                    father.Explore(-1);
                    Log.Info("Explorer name = " + other.GameObject.Name);
                }
                else
                {
                    father.TouchEnemy_NoBloods(ID);
                }

                break;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var father = PlayerControll_An.instance;
        if (!EngineObject.IsAlive(father))
        {
            return;
        }

        if (collision.GameObject.CompareTag(GameTags.Tire))
        {
            father.Explore(ID);
        }

        if (ID == PlayerControll_An.Head && collision.GameObject.Layer == GameLayers.Ground)
        {
            father.CheckCollision_To_Ground(collision.RelativeVelocity.Length());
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
        var father = PlayerControll_An.instance;
        if (!IsGameOver && EngineObject.IsAlive(father))
        {
            father.Sound_Random_Ahh_Clips();
        }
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

        StartCoroutine(Part_Explore_Delay(FreezeDelay));
        Scatter();
        if (Gameobject_Hide != null)
        {
            foreach (var item in Gameobject_Hide)
            {
                item?.SetActive(false);
            }
        }
    }

    /// <summary>The severed part leaves the rider and the riders' layer.</summary>
    private IEnumerator Get_Out() => MoveToContainerLater(leaveRiderLayer: true);

    /// <summary>The emptied part stops moving once its fragments have flown.</summary>
    private IEnumerator Part_Explore_Delay(float time)
    {
        yield return new WaitForSeconds(time);
        var body = GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.BodyType = RigidbodyType2D.Static;
        }
    }
}
