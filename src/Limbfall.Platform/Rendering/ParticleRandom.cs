namespace Limbfall.Platform;

/// <summary>
/// A small private generator for effects, so drawing-only randomness never shifts the game's own
/// random sequence.
/// </summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(long seed)
    {
        _state = (uint)(seed * 2654435761L) | 1u;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / 16777216f);
    }
}
