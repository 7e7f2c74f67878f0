/*
 * Keeps a running average that moves a fixed share of the way to each input; until Set gives that
 * share it is 0 and the average stays put.
 */
using System.Runtime.CompilerServices;

namespace Limbfall.Platform.Audio;

/// <summary>One-pole lowpass; the highpass is the input minus it.</summary>
internal struct OnePole
{
    private double _coefficient;
    private double _state;

    public void Set(double frequency, int sampleRate)
    {
        frequency = Math.Clamp(frequency, 1, sampleRate * 0.45);
        _coefficient = 1 - Math.Exp(-Math.Tau * frequency / sampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Lowpass(float input)
    {
        _state += _coefficient * (input - _state);
        return (float)_state;
    }

    /// <summary>
    /// Advances the same state as Lowpass, so one instance should run only one of them per sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Highpass(float input) => input - Lowpass(input);
}
