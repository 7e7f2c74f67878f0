using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// A background layer that passes on a share of the camera's movement each physics step, so it seems
/// far away. Movement not passed on in its step is not made up later.
/// </summary>
public class BackgroundParallax : Behaviour
{
    public float parallaxScale;
    public float parallaxReductionFactor;
    public float smoothing;
    [RuntimeState] public GameObject? cam;
    [RuntimeState] public Vector3 previousCamPos;

    protected override void Awake() => cam = Camera.Main?.GameObject;

    protected override void Start()
    {
        if (!EngineObject.IsAlive(cam))
        {
            cam = Camera.Main?.GameObject;
        }

        if (!EngineObject.IsAlive(cam))
        {
            SceneCheck.Problem(this, nameof(cam), "found no main camera; the layer stays still");
            return;
        }

        previousCamPos = cam.Transform.Position;
    }

    protected override void FixedUpdate()
    {
        if (!EngineObject.IsAlive(cam))
        {
            return;
        }

        var c = cam.Transform.Position;
        var p = previousCamPos;
        var b = Transform.Position;
        float k = parallaxScale * (parallaxReductionFactor + 1f);
        var target = new Vector3(b.X + (c.X - p.X) * k, b.Y + (c.Y - p.Y) * k, b.Z);
        float t = Mathf.Clamp01(smoothing * Time.DeltaTime);
        Transform.Position = b + (target - b) * t;
        previousCamPos = c;
    }
}
