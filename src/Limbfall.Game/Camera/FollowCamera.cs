using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// The bike levels' camera: eases toward its target, leading it by the target's speed so more of the road ahead
/// shows. The bike, its rider's fall, the finish flag and the revive only set the target.
/// </summary>
public class FollowCamera : Behaviour
{
    public Transform? target;

    /// <summary>How far above the target the view is centred.</summary>
    public float height = 1.2f;

    /// <summary>Seconds of the target's travel the view looks ahead, and the most metres it may.</summary>
    public float leadSeconds = 0.45f;
    public float maxLead = 4f;

    /// <summary>Blend rate per second.</summary>
    public float smoothing = 4f;

    private Vector2 _lastAim;
    private bool _hasLast;
    private float _lead;

    /// <summary>The follow camera on the object tagged "cameholder", if the level has one.</summary>
    public static FollowCamera? OnHolder()
    {
        var holder = GameObject.FindWithTag(GameTags.CameraHolder);
        return holder != null ? holder.GetComponent<FollowCamera>() : null;
    }

    public void SetTarget(Transform? next)
    {
        target = next;
        _hasLast = false;
    }

    public void SetTarget(GameObject? next) => SetTarget(next != null ? next.Transform : null);

    protected override void LateUpdate()
    {
        if (!IsAlive(target) || !IsAlive(target.GameObject))
        {
            return;
        }

        float dt = Time.DeltaTime;
        var aim = target.Position.ToVector2();
        if (_hasLast && dt > 0f)
        {
            float speed = (aim.X - _lastAim.X) / dt;
            float want = Mathf.Clamp(speed * leadSeconds, -maxLead, maxLead);
            _lead += (want - _lead) * Mathf.Clamp01(dt * 1.5f);
        }

        _lastAim = aim;
        _hasLast = true;
        var at = Transform.Position;
        float t = Mathf.Clamp01(dt * smoothing);
        Transform.Position = new Vector3(
            at.X + (aim.X + _lead - at.X) * t,
            at.Y + (aim.Y + height - at.Y) * t,
            at.Z);
    }
}
