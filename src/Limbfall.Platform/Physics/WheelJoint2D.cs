using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>
/// A wheel on a sprung axle. It sits on the vehicle's body; <see cref="Joint2D.ConnectedBody"/> is the
/// wheel, which turns freely and slides along the suspension line (held by the spring). A positive motor
/// speed (degrees per second) turns the wheel counter-clockwise relative to the vehicle, which rolls it to the left.
/// </summary>
public sealed class WheelJoint2D : AnchoredJoint2D
{
    [SerializeField] private JointSuspension2D _suspension = new(0.7f, 2f, 90f);
    [SerializeField] private bool _useMotor;
    [SerializeField] private JointMotor2D _motor = new(0f, 10000f);

    private float _axisAngleOnBody;
    private bool _axisKnown;

    /// <summary>Read, change and write back as a whole; a new angle takes effect by remaking the joint.</summary>
    public JointSuspension2D Suspension
    {
        get => _suspension;
        set
        {
            bool newAngle = value.Angle != _suspension.Angle;
            _suspension = value;
            if (newAngle)
            {
                _axisKnown = false;
                Rebuild();
            }
            else
            {
                Reconfigure();
            }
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

    /// <summary>Degrees per second of the wheel relative to the vehicle.</summary>
    public float JointSpeed => Native is WheelJoint j && j.World != null ? j.JointSpeed * Mathf.Rad2Deg : 0f;

    /// <summary>How far the wheel has moved along the suspension line from its rest point, in metres.</summary>
    public float JointTranslation => Native is WheelJoint j && j.World != null ? j.JointTranslation : 0f;

    internal override void GetWorldAnchors(out Vector2 own, out Vector2 connected)
    {
        var joint = Native!;
        own = joint.WorldAnchorA.ToNumerics();
        connected = joint.WorldAnchorB.ToNumerics();
    }

    // The library keeps the suspension line in body A's frame, so the vehicle (this object) is body A here.
    internal override Joint Create(Rigidbody2D own, Body ownBody, Body connected)
    {
        ResolveAnchors(own, out var ownLocal, out var connectedLocal);
        if (!_axisKnown)
        {
            _axisAngleOnBody = _suspension.Angle * Mathf.Deg2Rad - ownBody.Rotation;
            _axisKnown = true;
        }

        float worldAngle = ownBody.Rotation + _axisAngleOnBody;
        var joint = new WheelJoint(ownBody, connected, connectedLocal, new AVector2(MathF.Cos(worldAngle), MathF.Sin(worldAngle)))
        {
            LocalAnchorA = ownLocal,
            LocalAnchorB = connectedLocal,
        };
        return joint;
    }

    internal override void Apply(Joint joint)
    {
        var wheel = (WheelJoint)joint;
        wheel.Frequency = MathF.Max(0f, _suspension.Frequency);
        wheel.DampingRatio = MathF.Max(0f, _suspension.DampingRatio);
        wheel.MotorEnabled = _useMotor;
        wheel.MotorSpeed = _motor.MotorSpeed * Mathf.Deg2Rad;
        wheel.MaxMotorTorque = _motor.MaxMotorTorque;
    }
}
