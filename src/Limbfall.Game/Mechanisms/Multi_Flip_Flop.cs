using System.Collections;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Toggles two sets of objects forever, at a fixed interval or at random ones.</summary>
public class Multi_Flip_Flop : Behaviour
{
    private const float FirstToggle = 1f;

    public List<GameObject> objShow = new();
    public List<GameObject> objHide = new();
    public List<float> obj_flipflop_time = new();

    [RuntimeState] public bool obj_flipflop_status;
    [RuntimeState] public float flipflop_time;

    protected override void Start()
    {
        SceneCheck.NoGaps(this, objShow, nameof(objShow));
        SceneCheck.NoGaps(this, objHide, nameof(objHide));
        if (obj_flipflop_time == null || obj_flipflop_time.Count == 0)
        {
            SceneCheck.Problem(this, nameof(obj_flipflop_time), "is empty; the objects toggle once and stop");
        }

        StartCoroutine(obj_flipflop(FirstToggle));
    }

    /// <summary>Waits <paramref name="time"/> seconds, toggles, and goes on with the next interval.</summary>
    public IEnumerator obj_flipflop(float time)
    {
        // A fixed interval reuses one wait; only random intervals need a new one per toggle.
        WaitForSeconds? fixedWait = null;
        var wait = new WaitForSeconds(time);
        while (true)
        {
            yield return wait;
            obj_flipflop_status = !obj_flipflop_status;
            SceneLists.SetActive(objShow, obj_flipflop_status);
            SceneLists.SetActive(objHide, !obj_flipflop_status);

            var times = obj_flipflop_time;
            if (times == null || times.Count == 0)
            {
                yield break;
            }

            if (times.Count > 1)
            {
                flipflop_time = GameRandom.Range(times[0], times[1]);
                wait = new WaitForSeconds(flipflop_time);
            }
            else
            {
                flipflop_time = times[0];
                if (fixedWait == null || fixedWait.Seconds != flipflop_time)
                {
                    fixedWait = new WaitForSeconds(flipflop_time);
                }

                wait = fixedWait;
            }
        }
    }
}
