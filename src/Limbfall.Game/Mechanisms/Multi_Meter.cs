/*
 * Each physics step compares the watched marker with one corner marker, and the first crossing
 * fires Go, which switches the object and collider lists. An assigned upper-left corner takes
 * precedence; the lower-right one is consulted only when the other was never set. isGo latches
 * after the burst and ends the polling.
 */
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// One burst of scenery changes when a watched marker passes a corner marker: left of or above the
/// upper-left one, or else right of or below the lower-right one.
/// </summary>
public class Multi_Meter : Behaviour
{
    [RuntimeState] public bool isGo;

    public GameObject? Pos_up_left;
    public GameObject? Pos_right_down;
    public GameObject? Pos_target;

    public List<GameObject> Obj_hide = new();
    public List<GameObject> Obj_show = new();
    public List<Collider2D> ColliderShow = new();
    public List<Collider2D> ColliderHide = new();

    protected override void Start()
    {
        if (Pos_target == null)
        {
            // Without a marker of its own, the object watches itself.
            Pos_target = GameObject;
        }

        SceneCheck.NoGaps(this, Obj_hide, nameof(Obj_hide));
        SceneCheck.NoGaps(this, Obj_show, nameof(Obj_show));
        SceneCheck.NoGaps(this, ColliderShow, nameof(ColliderShow));
        SceneCheck.NoGaps(this, ColliderHide, nameof(ColliderHide));
    }

    protected override void FixedUpdate()
    {
        if (isGo || !EngineObject.IsAlive(Pos_target))
        {
            return;
        }

        var target = Pos_target.Transform.Position;
        if (Pos_up_left != null)
        {
            // A destroyed upper-left corner stops the check here, so losing it does not switch to
            // the lower-right rule.
            if (!EngineObject.IsAlive(Pos_up_left))
            {
                return;
            }

            var corner = Pos_up_left.Transform.Position;
            // With the corner at (10,5), a target at (9,0) fires by X and (12,6) by Y, while
            // (12,3) does not.
            if (target.X < corner.X || target.Y > corner.Y)
            {
                Go();
            }
        }
        else if (EngineObject.IsAlive(Pos_right_down))
        {
            var corner = Pos_right_down.Transform.Position;
            if (target.X > corner.X || target.Y < corner.Y)
            {
                Go();
            }
        }
    }

    public void Go()
    {
        // Go itself does not test isGo, so a direct call repeats the switches.
        isGo = true;
        SceneLists.SetActive(Obj_hide, false);
        SceneLists.SetActive(Obj_show, true);
        SceneLists.SetEnabled(ColliderShow, true);
        SceneLists.SetEnabled(ColliderHide, false);
    }
}
