using System.Collections;
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// What every rider's body part has in common: its wound decorations, the joints its rider switches off,
/// and the fragments it bursts into. Each rider's part decides what a touch means and when these run.
/// </summary>
public abstract class BodyPart : Behaviour
{
    /// <summary>Seconds a cut part stays with the rider before it joins the container.</summary>
    protected const float GetOutDelay = 2f;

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

    /// <summary>The rider's container for severed parts, or null while there is none.</summary>
    protected abstract Transform? Container { get; }

    protected static bool IsGameOver => EngineObject.IsAlive(GameManager.instance) && GameManager.instance.isGameOver;

    /// <summary>The unit vector of (x, y); straight up when both draws are zero, where normalising would give no direction.</summary>
    internal static Vector2 RandomUpward(float x, float y)
    {
        var v = new Vector2(x, y);
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector2.UnitY;
    }

    /// <summary>The wound at the cut shows; what bleeds onto the ground leaves with the container.</summary>
    protected void ShowWounds()
    {
        ShowAll(objShows, null);
        ShowAll(objShows_out, Container);
    }

    /// <summary>True when the part has fragments to burst into; an empty or missing group leaves the part whole.</summary>
    protected bool HasFragments => Part_Parent != null && Part_Parent.Transform.ChildCount > 0;

    /// <summary>
    /// The part's picture and colliders go, its gore is shown and handed to the container, and each fragment
    /// is pushed once in a random direction between straight left, straight up and straight right.
    /// </summary>
    protected void Scatter()
    {
        Part_Parent!.SetActive(true);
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

        ShowAll(Gameobject_Show, Container);

        // A force for one physics step, not an impulse, on each fragment in child order.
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

    /// <summary>
    /// After <see cref="GetOutDelay"/> seconds the cut part joins the container; with
    /// <paramref name="leaveRiderLayer"/> it also goes to layer 0, so nothing that reacts to riders sees it.
    /// </summary>
    protected IEnumerator MoveToContainerLater(bool leaveRiderLayer)
    {
        yield return new WaitForSeconds(GetOutDelay);
        var container = Container;
        if (container != null)
        {
            Transform.SetParent(container);
        }

        if (leaveRiderLayer)
        {
            GameObject.Layer = GameLayers.Default;
        }
    }

    protected void ShowBlood()
    {
        if (EngineObject.IsAlive(GameManager.instance))
        {
            GameManager.instance.ShowBlood_Created(Transform.Position);
        }
    }

    protected static void ShowAll(GameObject?[]? objects, Transform? moveInto)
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
