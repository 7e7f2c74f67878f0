namespace Limbfall.Platform;

/// <summary>
/// A joint motor: the speed it drives at and the most torque it may use to get there. Hinge and wheel
/// speeds are in degrees per second; a slider's speed is in metres per second and its limit a force.
/// </summary>
public struct JointMotor2D
{
    [SerializeField] private float _motorSpeed;
    [SerializeField] private float _maxMotorTorque;

    public JointMotor2D(float motorSpeed, float maxMotorTorque)
    {
        _motorSpeed = motorSpeed;
        _maxMotorTorque = maxMotorTorque;
    }

    public float MotorSpeed
    {
        readonly get => _motorSpeed;
        set => _motorSpeed = value;
    }

    public float MaxMotorTorque
    {
        readonly get => _maxMotorTorque;
        set => _maxMotorTorque = value;
    }

    public override readonly string ToString() => $"(speed {_motorSpeed}, max torque {_maxMotorTorque})";
}
