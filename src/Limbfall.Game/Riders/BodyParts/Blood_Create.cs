using System.Collections;
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// A blood burst: sprays drops in random, mostly upward directions from where it was created, then
/// removes itself and its drops after four seconds.
/// </summary>
public class Blood_Create : Behaviour
{
    /// <summary>How long the burst and each of its drops live, in game seconds.</summary>
    public const float LifeSeconds = 4f;

    public GameObject? blood_sphere_prefab;
    public int blood_number = 200;
    public float blood_force = 500f;
    [RuntimeState] public Vector3 blood_direct;

    /// <summary>Each drop is drawn this many times the template's size, at random between the two, so no two drops match.</summary>
    public float dropScaleMin = 1f;

    public float dropScaleMax = 1f;

    protected override void Start()
    {
        Create_multi();
        StartCoroutine(Self_Destroy(LifeSeconds));
    }

    private void Create_multi()
    {
        if (blood_number <= 0)
        {
            return;
        }

        if (blood_sphere_prefab == null)
        {
            Log.Error($"{GetType().Name} on '{Name}': blood_sphere_prefab is not set");
            return;
        }

        var origin = Transform.Position;
        for (int i = 0; i < blood_number; i++)
        {
            var drop = EngineObject.Instantiate(blood_sphere_prefab, origin, Quaternion.Identity);
            if (dropScaleMax > dropScaleMin || dropScaleMin != 1f)
            {
                float size = dropScaleMin + (dropScaleMax - dropScaleMin) * BloodDrop.LookNoise(new Vector2(origin.X + i, origin.Y - i));
                drop.GetComponent<BloodDrop>()?.SetSize(size);
            }

            // Slightly below horizontal at most, never steeply down.
            var direction = BodyPart.RandomUpward(GameRandom.Range(-1f, 1f), GameRandom.Range(-0.2f, 1f));
            blood_direct = new Vector3(direction, 0f);
            float magnitude = GameRandom.Range(0.1f, blood_force);
            var body = drop.GetComponent<Rigidbody2D>();
            if (body != null)
            {
                body.AddForce(blood_direct.ToVector2() * magnitude, ForceMode2D.Force);
            }

            EngineObject.Destroy(drop, LifeSeconds);
        }
    }

    private IEnumerator Self_Destroy(float _time)
    {
        yield return new WaitForSeconds(_time);
        EngineObject.Destroy(GameObject);
    }
}
