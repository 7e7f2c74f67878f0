using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>
/// Lets this body slide along a line through the anchor, at <see cref="Angle"/> degrees in world space
/// when the joint is made, without turning relative to the connected body. The motor's speed is in
/// metres per second along the line and its maximum "torque" is a force in newtons.
/// </summary>
public sealed class SliderJoint2D : AnchoredJoint2D
{
    [SerializeField] private float _angle;
    [SerializeField] private bool _useMotor;
    [SerializeField] private JointMotor2D _motor = new(0f, 10000f);
    [SerializeField] private bool _useLimits;
    [SerializeField] private JointTranslationLimits2D _limits;

    private float _angleOnBody;
    private bool _angleKnown;
    private float _referenceAngle;
    private bool _referenceKnown;

    public float Angle
    {
        get => _angle;
        set
        {
            _angle = value;
            _angleKnown = false;
            Rebuild();
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            Reconfigure();
        }
    }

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

    public JointTranslationLimits2D Limits
    {
        get => _limits;
        set
        {
            _limits = value;
            Reconfigure();
        }
    }

    /// <summary>Metres along the line from where the anchors meet.</summary>
    public float JointTranslation => Native is PrismaticJoint j && j.World != null ? j.JointTranslation : 0f;

    /// <summary>Metres per second along the line.</summary>
    public float JointSpeed => Native is PrismaticJoint j && j.World != null ? j.JointSpeed : 0f;

    internal override Joint Create(Rigidbody2D own, Body ownBody, Body connected)
    {
        ResolveAnchors(own, out var ownLocal, out var connectedLocal);
        if (!_angleKnown)
        {
            _angleOnBody = _angle * Mathf.Deg2Rad - ownBody.Rotation;
            _angleKnown = true;
        }

        float worldAngle = ownBody.Rotation + _angleOnBody;
        var joint = new PrismaticJoint(connected, ownBody, connectedLocal, ownLocal, new AVector2(MathF.Cos(worldAngle), MathF.Sin(worldAngle)));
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
        var slider = (PrismaticJoint)joint;
        slider.MotorEnabled = _useMotor;
        slider.MotorSpeed = _motor.MotorSpeed;
        slider.MaxMotorForce = _motor.MaxMotorTorque;
        slider.LimitEnabled = _useLimits;
        slider.SetLimits(MathF.Min(_limits.Min, _limits.Max), MathF.Max(_limits.Min, _limits.Max));
    }
}
