using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// A launcher's eye: measures the distance to the rider's aim point, reports whether it is within range,
/// and turns the launcher's negative x axis toward it.
/// </summary>
public class Lookat_Player : Behaviour
{
    [RuntimeState] public GameObject? playerPos;
    [RuntimeState] public float Dis_Max_To_Player = 30f;
    [RuntimeState] public float Dis_To_Player;
    [RuntimeState] public bool isFire_Enable;
    public float rotSpeed = 8f;
    [RuntimeState] public Vector3 AB;
    [RuntimeState] public Quaternion RotxAB = Quaternion.Identity;

    protected override void Start()
    {
        playerPos = GameObject.FindWithTag(GameTags.PlayerTarget);
        if (playerPos == null)
        {
            Log.Error($"Lookat_Player on '{GameObject.Name}': no object tagged \"PlayerTarget\" for 'playerPos'; the launcher will not fire");
        }
    }

    protected override void Update()
    {
        // A revive brings a new rider with a new aim point; until one exists the launcher keeps its last answer.
        if (!RiderLookup.Current(ref playerPos, GameTags.PlayerTarget))
        {
            return;
        }

        var own = Transform.Position;
        var aim = playerPos!.Transform.Position;
        Dis_To_Player = Vector3.Distance(aim, own);
        isFire_Enable = Dis_To_Player < Dis_Max_To_Player;
        if (!isFire_Enable)
        {
            return;
        }

        AB = Vectors.Unit(aim - own);
        RotxAB = AimRotation(AB);
        float t = Mathf.Clamp01(rotSpeed * Time.DeltaTime);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, RotxAB, t));
    }

    /// <summary>The rotation that turns local negative x onto <paramref name="direction"/>, local y as near world up as it can.</summary>
    internal static Quaternion AimRotation(Vector3 direction)
    {
        if (direction == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var x = -direction;
        var up = Vector3.UnitY - Vector3.Dot(Vector3.UnitY, direction) * direction;
        if (up.LengthSquared() < 1e-8f)
        {
            // Aiming straight up or down: any up at right angles will do.
            up = Vector3.UnitX - Vector3.Dot(Vector3.UnitX, direction) * direction;
        }

        var y = Vector3.Normalize(up);
        var z = Vector3.Cross(x, y);
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
