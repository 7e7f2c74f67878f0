/*
 * The trigger callbacks count rider-layer colliders and keep isGo_TargetEnable set while the count
 * is above zero. Update reads that flag and moves the mine a fraction of the way toward the
 * player-tagged object each frame. Only the mine moves; the zone stays where it is.
 */
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Radar zone: while rider parts are inside, draws its mine toward the rider.</summary>
public class Rada : Behaviour
{
    public GameObject? objMine;
    [RuntimeState] public GameObject? posPlayer;
    [RuntimeState] public float speed_go_Target = 2f;
    [RuntimeState] public bool isGo_TargetEnable;
    [RuntimeState] public int targetCount;

    protected override void Start()
    {
        SceneCheck.Require(this, objMine, nameof(objMine));
        posPlayer = GameObject.FindWithTag(GameTags.Player);
        if (posPlayer == null)
        {
            Log.Error($"Rada on '{GameObject.Name}': no object tagged \"Player\" for 'posPlayer'; the mine will not move");
        }

        targetCount = 0;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer != GameLayers.Rider)
        {
            return;
        }

        isGo_TargetEnable = true;
        targetCount++;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Layer != GameLayers.Rider)
        {
            return;
        }

        targetCount--;
        // Several parts can be inside at once, so the chase stops only when the last one has left.
        if (targetCount <= 0)
        {
            isGo_TargetEnable = false;
        }
    }

    protected override void Update()
    {
        // After a revive the mine chases the new rider.
        if (!isGo_TargetEnable || !EngineObject.IsAlive(objMine) || !RiderLookup.Current(ref posPlayer, GameTags.Player))
        {
            return;
        }

        var mine = objMine.Transform;
        // A share of the remaining gap, not a fixed step: 2 * 0.02 s gives 0.04, so the mine
        // covers 4% per frame and slows as it closes in. The clamp keeps a long frame from
        // overshooting the rider.
        float t = Mathf.Clamp01(speed_go_Target * Time.DeltaTime);
        mine.Position = Mathf.Lerp(mine.Position, posPlayer!.Transform.Position, t);
    }
}
