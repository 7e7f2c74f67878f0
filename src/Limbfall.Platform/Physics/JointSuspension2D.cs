namespace Limbfall.Platform;

/// <summary>
/// A wheel's suspension spring: how fast it oscillates (Hz; 0 leaves the wheel sliding freely along
/// the line), how much it is damped, and the world angle of the line it moves along, in degrees.
/// </summary>
public struct JointSuspension2D
{
    [SerializeField] private float _dampingRatio;
    [SerializeField] private float _frequency;
    [SerializeField] private float _angle;

    public JointSuspension2D(float dampingRatio, float frequency, float angle)
    {
        _dampingRatio = dampingRatio;
        _frequency = frequency;
        _angle = angle;
    }

    public float DampingRatio
    {
        readonly get => _dampingRatio;
        set => _dampingRatio = value;
    }

    public float Frequency
    {
        readonly get => _frequency;
        set => _frequency = value;
    }

    public float Angle
    {
        readonly get => _angle;
        set => _angle = value;
    }
}
