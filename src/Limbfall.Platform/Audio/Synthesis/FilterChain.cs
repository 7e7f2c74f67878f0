/*
 * Runs samples through a list of filters in order, with each filter's settings and state spread
 * over parallel arrays. The constructor sets the coefficients for time 0; Update then recomputes
 * those whose cutoff moves, and Process passes one sample through the chain. A caller either
 * drives these two itself, as LayerRenderer does, or hands a buffer to Apply. Filter state lasts
 * between calls, so a chain belongs to one continuous stream.
 */
using System.Runtime.CompilerServices;

namespace Limbfall.Platform.Audio;

/// <summary>Filters in series; swept cutoffs are followed at control rate.</summary>
internal sealed class FilterChain
{
    private readonly Curve[] _cutoffs;
    private readonly FilterType[] _types;
    private readonly float[] _q;
    /// <summary>
    /// Biquad is a struct with running state, so its elements are used in place; a copy in a local
    /// would lose the updates.
    /// </summary>
    private readonly Biquad[] _biquads;
    private readonly OnePole[] _onePoles;
    private readonly int[] _cursors;
    private readonly int _sampleRate;

    public FilterChain(List<FilterDefinition> definitions, int sampleRate)
    {
        int count = definitions.Count;
        _sampleRate = sampleRate;
        _cutoffs = new Curve[count];
        _types = new FilterType[count];
        _q = new float[count];
        _biquads = new Biquad[count];
        _onePoles = new OnePole[count];
        _cursors = new int[count];
        for (int i = 0; i < count; i++)
        {
            _cutoffs[i] = definitions[i].Cutoff;
            _types[i] = definitions[i].Type;
            _q[i] = definitions[i].Q;
            IsSwept |= !_cutoffs[i].IsConstant;
        }

        // Constant cutoffs are skipped by later updates, so without force their coefficients would
        // stay zero and the chain would be silent.
        Update(0, force: true);
    }

    public bool IsSwept { get; }

    public void Update(double time, bool force = false)
    {
        for (int i = 0; i < _types.Length; i++)
        {
            if (!force && _cutoffs[i].IsConstant)
            {
                continue;
            }

            double cutoff = _cutoffs[i].Evaluate(time, PitchGlide.Exp, ref _cursors[i]);
            if (_types[i] is FilterType.Lowpass1 or FilterType.Highpass1)
            {
                _onePoles[i].Set(cutoff, _sampleRate);
            }
            else
            {
                _biquads[i].Set(_types[i], cutoff, _q[i], _sampleRate);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float sample)
    {
        FilterType[] types = _types;
        for (int i = 0; i < types.Length; i++)
        {
            FilterType type = types[i];
            if (type == FilterType.Lowpass1)
            {
                sample = _onePoles[i].Lowpass(sample);
            }
            else if (type == FilterType.Highpass1)
            {
                sample = _onePoles[i].Highpass(sample);
            }
            else
            {
                sample = _biquads[i].Process(sample);
            }
        }

        return sample;
    }

    // Hot sample loop: compiled fully optimised at once instead of starting on the slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Span<float> buffer, int controlInterval)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            if (IsSwept && i % controlInterval == 0)
            {
                // Time counts from the start of this buffer: at 48000 Hz, sample 4800 is 0.1 s
                // into the sweep.
                Update(i / (double)_sampleRate);
            }

            buffer[i] = Process(buffer[i]);
        }
    }
}
