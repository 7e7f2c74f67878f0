/*
 * Moves a body along straight legs between waypoints, one step per physics tick. Start checks the
 * references and aims at the first waypoint; goToTarget then tests for arrival, picks the next
 * index and direction, and moves. The index, direction and enable flag carry the state from tick
 * to tick, and the object lists are swapped on arrival at the ends of the route.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// Elevator: carries a body through its waypoints in order and straight back to the first, once or for
/// ever, switching objects when it reaches the last waypoint and again at the first.
/// </summary>
public class ThangMay : Behaviour
{
    /// <summary>
    /// Arrival is a radius, with no snap to the waypoint. At speed 1.5 and a step of 0.02 s the
    /// body moves 0.03, so it lands inside; a step that jumps the whole circle would miss it.
    /// </summary>
    private const float ReachDistance = 0.4f;

    public List<GameObject> target = new();
    public float speed = 1.5f;
    public float speed_Back;
    public GameObject? bodyPos;
    [RuntimeState] public Vector3 Move_direction;
    public bool isLoop = true;
    [RuntimeState] public bool isGo_Enable = true;
    [RuntimeState] public int index;

    public List<GameObject> Obj_hide = new();
    public List<GameObject> Obj_show = new();

    protected override void Start()
    {
        bool ok = SceneCheck.Require(this, bodyPos, nameof(bodyPos));
        if (target == null || target.Count == 0)
        {
            SceneCheck.Problem(this, nameof(target), "has no waypoints");
            ok = false;
        }
        else if (!SceneCheck.NoGaps(this, target, nameof(target)))
        {
            ok = false;
        }

        SceneCheck.NoGaps(this, Obj_hide, nameof(Obj_hide));
        SceneCheck.NoGaps(this, Obj_show, nameof(Obj_show));
        if (!ok)
        {
            // A broken elevator stands still rather than failing every step.
            isGo_Enable = false;
            return;
        }

        Move_direction = Vectors.Unit(target![0].Transform.Position - bodyPos!.Transform.Position);
        if (speed_Back <= 0f)
        {
            speed_Back = speed;
        }
    }

    protected override void FixedUpdate() => goToTarget();

    public void goToTarget()
    {
        if (!isGo_Enable || !EngineObject.IsAlive(bodyPos))
        {
            return;
        }

        var body = bodyPos.Transform;
        var waypoint = target[index];
        if (!EngineObject.IsAlive(waypoint))
        {
            return;
        }

        if (Vector3.Distance(body.Position, waypoint.Transform.Position) < ReachDistance)
        {
            int last = target.Count - 1;
            if (index < last)
            {
                // With three waypoints index runs 0, 1, 2, 0. A single waypoint never gets here,
                // because 0 < 0 fails.
                if (index == 0)
                {
                    UnAction_After_Finish();
                }

                index++;
            }
            else
            {
                index = 0;
                if (!isLoop)
                {
                    // The rest of the call still runs, so the body takes one last step towards the
                    // first waypoint.
                    isGo_Enable = false;
                }

                Action_After_Finish();
            }

            var next = target[index];
            if (EngineObject.IsAlive(next))
            {
                // Aimed from the body's real position, so arrival gaps do not add up over the
                // legs.
                Move_direction = Vectors.Unit(next.Transform.Position - body.Position);
            }
        }

        // Index 0 also covers the first approach after Start, which therefore runs at speed_Back.
        float legSpeed = index != 0 ? speed : speed_Back;
        body.Position += Move_direction * (Time.DeltaTime * legSpeed);
    }

    public void Action_After_Finish()
    {
        SceneLists.SetActive(Obj_hide, false);
        SceneLists.SetActive(Obj_show, true);
    }

    public void UnAction_After_Finish()
    {
        SceneLists.SetActive(Obj_hide, true);
        SceneLists.SetActive(Obj_show, false);
    }
}
