using System.Collections;
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// One of the scooter man's body parts: reports hazards that touch it to the rider, and carries out
/// its own cut (wounds shown, part handed to the container) and explosion into fragments.
/// </summary>
public class BodyPartController : Behaviour
{
    public const string EnemyTag = "Enemy";
    public const string ArrowTag = "Arrow";
    public const string EnemyDragTag = "Enemy_Drag";
    public const string ExplorerTag = "Explorer";

    /// <summary>Seconds a cut part stays with the rider before it joins the container.</summary>
    private const float GetOutDelay = 2f;

    [RuntimeState] public bool isCutted;
    [RuntimeState] public bool isExplorer;
    public int ID;
    public GameObject?[] objShows = [];
    public GameObject?[] objShows_out = [];
    public HingeJoint2D?[] myHingeJoints = [];
    public GameObject? Part_Parent;
    public GameObject?[] Gameobject_Show = [];
    public Renderer?[] SpriteRenders_Hide = [];
    public Collider2D?[] Collider_Disable = [];
    public float Force_Explore_Part_Parent = 200f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isCutted)
        {
            return;
        }

        var rider = PlayerController.instance;
        if (!EngineObject.IsAlive(rider))
        {
            return;
        }

        switch (other.Tag)
        {
            case EnemyTag:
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
            case ArrowTag:
                if (!rider.isBlood)
                {
                    // Untagged at once, so one arrow touching two parts counts once.
                    other.Tag = GameObject.Untagged;
                    rider.TouchArrow_NoBloods(ID);
                }

                break;
            case EnemyDragTag:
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
                break;
            case ExplorerTag:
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

    public void Cut_Out()
    {
        if (isCutted)
        {
            return;
        }

        isCutted = true;
        var rider = PlayerController.instance;
        bool gameOver = EngineObject.IsAlive(GameManager.instance) && GameManager.instance.isGameOver;
        var parent = Transform.Parent;
        bool inContainer = parent != null && parent.CompareTag(PlayerController.ContainerTag);
        if (!gameOver && !inContainer && EngineObject.IsAlive(rider))
        {
            rider.Scream(5);
        }

        ShowAll(objShows, null);
        ShowAll(objShows_out, Container());
        StartCoroutine(Get_Out());
    }

    public void Part_Explore()
    {
        if (isExplorer)
        {
            return;
        }

        isExplorer = true;
        if (Part_Parent == null || Part_Parent.Transform.ChildCount == 0)
        {
            return;
        }

        Part_Parent.SetActive(true);
        if (SpriteRenders_Hide != null)
        {
            foreach (var picture in SpriteRenders_Hide)
            {
                if (picture != null)
                {
                    picture.Enabled = false;
                }
            }
        }

        if (Collider_Disable != null)
        {
            foreach (var shape in Collider_Disable)
            {
                if (shape != null)
                {
                    shape.Enabled = false;
                }
            }
        }

        ShowAll(Gameobject_Show, Container());
        var fragments = Part_Parent.Transform.Children;
        for (int i = 0; i < fragments.Count; i++)
        {
            var body = fragments[i].GameObject.GetComponent<Rigidbody2D>();
            if (body == null)
            {
                continue;
            }

            var direction = RandomUpward(GameRandom.Range(-1f, 1f), GameRandom.Range(0f, 1f));
            body.AddForce(direction * Force_Explore_Part_Parent, ForceMode2D.Force);
        }
    }

    /// <summary>The unit vector of (x, y); straight up when both draws are zero, where normalising would give no direction.</summary>
    internal static Vector2 RandomUpward(float x, float y)
    {
        var v = new Vector2(x, y);
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector2.UnitY;
    }

    private IEnumerator Get_Out()
    {
        yield return new WaitForSeconds(GetOutDelay);
        var container = Container();
        if (container != null)
        {
            // A severed part keeps its layer, so the finish and the mechanisms still see it.
            Transform.SetParent(container);
        }
    }

    private void ShowBlood()
    {
        if (EngineObject.IsAlive(GameManager.instance))
        {
            GameManager.instance.ShowBlood_Created(Transform.Position);
        }
    }

    private static Transform? Container()
    {
        var rider = PlayerController.instance;
        return EngineObject.IsAlive(rider) && EngineObject.IsAlive(rider.Body_out) ? rider.Body_out : null;
    }

    private static void ShowAll(GameObject?[]? objects, Transform? moveInto)
    {
        if (objects == null)
        {
            return;
        }

        foreach (var item in objects)
        {
            if (item == null)
            {
                continue;
            }

            item.SetActive(true);
            if (moveInto != null)
            {
                item.Transform.SetParent(moveInto);
            }
        }
    }
}
