namespace Limbfall.Platform.Audio;

public enum FilterType
{
    /// <summary>Two-pole (12 dB/octave) resonant filters.</summary>
    Lowpass,
    Highpass,
    Bandpass,
    Notch,

    /// <summary>Gentle one-pole (6 dB/octave) filters; resonance is ignored.</summary>
    Lowpass1,
    Highpass1,
}
