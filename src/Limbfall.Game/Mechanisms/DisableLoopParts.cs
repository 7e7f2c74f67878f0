/*
 * Swaps which box colliders of a loop are solid on any contact, with no test of tag or layer. The
 * values are fixed and not toggled, so further contacts set the same state again and nothing here
 * swaps it back.
 */
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Switches the parts of a loop track: one set of box colliders stops being solid, another becomes solid.</summary>
public class DisableLoopParts : Behaviour
{
    public List<BoxCollider2D> loopClooidersDisable = new();
    public List<BoxCollider2D> loopClooidersEnable = new();

    protected override void Start()
    {
        SceneCheck.NoGaps(this, loopClooidersDisable, nameof(loopClooidersDisable));
        SceneCheck.NoGaps(this, loopClooidersEnable, nameof(loopClooidersEnable));
    }

    protected override void OnTriggerEnter2D(Collider2D other) => disableColliders();

    protected override void OnCollisionEnter2D(Collision2D collision) => disableColliders();

    public void disableColliders()
    {
        // Parts are opened by making them triggers, not by disabling them. A collider in both
        // lists ends up solid, as the second pass runs last.
        SceneLists.ForEachAlive(loopClooidersDisable, true, static (c, trigger) => c.IsTrigger = trigger);
        SceneLists.ForEachAlive(loopClooidersEnable, false, static (c, trigger) => c.IsTrigger = trigger);
    }
}
