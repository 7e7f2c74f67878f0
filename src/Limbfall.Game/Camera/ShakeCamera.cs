using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Shakes the camera for a few frames: the intensity drops by a fixed amount each frame.</summary>
public class ShakeCamera : Behaviour
{
    public static ShakeCamera? instance;

    [RuntimeState]
    public bool Shaking;

    /// <summary>Starting intensity of a shake, in world units.</summary>
    public float ShakeIntensity_value = 0.05f;

    /// <summary>Taken off the intensity every frame.</summary>
    public float ShakeDecay_value = 0.02f;

    [RuntimeState]
    public float ShakeIntensity;

    [RuntimeState]
    public float ShakeDecay;

    [RuntimeState]
    public Vector3 OriginalPos;

    [RuntimeState]
    public Quaternion OriginalRot = Quaternion.Identity;

    protected override void Start()
    {
        instance = this;
    }

    protected override void Update()
    {
        if (ShakeIntensity > 0f)
        {
            Transform.Position = OriginalPos + GameRandom.InsideUnitSphere * ShakeIntensity;
            float x = OriginalRot.X + Jitter();
            float y = OriginalRot.Y + Jitter();
            float z = OriginalRot.Z + Jitter();
            float w = OriginalRot.W + Jitter();
            Transform.Rotation = new Quaternion(x, y, z, w);
            ShakeIntensity -= ShakeDecay;
        }
        else if (Shaking)
        {
            Shaking = false;
        }
    }

    /// <summary>Starts a shake from the camera's present pose; a second request restarts it.</summary>
    public void DoShake()
    {
        OriginalPos = Transform.Position;
        OriginalRot = Transform.Rotation;
        Shaking = true;
        ShakeIntensity = ShakeIntensity_value;
        ShakeDecay = ShakeDecay_value;
    }

    /// <summary>A shake as strong as the hit that asks for it (world units); a weaker one does not cut a stronger one short.</summary>
    public void DoShake(float intensity)
    {
        if (Shaking && ShakeIntensity >= intensity)
        {
            return;
        }

        DoShake();
        ShakeIntensity = intensity;
    }

    private float Jitter() => GameRandom.Range(-ShakeIntensity, ShakeIntensity) * 0.2f;
}
