using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbfall.Platform;

/// <summary>Welds the bodies together as they were when the joint was made; a <see cref="Frequency"/> above 0 lets it flex like a spring.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    [SerializeField] private float _dampingRatio;
    [SerializeField] private float _frequency;

    private float _referenceAngle;
    private bool _referenceKnown;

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

    /// <summary>Degrees; the angle between the bodies the weld keeps.</summary>
    public float ReferenceAngle => _referenceAngle * Mathf.Rad2Deg;

    internal override Joint Create(Rigidbody2D own, Body ownBody, Body connected)
    {
        ResolveAnchors(own, out var ownLocal, out var connectedLocal);
        var joint = new WeldJoint(connected, ownBody, connectedLocal, ownLocal);
        if (_referenceKnown)
        {
            joint.ReferenceAngle = _referenceAngle;
        }
        else
        {
            _referenceAngle = joint.ReferenceAngle;
            _referenceKnown = true;
        }

        return joint;
    }

    internal override void Apply(Joint joint)
    {
        var weld = (WeldJoint)joint;
        weld.FrequencyHz = MathF.Max(0f, _frequency);
        weld.DampingRatio = MathF.Max(0f, _dampingRatio);
    }
}
