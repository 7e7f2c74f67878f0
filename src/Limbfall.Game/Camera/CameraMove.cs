using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>A trigger zone that scrolls the camera at a constant velocity while the rider is inside.</summary>
public class CameraMove : Behaviour
{
    [RuntimeState]
    public Transform? CamTrans;

    /// <summary>Horizontal direction of the scroll, -1 to 1.</summary>
    public float Go_X;

    /// <summary>Vertical direction of the scroll, -1 to 1.</summary>
    public float Go_Y;

    [RuntimeState]
    public float Move_Speed = 10f;

    [RuntimeState]
    public bool isGo;

    protected override void Start()
    {
        var main = Camera.Main;
        CamTrans = main != null ? main.Transform : null;
        if (CamTrans == null)
        {
            Log.Error($"CameraMove on '{Name}': no main camera for 'CamTrans'");
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(GameTags.Player))
        {
            Log.Info("go camera go");
            isGo = true;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(GameTags.Player))
        {
            Log.Info("Stop camera");
            isGo = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (!isGo || !IsAlive(CamTrans))
        {
            return;
        }

        float step = Time.DeltaTime;
        CamTrans.Position += new Vector3(Go_X * Move_Speed * step, Go_Y * Move_Speed * step, 0f);
    }
}
