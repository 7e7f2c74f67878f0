namespace Limbfall.Platform;

/// <summary>The range a slider may move through along its line, in metres.</summary>
public struct JointTranslationLimits2D
{
    [SerializeField] private float _min;
    [SerializeField] private float _max;

    public JointTranslationLimits2D(float min, float max)
    {
        _min = min;
        _max = max;
    }

    public float Min
    {
        readonly get => _min;
        set => _min = value;
    }

    public float Max
    {
        readonly get => _max;
        set => _max = value;
    }

    public override readonly string ToString() => $"({_min} m, {_max} m)";
}
