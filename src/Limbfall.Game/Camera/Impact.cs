using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>How hard a hit lands on the screen: a shake as strong as the hit and, for a blast, a flash.</summary>
public static class Impact
{
    /// <summary>A blast that bursts the rider.</summary>
    public const float BlastShake = 0.3f;
    public const float BlastFlash = 0.6f;

    /// <summary>A blade or spikes cutting into him.</summary>
    public const float CutShake = 0.1f;

    /// <summary>A fatal cut through the body.</summary>
    public const float FatalShake = 0.18f;

    public static void Hit(float shake, float flash = 0f)
    {
        if (EngineObject.IsAlive(ShakeCamera.instance) && shake > 0f)
        {
            ShakeCamera.instance.DoShake(shake);
        }

        if (EngineObject.IsAlive(ScreenFlash.instance) && flash > 0f)
        {
            ScreenFlash.instance.Flash(flash);
        }
    }

    /// <summary>A landing at <paramref name="downSpeed"/> m/s: nothing below 9 m/s, then more the harder he comes down.</summary>
    public static void Landing(float downSpeed)
    {
        if (downSpeed >= 9f)
        {
            Hit(Mathf.Clamp((downSpeed - 9f) * 0.012f + 0.05f, 0.05f, 0.25f));
        }
    }
}
