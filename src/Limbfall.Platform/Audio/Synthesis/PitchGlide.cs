namespace Limbfall.Platform.Audio;

/// <summary>How a pitch moves between two points of its curve.</summary>
public enum PitchGlide
{
    /// <summary>Even steps in musical pitch (log frequency).</summary>
    Exp,

    /// <summary>Even steps in Hz.</summary>
    Linear,

    /// <summary>Musical pitch with eased ends, like a voice sliding.</summary>
    Smooth,
}
