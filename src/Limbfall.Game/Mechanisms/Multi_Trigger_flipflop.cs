/*
 * Counts rider-layer colliders in and out of the trigger, switching both lists on entry and back
 * once the count is down to zero. Until the first entry the objects keep the state the level gave
 * them.
 */
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Shows one set of objects and hides another while any rider part is inside the trigger.</summary>
public class Multi_Trigger_flipflop : Behaviour
{
    public List<GameObject> Obj_hide = new();
    public List<GameObject> Obj_show = new();

    [RuntimeState] public int TriggerCount;

    protected override void Start()
    {
        SceneCheck.NoGaps(this, Obj_hide, nameof(Obj_hide));
        SceneCheck.NoGaps(this, Obj_show, nameof(Obj_show));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer != GameLayers.Rider)
        {
            return;
        }

        Go(true);
        TriggerCount++;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Layer != GameLayers.Rider)
        {
            return;
        }

        TriggerCount--;
        // A rider has several parts: with two inside, the first exit leaves 1 and changes nothing,
        // and the second reaches 0 and switches back.
        if (TriggerCount <= 0)
        {
            Go(false);
        }
    }

    public void Go(bool isTrigger)
    {
        SceneLists.SetActive(Obj_hide, !isTrigger);
        SceneLists.SetActive(Obj_show, isTrigger);
    }
}
