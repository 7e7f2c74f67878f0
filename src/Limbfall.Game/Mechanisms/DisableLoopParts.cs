using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Switches the parts of a loop track: one set of box colliders stops being solid, another becomes solid.</summary>
public class DisableLoopParts : Behaviour
{
    public List<BoxCollider2D> loopClooidersDisable = new();
    public List<BoxCollider2D> loopClooidersEnable = new();

    protected internal override void Start()
    {
        SceneCheck.NoGaps(this, loopClooidersDisable, nameof(loopClooidersDisable));
        SceneCheck.NoGaps(this, loopClooidersEnable, nameof(loopClooidersEnable));
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => disableColliders();

    protected internal override void OnCollisionEnter2D(Collision2D collision) => disableColliders();

    public void disableColliders()
    {
        SetTrigger(loopClooidersDisable, true);
        SetTrigger(loopClooidersEnable, false);
    }

    private static void SetTrigger(List<BoxCollider2D>? colliders, bool isTrigger)
    {
        if (colliders == null)
        {
            return;
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            if (EngineObject.IsAlive(colliders[i]))
            {
                colliders[i].IsTrigger = isTrigger;
            }
        }
    }
}
