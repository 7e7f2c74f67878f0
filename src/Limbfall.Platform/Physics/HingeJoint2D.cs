using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbfall.Platform;

/// <summary>
/// A pin: the bodies turn about the anchor. Angles are in degrees: the joint angle is this body's
/// angle minus the connected body's minus <see cref="ReferenceAngle"/> (their difference when the joint
/// was made), and it counts whole turns, so limits such as -200 or -360 mean what they say. Equal limits
/// hold the angle. A positive motor speed (degrees per second) turns this body counter-clockwise
/// relative to the connected one.
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    [SerializeField] private bool _useMotor;
    [SerializeField] private JointMotor2D _motor = new(0f, 10000f);
    [SerializeField] private bool _useLimits;
    [SerializeField] private JointAngleLimits2D _limits = new(0f, 359f);

    private float _referenceAngle;
    private bool _referenceKnown;

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            Reconfigure();
        }
    }

    /// <summary>Read, change and write back as a whole (it is a value).</summary>
    public JointMotor2D Motor
    {
        get => _motor;
        set
        {
            _motor = value;
            Reconfigure();
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Reconfigure();
        }
    }

    /// <summary>Read, change and write back as a whole (it is a value).</summary>
    public JointAngleLimits2D Limits
    {
        get => _limits;
        set
        {
            _limits = value;
            Reconfigure();
        }
    }

    /// <summary>Degrees; fixed when the joint is first made.</summary>
    public float ReferenceAngle => _referenceAngle * Mathf.Rad2Deg;

    /// <summary>Degrees, not wrapped.</summary>
    public float JointAngle => Native is RevoluteJoint j && j.World != null ? j.JointAngle * Mathf.Rad2Deg : 0f;

    /// <summary>Degrees per second of this body relative to the connected one.</summary>
    public float JointSpeed => Native is RevoluteJoint j && j.World != null ? j.JointSpeed * Mathf.Rad2Deg : 0f;

    /// <summary>The motor's torque over the last step, in newton-metres.</summary>
    public float MotorTorque =>
        Native is RevoluteJoint j && j.World != null ? j.GetMotorTorque(1f / Engine.Current.Physics.LastStepTime) : 0f;

    internal override Joint Create(Rigidbody2D own, Body ownBody, Body connected)
    {
        ResolveAnchors(own, out var ownLocal, out var connectedLocal);
        var joint = new RevoluteJoint(connected, ownBody, connectedLocal, ownLocal);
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
        var hinge = (RevoluteJoint)joint;
        hinge.MotorEnabled = _useMotor;
        hinge.MotorSpeed = _motor.MotorSpeed * Mathf.Deg2Rad;
        hinge.MaxMotorTorque = _motor.MaxMotorTorque;
        hinge.LimitEnabled = _useLimits;
        float lower = MathF.Min(_limits.Min, _limits.Max);
        float upper = MathF.Max(_limits.Min, _limits.Max);
        hinge.SetLimits(lower * Mathf.Deg2Rad, upper * Mathf.Deg2Rad);
    }
}
