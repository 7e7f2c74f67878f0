/*
 * Start turns two markers into one fixed push vector. The trigger callbacks set and clear a flag
 * for colliders on the rider layer, and Update applies the vector to the player-tagged object's
 * body while that flag is set.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Pusher: while a rider part is inside, gives the rider's root body an impulse every frame.</summary>
public class MuiTen_Controller : Behaviour
{
    public List<GameObject> Obj_Begin_End = new();
    public float Force = 50f;
    [RuntimeState] public Vector3 Force_Vector;
    [RuntimeState] public bool isPush_Enable;

    protected override void Start()
    {
        if (Obj_Begin_End == null || Obj_Begin_End.Count < 2 || Obj_Begin_End[0] is null || Obj_Begin_End[1] is null)
        {
            SceneCheck.Problem(this, nameof(Obj_Begin_End), "needs a start and an end marker; the pusher does not push");
            // Leaving here keeps Force_Vector at zero, so a later push adds nothing.
            return;
        }

        var from = Obj_Begin_End[0].Transform.Position;
        var to = Obj_Begin_End[1].Transform.Position;
        // Only the direction between the markers counts, not their distance: (0,0) to (0,4) with
        // Force 50 gives (0,50).
        Force_Vector = Vectors.Unit(to - from) * Force;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer == GameLayers.Rider)
        {
            isPush_Enable = true;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Layer == GameLayers.Rider)
        {
            isPush_Enable = false;
        }
    }

    protected override void Update()
    {
        if (!isPush_Enable)
        {
            return;
        }

        // Looked up on each pushing frame, so a replaced rider is found.
        var body = GameObject.FindWithTag(GameTags.Player)?.GetComponent<Rigidbody2D>();
        body?.AddForce(new Vector2(Force_Vector.X, Force_Vector.Y), ForceMode2D.Impulse);
    }
}
