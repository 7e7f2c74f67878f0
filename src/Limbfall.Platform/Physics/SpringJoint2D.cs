using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbfall.Platform;

/// <summary>
/// A spring between the anchors that pulls them to <see cref="Distance"/> apart, oscillating at
/// <see cref="Frequency"/> Hz (0 makes it a rigid rod). With <see cref="AutoConfigureDistance"/> the
/// distance is the one between the anchors when the joint is made.
/// </summary>
public sealed class SpringJoint2D : AnchoredJoint2D
{
    private const float MinDistance = 0.005f;

    [SerializeField] private bool _autoConfigureDistance = true;
    [SerializeField] private float _distance = 1f;
    [SerializeField] private float _dampingRatio;
    [SerializeField] private float _frequency = 1f;

    private bool _distanceKnown;

    public SpringJoint2D()
        : base(autoConfigureConnectedAnchor: false)
    {
    }

    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set => _autoConfigureDistance = value;
    }

    public float Distance
    {
        get => _distance;
        set
        {
            _distance = value;
            _distanceKnown = true;
            Reconfigure();
        }
    }

    public float DampingRatio
    {
        get => _dampingRatio;
        set
        {
            _dampingRatio = value;
            Reconfigure();
        }
    }

    public float Frequency
    {
        get => _frequency;
        set
        {
            _frequency = value;
            Reconfigure();
        }
    }

    internal override Joint Create(Rigidbody2D own, Body ownBody, Body connected)
    {
        ResolveAnchors(own, out var ownLocal, out var connectedLocal);
        var joint = new DistanceJoint(connected, ownBody, connectedLocal, ownLocal);
        if (_autoConfigureDistance && !_distanceKnown)
        {
            _distance = joint.Length;
        }

        _distanceKnown = true;
        return joint;
    }

    internal override void Apply(Joint joint)
    {
        var spring = (DistanceJoint)joint;
        spring.Length = MathF.Max(MinDistance, _distance);
        spring.Frequency = MathF.Max(0f, _frequency);
        spring.DampingRatio = MathF.Max(0f, _dampingRatio);
    }
}
