/*
 * Runs a trap's delayed effects when objects on the rider layer enter. Each entry raises
 * TriggerCount, sets isTriggerEnable and starts a separate coroutine for each effect. Only the
 * push and the sound read isTriggerEnable, and they do so after their wait; animation, show/hide
 * and body changes go ahead whatever the flag says.
 */
using System.Collections;
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// Trap trigger: every rider part that enters schedules its own animation, push, sound, show/hide and
/// rigid-body actions, each after its own delay. A leave that still leaves parts inside cancels the
/// pending pushes and sounds.
/// </summary>
public class Delay_Trigger : Behaviour
{
    public Animator? Ani_To_Play;
    public string ani_Clip_To_Play = "";
    public float ani_delay_time;

    public Vector3 Direct_To_Push;
    public float Force_To_Push;
    public float Force_delay_time;

    public AudioSource? Au_To_Play;
    public float Au_delay_time;

    public List<GameObject> obj_Show = new();
    public List<GameObject> obj_Hide = new();
    public float obj_Show_Hide_delay_time;

    public List<GameObject> obj_add_Rig = new();
    public List<GameObject> obj_Remove_Rig = new();
    public float Rig_add_remove_delay_time;

    [RuntimeState] public int TriggerCount;
    [RuntimeState] public bool isTriggerEnable = true;

    protected override void Start()
    {
        SceneCheck.NoGaps(this, obj_Show, nameof(obj_Show));
        SceneCheck.NoGaps(this, obj_Hide, nameof(obj_Hide));
        SceneCheck.NoGaps(this, obj_add_Rig, nameof(obj_add_Rig));
        SceneCheck.NoGaps(this, obj_Remove_Rig, nameof(obj_Remove_Rig));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer != GameLayers.Rider)
        {
            return;
        }

        // Also lets through pushes and sounds from earlier entries that are still waiting, if a
        // leave had cleared the flag in between.
        isTriggerEnable = true;
        TriggerCount++;
        if (Ani_To_Play != null)
        {
            StartCoroutine(Delay_Animaton(ani_delay_time));
        }

        // Zero means no push, while a negative value pushes against Direct_To_Push. Three parts
        // entering start three pushes, so the total grows with the number of parts.
        if (Force_To_Push != 0f)
        {
            StartCoroutine(Delay_Push(Force_delay_time));
        }

        if (Au_To_Play != null)
        {
            StartCoroutine(Delay_Sound(Au_delay_time));
        }

        StartCoroutine(Delay_Show_Hide_obj(obj_Show_Hide_delay_time));
        StartCoroutine(Delay_Add_Remove_Rig(Rig_add_remove_delay_time));
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Layer != GameLayers.Rider)
        {
            return;
        }

        TriggerCount--;
        // With two parts in, one leaving takes the count from 2 to 1 and blocks the pending pushes
        // and sounds. A lone part leaving takes it from 1 to 0, the flag stays as it was, and its
        // effects still come.
        if (TriggerCount >= 1)
        {
            isTriggerEnable = false;
            if (EngineObject.IsAlive(Au_To_Play))
            {
                Au_To_Play.Enabled = false;
            }
        }
    }

    public IEnumerator Delay_Animaton(float timer)
    {
        yield return new WaitForSeconds(timer);
        // Checked again because the animator may have been destroyed during the wait.
        if (EngineObject.IsAlive(Ani_To_Play))
        {
            Ani_To_Play.Play(ani_Clip_To_Play);
        }
    }

    public IEnumerator Delay_Push(float timer)
    {
        yield return new WaitForSeconds(timer);
        if (!isTriggerEnable)
        {
            yield break;
        }

        // Looked up after the wait, so the push goes to the root body of the rider present at that
        // moment, not to the part that entered. With no such body the push is dropped.
        var body = GameObject.FindWithTag(GameTags.Player)?.GetComponent<Rigidbody2D>();
        if (body == null)
        {
            yield break;
        }

        var d = Vectors.Unit(Direct_To_Push);
        body.AddForce(new Vector2(d.X * Force_To_Push, d.Y * Force_To_Push), ForceMode2D.Force);
    }

    public IEnumerator Delay_Sound(float timer)
    {
        yield return new WaitForSeconds(timer);
        if (isTriggerEnable && EngineObject.IsAlive(Au_To_Play))
        {
            // Sound is switched through the source's Enabled property, the same one a leave
            // clears, so a further entry while it is on only sets true again.
            Au_To_Play.Enabled = true;
        }
    }

    public IEnumerator Delay_Show_Hide_obj(float timer)
    {
        yield return new WaitForSeconds(timer);
        // Showing comes first, so an object in both lists gets the hide last.
        SceneLists.SetActive(obj_Show, true);
        SceneLists.SetActive(obj_Hide, false);
    }

    public IEnumerator Delay_Add_Remove_Rig(float timer)
    {
        yield return new WaitForSeconds(timer);
        // Bodies are added before any are removed, so an object in both lists has its body
        // destroyed by the second loop.
        for (int i = 0; i < obj_add_Rig.Count; i++)
        {
            if (EngineObject.IsAlive(obj_add_Rig[i]))
            {
                SceneLists.EnsureBody(obj_add_Rig[i]);
            }
        }

        for (int i = 0; i < obj_Remove_Rig.Count; i++)
        {
            var body = EngineObject.IsAlive(obj_Remove_Rig[i]) ? obj_Remove_Rig[i].GetComponent<Rigidbody2D>() : null;
            if (body != null)
            {
                Destroy(body);
            }
        }
    }
}
