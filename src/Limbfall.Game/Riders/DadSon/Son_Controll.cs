using System.Collections;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// The child in the seat behind the father. He comes loose when his hold breaks, when a hazard touches him or
/// when a scene event calls <see cref="BabyOut"/>: he screams and falls, the father cries out three seconds
/// later, and a second after that the seat drops off. Losing him never ends the run.
/// </summary>
public class Son_Controll : Behaviour
{
    /// <summary>Mass of the loose child, heavy enough to tumble rather than float.</summary>
    private const float LooseMass = 5f;

    private const float FatherCryDelay = 3f;
    private const float SeatFallDelay = 1f;

    public AudioClip?[] Ahh_Clips = [];
    [RuntimeState] public bool isBreak;

    protected override void OnJointBreak2D(Joint2D joint)
    {
        if (isBreak)
        {
            return;
        }

        Log.Info("SonControl _ Breaked");
        After_Break();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isBreak)
        {
            return;
        }

        if (other.CompareTag(GameTags.Enemy) || other.CompareTag(GameTags.Explorer) || other.CompareTag(GameTags.EnemyDrag))
        {
            Log.Info("son die");
            LetGo();
            After_Break();
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag(GameTags.Tire))
        {
            Sound_Random_Ahh_Clips();
        }
    }

    /// <summary>Releases the child now, whatever happened before.</summary>
    public void BabyOut()
    {
        LetGo();
        After_Break();
    }

    public void After_Break()
    {
        Log.Info("SonControll _ after break");
        Sound_Random_Ahh_Clips();
        StartCoroutine(Delay_After_Break(FatherCryDelay));
        var body = GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.Mass = LooseMass;
            body.GravityScale = 1f;
        }

        Baby_ChangeLayer();
    }

    /// <summary>A scream drawn from the child's list; he screams even after the run has ended.</summary>
    public void Sound_Random_Ahh_Clips() => Screams.PlayAny(Ahh_Clips);

    /// <summary>The child and his direct children leave the riders' layer.</summary>
    public void Baby_ChangeLayer() => MoveToLooseLayer(GameObject);

    private IEnumerator Delay_After_Break(float timer)
    {
        yield return new WaitForSeconds(timer);
        GameObject.Layer = GameLayers.Default;
        var father = PlayerControll_An.instance;
        bool gameOver = EngineObject.IsAlive(GameManager.instance) && GameManager.instance.isGameOver;
        if (!gameOver && EngineObject.IsAlive(father))
        {
            father.Scream(PlayerControll_An.ChildLostScream);
        }

        isBreak = true;
        StartCoroutine(Ghe_roi());
    }

    /// <summary>The empty seat falls off the bicycle.</summary>
    private IEnumerator Ghe_roi()
    {
        yield return new WaitForSeconds(SeatFallDelay);
        var father = PlayerControll_An.instance;
        if (!EngineObject.IsAlive(father))
        {
            yield break;
        }

        var hinge = father.Hinge(PlayerControll_An.ChildSeat, 0);
        if (hinge != null)
        {
            hinge.Enabled = false;
        }

        var spring = father.Spring(PlayerControll_An.ChildSeat, 0);
        if (spring != null)
        {
            spring.Enabled = false;
        }

        var seat = father.Part(PlayerControll_An.ChildSeat);
        if (seat != null)
        {
            MoveToLooseLayer(seat.GameObject);
        }
    }

    private void LetGo()
    {
        var hold = GetComponent<HingeJoint2D>();
        if (hold != null)
        {
            hold.Enabled = false;
        }
    }

    private static void MoveToLooseLayer(GameObject item)
    {
        item.Layer = GameLayers.Default;
        var children = item.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.Layer = GameLayers.Default;
        }
    }
}
