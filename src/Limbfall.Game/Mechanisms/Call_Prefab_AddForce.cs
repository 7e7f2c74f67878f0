/*
 * Fires arrows on a cycle of arming and waiting. Refire sets this component's isFire_Enable after
 * a delay, and Update tests it each frame together with the flag of the same name on the
 * Lookat_Player beside it. A shot clears the own flag and starts the next Refire, so one arming
 * gives one arrow.
 */
using System.Collections;
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// A launcher's trigger: fires an arrow from the template toward its aim marker whenever it is armed and
/// the rider is in range, then re-arms after a random delay. The first arming comes one second after start.
/// </summary>
public class Call_Prefab_AddForce : Behaviour
{
    private const float FirstArming = 1f;
    private const float VerticalSpread = 1f;

    private Lookat_Player? _eye;

    [RuntimeState] public bool isFire_Enable;
    public GameObject? ArrowPrefab;
    public float ForcePush = 100f;
    public List<float> time_to_Fire = new();
    public GameObject? xPos;
    [RuntimeState] public Vector3 Ax;

    protected override void Start()
    {
        _eye = GetComponent<Lookat_Player>();
        if (_eye == null)
        {
            SceneCheck.Problem(this, "Lookat_Player", "is not on the same object; the launcher will not fire");
        }

        SceneCheck.Require(this, ArrowPrefab, nameof(ArrowPrefab));
        SceneCheck.Require(this, xPos, nameof(xPos));
        if (time_to_Fire == null || time_to_Fire.Count < 2)
        {
            SceneCheck.Problem(this, nameof(time_to_Fire), "needs two values; the launcher fires once");
        }

        StartCoroutine(Refire(FirstArming));
    }

    public IEnumerator Refire(float timer)
    {
        yield return new WaitForSeconds(timer);
        isFire_Enable = true;
    }

    protected override void Update() => Call_Prefab_and_Force();

    public void Call_Prefab_and_Force()
    {
        // An armed launcher waits here until the eye's flag is set too. The delay runs from the
        // last shot, so a rider who comes into range late can be shot at in that same frame.
        if (!isFire_Enable || _eye == null || !_eye.isFire_Enable)
        {
            return;
        }

        // Tested before the flag is cleared, so a lost template or marker leaves the launcher
        // armed.
        if (!EngineObject.IsAlive(ArrowPrefab) || !EngineObject.IsAlive(xPos))
        {
            return;
        }

        isFire_Enable = false;
        // Created as a child of the launcher so that the zero local position and rotation below
        // place it exactly at the launcher's own pose.
        var arrow = Instantiate(ArrowPrefab!, Transform);
        arrow.Transform.LocalPosition = Vector3.Zero;
        arrow.Transform.LocalRotation = Quaternion.Identity;

        // The spread shifts the aim point and not the angle: with the marker 10 to the right at
        // equal height, the vector to it runs from (10, -1) to (10, 1), so a nearer marker gives a
        // wider fan.
        float r = GameRandom.Range(-VerticalSpread, VerticalSpread);
        var launcher = Transform.Position;
        var mark = xPos.Transform.Position;
        Ax = Vectors.Unit(new Vector3(mark.X - launcher.X, mark.Y + r - launcher.Y, mark.Z - launcher.Z));

        var body = arrow.GetComponent<Rigidbody2D>() ?? arrow.GetComponentInChildren<Rigidbody2D>();
        body?.AddForce(new Vector2(Ax.X * ForcePush, Ax.Y * ForcePush), ForceMode2D.Force);
        // Detached with its world pose kept, so a launcher that moves or turns does not carry the
        // flying arrow along.
        arrow.Transform.SetParent(null, worldPositionStays: true);

        if (EngineObject.IsAlive(SoundManager.instance))
        {
            SoundManager.instance.soundArrow_Fly();
        }

        if (time_to_Fire != null && time_to_Fire.Count >= 2)
        {
            StartCoroutine(Refire(GameRandom.Range(time_to_Fire[0], time_to_Fire[1])));
        }
    }
}
