namespace Limbfall.Platform;

/// <summary>What covers the top of a <see cref="Ground"/>: the colours a band takes unless its fields name others.</summary>
public enum GroundBandKind
{
    /// <summary>Bare ground: no band, no soil line, no wall edges.</summary>
    None,

    /// <summary>Green turf with a sunlit edge over a dark soil line.</summary>
    Grass,

    /// <summary>A white snow crust over a grey frozen line.</summary>
    Snow,
}
