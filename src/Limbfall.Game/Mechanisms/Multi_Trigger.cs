/*
 * A trigger enter or exit, chosen by isTriggerExit, passes through Matches and then fires Go,
 * which applies the configured effects. All of them happen at once except the hinge switching,
 * which a coroutine delays. isTouched limits Go to a single run when isTouch_one_time is set;
 * otherwise each matching event repeats the burst. Most effects go through SceneLists, which skips
 * unset and destroyed entries.
 */
using System.Collections;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// One burst of scenery effects when a matching collider enters (or leaves) the trigger: objects, sprites,
/// sounds, an animation, a camera shake, delayed hinge switching, colliders and new rigid bodies.
/// </summary>
public class Multi_Trigger : Behaviour
{
    /// <summary>
    /// Selects which of the two trigger callbacks may fire; the other one then does nothing.
    /// </summary>
    public bool isTriggerExit;
    public bool isTouch_one_time;
    [RuntimeState] public bool isTouched;

    public string strTag_Collider = "";
    public int Layer_Collider = GameLayers.Rider;

    public List<GameObject> Obj_hide = new();
    public List<GameObject> Obj_show = new();
    public List<ShapeRenderer> Spr_Hide = new();
    public List<ShapeRenderer> Spr_Show = new();
    public List<AudioSource> Aus_Enable = new();
    public List<AudioSource> Aus_Disable = new();

    public Animator? ani_To_Play;
    public string ani_Clip_To_Play = "";

    public bool isShake_Camera;

    public List<HingeJoint2D> myHingeJoints = new();
    public float myHingeJoint_Timer;
    /// <summary>
    /// The state given to the hinges once the delay is over: true enables them, false releases
    /// them.
    /// </summary>
    public bool isHingeEnable;

    public List<Collider2D> ColliderShow = new();
    public List<Collider2D> ColliderHide = new();

    public List<GameObject> obj_Add_Rigid = new();
    /// <summary>
    /// Mass and gravity pair with obj_Add_Rigid by index, and either list may be shorter than it.
    /// </summary>
    public List<float> Rigid_Mass = new();
    public List<float> Rigid_Gravity = new();

    protected override void Start()
    {
        SceneCheck.NoGaps(this, Obj_hide, nameof(Obj_hide));
        SceneCheck.NoGaps(this, Obj_show, nameof(Obj_show));
        SceneCheck.NoGaps(this, Spr_Hide, nameof(Spr_Hide));
        SceneCheck.NoGaps(this, Spr_Show, nameof(Spr_Show));
        SceneCheck.NoGaps(this, Aus_Enable, nameof(Aus_Enable));
        SceneCheck.NoGaps(this, Aus_Disable, nameof(Aus_Disable));
        SceneCheck.NoGaps(this, myHingeJoints, nameof(myHingeJoints));
        SceneCheck.NoGaps(this, ColliderShow, nameof(ColliderShow));
        SceneCheck.NoGaps(this, ColliderHide, nameof(ColliderHide));
        SceneCheck.NoGaps(this, obj_Add_Rigid, nameof(obj_Add_Rigid));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isTriggerExit && Matches(other))
        {
            Go();
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (isTriggerExit && Matches(other))
        {
            Go();
        }
    }

    /// <summary>
    /// Layer or tag is enough. An unset tag is skipped, which leaves the layer as the sole test.
    /// </summary>
    private bool Matches(Collider2D other)
    {
        var go = other.GameObject;
        if (go.Layer == Layer_Collider)
        {
            return true;
        }

        return !string.IsNullOrEmpty(strTag_Collider) && go.CompareTag(strTag_Collider);
    }

    public void Go()
    {
        if (isTouch_one_time)
        {
            if (isTouched)
            {
                return;
            }

            // Set before the effects run, so an event raised while they are applied cannot start a
            // second burst.
            isTouched = true;
        }

        // Order decides for an entry listed on both sides: objects and sprites end up shown
        // because the show lists come last, while audio sources and colliders end up disabled.
        SceneLists.SetActive(Obj_hide, false);
        SceneLists.SetActive(Obj_show, true);
        SceneLists.SetEnabled(Spr_Hide, false);
        SceneLists.SetEnabled(Spr_Show, true);
        SceneLists.SetEnabled(Aus_Enable, true);
        SceneLists.SetEnabled(Aus_Disable, false);

        if (EngineObject.IsAlive(ani_To_Play))
        {
            ani_To_Play.Play(ani_Clip_To_Play);
        }

        if (isShake_Camera && EngineObject.IsAlive(ShakeCamera.instance))
        {
            ShakeCamera.instance.DoShake();
        }

        if (myHingeJoints != null && myHingeJoints.Count > 0)
        {
            // The enable value and delay are taken now, but the joint list is read only after the
            // wait.
            StartCoroutine(HingeEnable(isHingeEnable, myHingeJoint_Timer));
        }

        SceneLists.SetEnabled(ColliderShow, true);
        SceneLists.SetEnabled(ColliderHide, false);
        AddBodies();
    }

    /// <summary>
    /// Gives each live listed object a body, then overrides mass and gravity where a value exists.
    /// With three objects and masses {5}, the first gets 5 and the other two keep the mass their
    /// body already has.
    /// </summary>
    private void AddBodies()
    {
        for (int i = 0; i < obj_Add_Rigid.Count; i++)
        {
            var go = obj_Add_Rigid[i];
            if (!EngineObject.IsAlive(go))
            {
                // Skipping still advances i, so the remaining objects keep their own mass and
                // gravity entries.
                continue;
            }

            // An existing body is reused, so a repeated burst only writes the values again.
            var body = SceneLists.EnsureBody(go);
            if (i < Rigid_Mass.Count)
            {
                body.Mass = Rigid_Mass[i];
            }

            if (i < Rigid_Gravity.Count)
            {
                body.GravityScale = Rigid_Gravity[i];
            }
        }
    }

    public IEnumerator HingeEnable(bool enable, float timer)
    {
        yield return new WaitForSeconds(timer);
        // Joints destroyed during the wait are skipped.
        SceneLists.SetEnabled(myHingeJoints, enable);
    }
}
