namespace Limbfall.Platform.Audio;

/// <summary>Seeded white, pink and brown noise, so that every render of a sound is identical.</summary>
internal struct NoiseSource
{
    private uint _state;
    private float _b0, _b1, _b2, _b3, _b4, _b5, _b6;
    private float _brown;

    public NoiseSource(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
        _b0 = _b1 = _b2 = _b3 = _b4 = _b5 = _b6 = 0f;
        _brown = 0f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float NextUnit()
    {
        // xorshift32
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float NextWhite() => (NextUnit() * 2f) - 1f;

    // Paul Kellet's refined pink filter: -3 dB per octave within 0.05 dB above 9 Hz.
    public float NextPink()
    {
        float white = NextWhite();
        _b0 = (0.99886f * _b0) + (white * 0.0555179f);
        _b1 = (0.99332f * _b1) + (white * 0.0750759f);
        _b2 = (0.96900f * _b2) + (white * 0.1538520f);
        _b3 = (0.86650f * _b3) + (white * 0.3104856f);
        _b4 = (0.55000f * _b4) + (white * 0.5329522f);
        _b5 = (-0.7616f * _b5) - (white * 0.0168980f);
        float pink = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + (white * 0.5362f);
        _b6 = white * 0.115926f;
        return pink * 0.2f;
    }

    // Leaky integration of white noise: -6 dB per octave without drifting away.
    public float NextBrown()
    {
        _brown = (_brown + (0.02f * NextWhite())) / 1.02f;
        return _brown * 3.5f;
    }
}
