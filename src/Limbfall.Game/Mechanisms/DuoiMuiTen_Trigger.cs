/*
 * Pins an arrow at the first rider part or ground its tail enters. OnTriggerEnter2D picks the case
 * by layer, and other layers leave the arrow flying. Both cases set isHit, which shuts out later
 * contacts, and act on myParent, the arrow as a whole, while the renderer and colliders they touch
 * belong to the tail object itself.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// An arrow's tail: the first rider part or piece of ground it meets pins the arrow. In a rider part it
/// rides along and shows blood; in the ground it stays where it struck.
/// </summary>
public class DuoiMuiTen_Trigger : Behaviour
{
    /// <summary>
    /// Shared by all arrows to avoid a new list per hit; cleared before and after use so that it
    /// keeps no references to colliders of arrows that are gone.
    /// </summary>
    private static readonly List<Collider2D> s_colliders = new();

    public GameObject? myParent;
    public GameObject? objBlood;
    [RuntimeState] public bool isHit;

    protected override void Start()
    {
        SceneCheck.Require(this, myParent, nameof(myParent));
        SceneCheck.Require(this, objBlood, nameof(objBlood));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isHit || !EngineObject.IsAlive(myParent))
        {
            return;
        }

        var hit = other.GameObject;
        if (hit.Layer == GameLayers.Rider)
        {
            StickIntoPart(hit);
        }
        else if (hit.Layer == GameLayers.Ground)
        {
            StickIntoGround();
        }
    }

    /// <summary>
    /// Relies on the caller having checked that myParent is alive.
    /// </summary>
    private void StickIntoPart(GameObject part)
    {
        isHit = true;
        var body = myParent!.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
        }

        // The world pose is kept, so the arrow stays at the angle and depth of the hit and then
        // follows the part as its child.
        myParent.Transform.SetParent(part.Transform, worldPositionStays: true);
        var partRenderer = part.GetComponent<ShapeRenderer>();
        var ownRenderer = GetComponent<ShapeRenderer>();
        if (partRenderer != null && ownRenderer != null)
        {
            // Takes the part's drawing order, so the tail is not sorted by the order it had in
            // flight.
            ownRenderer.SortingOrder = partRenderer.SortingOrder;
        }

        // The joints go before the body they act on. With the body gone, physics no longer moves
        // the arrow apart from the part that carries it.
        DestroyIfPresent(myParent.GetComponent<SpringJoint2D>());
        DestroyIfPresent(myParent.GetComponent<HingeJoint2D>());
        DestroyIfPresent(body);

        s_colliders.Clear();
        GameObject.GetComponents(s_colliders);
        for (int i = 0; i < s_colliders.Count; i++)
        {
            s_colliders[i].Enabled = false;
        }

        s_colliders.Clear();

        // The dad-and-son rider's bicycle and seat do not bleed; only the man does.
        bool dadSonInScene = EngineObject.IsAlive(PlayerControll_An.instance);
        // With the dad-and-son rider alive, a hit shows blood only on a part tagged "Man" or
        // "ManBody"; with any other rider every part on the rider layer does.
        bool flesh = part.CompareTag(GameTags.Man) || part.CompareTag(GameTags.ManBody);
        if (!dadSonInScene || flesh)
        {
            if (EngineObject.IsAlive(objBlood))
            {
                objBlood.SetActive(true);
            }
        }

        if (EngineObject.IsAlive(SoundManager.instance))
        {
            SoundManager.instance.soundArrow_Hit_Player();
        }
    }

    /// <summary>
    /// Unlike a hit in a part, this neither reparents the arrow nor switches off the tail's
    /// colliders; removing the body is what holds it in place, and isHit makes later contacts do
    /// nothing.
    /// </summary>
    private void StickIntoGround()
    {
        isHit = true;
        var body = myParent!.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
            Destroy(body);
        }

        if (EngineObject.IsAlive(SoundManager.instance))
        {
            SoundManager.instance.soundArrow_Hit_Ground();
        }
    }

    /// <summary>
    /// Lets an arrow template lack either joint or the body.
    /// </summary>
    private static void DestroyIfPresent(Component? component)
    {
        if (component != null)
        {
            Destroy(component);
        }
    }
}
