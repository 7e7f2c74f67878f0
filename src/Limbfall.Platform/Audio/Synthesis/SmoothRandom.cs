/*
 * Draws white noise targets and eases between the last two; the same seed, rate and call count
 * give the same value.
 */
namespace Limbfall.Platform.Audio;

/// <summary>A random value in -1..1 that glides smoothly to a new target <c>rate</c> times a second.</summary>
internal struct SmoothRandom
{
    private NoiseSource _noise;
    private readonly double _step;
    private double _position;
    private float _from;
    private float _to;

    public SmoothRandom(uint seed, double rate, double updatesPerSecond)
    {
        _noise = new NoiseSource(seed);
        _step = rate / updatesPerSecond;
        _position = 0;
        _from = _noise.NextWhite();
        _to = _noise.NextWhite();
    }

    public float Next()
    {
        _position += _step;
        // A step above 1 passes several targets in one call, so each is drawn in turn.
        while (_position >= 1)
        {
            _position -= 1;
            _from = _to;
            _to = _noise.NextWhite();
        }

        float x = (float)_position;
        // Smoothstep has zero slope at both ends, so the glide has no corner at a target.
        x = x * x * (3f - (2f * x));
        return _from + ((_to - _from) * x);
    }
}
