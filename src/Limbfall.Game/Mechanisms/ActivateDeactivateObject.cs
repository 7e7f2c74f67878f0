/*
 * Sets obj active or inactive on the first trigger or collision contact with a wheel. Both
 * callbacks pass the touching object to Touched, which holds the one-time check.
 */
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Activates or deactivates one object the first time a wheel (tag "tire") touches it.</summary>
public class ActivateDeactivateObject : Behaviour
{
    public GameObject? obj;
    public bool activate;
    [RuntimeState] public bool triggered;

    protected override void Start() => SceneCheck.Require(this, obj, nameof(obj));

    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other.GameObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.Collider.GameObject);

    private void Touched(GameObject other)
    {
        if (triggered || !other.CompareTag(GameTags.Tire))
        {
            return;
        }

        doAction();
        // Set even when obj is already gone, so that touch still uses up the one shot. A direct
        // call to doAction neither reads nor sets this flag.
        triggered = true;
    }

    public void doAction()
    {
        if (EngineObject.IsAlive(obj))
        {
            obj.SetActive(activate);
        }
    }
}
