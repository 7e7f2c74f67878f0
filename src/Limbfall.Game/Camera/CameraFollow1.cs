using System.Collections;
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// The level camera: follows the rider at an offset with smoothing, finds the rider again by name
/// when the followed object is gone, and holds still from two seconds after game over until play resumes.
/// </summary>
public class CameraFollow1 : Behaviour
{
    public static CameraFollow1? instance;

    public Transform? target;

    /// <summary>Blend rate per second.</summary>
    public float cameraSpeed;

    /// <summary>The camera aims at target y minus this; -7.5 puts it 7.5 units above the target.</summary>
    public float offset = -7.5f;

    /// <summary>The camera aims at target x minus this; -1 puts it 1 unit ahead.</summary>
    [RuntimeState]
    public float offsetx = -1f;

    [RuntimeState]
    public float offset_old;

    [RuntimeState]
    public float offsetx_old;

    [RuntimeState]
    public string? targetName;

    public bool isFollow_Enable = true;

    /// <summary>Metres the camera looks ahead of the target in the direction it travels; 0 keeps it centred.</summary>
    public float lookAhead;

    /// <summary>Rate per second at which the look-ahead swings round when the target turns.</summary>
    public float lookAheadSpeed = 1.2f;

    /// <summary>Speed (m/s) from which the target counts as travelling one way.</summary>
    private const float TravelSpeed = 0.5f;

    private float _lead;
    private float _lastTargetX = float.NaN;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        offset_old = offset;
        offsetx_old = offsetx;
        if (IsAlive(target))
        {
            targetName = target.Name;
        }
        else
        {
            Log.Error($"CameraFollow1 on '{Name}': field 'target' is not set");
        }
    }

    protected override void LateUpdate()
    {
        if (!isFollow_Enable)
        {
            var manager = GameManager.instance;
            if (!IsAlive(manager) || !manager.isGameOver)
            {
                isFollow_Enable = true;
            }

            return;
        }

        if (IsLost(target))
        {
            Log.Info("Reset Camera");
            Reset_Camera();
            if (IsLost(target))
            {
                return;
            }
        }

        var camera = Transform.Position;
        var aim = target!.Position;
        float t = Mathf.Clamp01(Time.DeltaTime * cameraSpeed);
        UpdateLead(aim.X);
        Transform.Position = new Vector3(
            camera.X + (aim.X - offsetx + _lead - camera.X) * t,
            camera.Y + (aim.Y - offset - camera.Y) * t,
            camera.Z);
    }

    /// <summary>Swings the look-ahead toward the side the target is travelling to; standing still keeps it.</summary>
    private void UpdateLead(float targetX)
    {
        float dt = Time.DeltaTime;
        if (lookAhead == 0f || dt <= 0f)
        {
            _lastTargetX = targetX;
            return;
        }

        float speed = float.IsNaN(_lastTargetX) ? 0f : (targetX - _lastTargetX) / dt;
        _lastTargetX = targetX;
        if (MathF.Abs(speed) > TravelSpeed)
        {
            float want = MathF.Sign(speed) * lookAhead;
            _lead += (want - _lead) * Mathf.Clamp01(dt * lookAheadSpeed);
        }
    }

    /// <summary>Follows another object from where the camera is now, without a jump.</summary>
    public void Update_Target(Transform _target)
    {
        target = _target;
        _lastTargetX = float.NaN;
        if (!IsAlive(_target))
        {
            return;
        }

        var camera = Transform.Position;
        var aim = _target.Position;
        offset = aim.Y - camera.Y;
        // The look-ahead stays in the aim, so the camera does not jump by it either.
        offsetx = aim.X + _lead - camera.X;
    }

    public void Update_Target(GameObject _target) => Update_Target(_target.Transform);

    /// <summary>Aims again at the object bearing the scene-start target's name, with the offsets of that time.</summary>
    public void Reset_Camera()
    {
        if (targetName == null)
        {
            return;
        }

        var found = GameObject.Find(targetName);
        if (found == null)
        {
            return;
        }

        target = found.Transform;
        _lastTargetX = float.NaN;
        offset = offset_old;
        offsetx = offsetx_old;
    }

    /// <summary>Run by the level manager at game over: keep following 2 s, then hold.</summary>
    public IEnumerator Delay_Disable_Follow()
    {
        yield return new WaitForSeconds(2f);
        isFollow_Enable = false;
        Reset_Camera();
    }

    private static bool IsLost(Transform? t) => !IsAlive(t) || !IsAlive(t.GameObject) || t.GameObject.Name == GameManager.DiedName;
}
