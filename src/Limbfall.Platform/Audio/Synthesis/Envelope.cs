namespace Limbfall.Platform.Audio;

/// <summary>ADSR level at a time. Decay and release fall steeply first and then tail off, like a struck or sung note.</summary>
internal readonly struct Envelope
{
    // A zero attack would start with a click.
    private const double MinimumEdge = 0.001;

    private readonly double _attack;
    private readonly double _decay;
    private readonly double _sustain;
    private readonly double _release;
    private readonly double _gate;
    private readonly double _levelAtGate;

    public Envelope(EnvelopeDefinition definition, double gate)
    {
        _attack = Math.Max(definition.Attack, MinimumEdge);
        _decay = definition.Decay;
        _sustain = definition.Sustain;
        _release = Math.Max(definition.Release, MinimumEdge);
        _gate = gate;
        _levelAtGate = 0;
        _levelAtGate = Held(gate);
    }

    public double End => _gate + _release;

    public float Level(double time)
    {
        if (time < _gate)
        {
            return (float)Held(time);
        }

        double x = (time - _gate) / _release;
        if (x >= 1)
        {
            return 0;
        }

        double rest = 1 - x;
        return (float)(_levelAtGate * rest * rest * rest);
    }

    private double Held(double time)
    {
        if (time < _attack)
        {
            return time / _attack;
        }

        time -= _attack;
        if (time < _decay)
        {
            double rest = 1 - (time / _decay);
            return _sustain + ((1 - _sustain) * rest * rest * rest);
        }

        return _sustain;
    }
}
