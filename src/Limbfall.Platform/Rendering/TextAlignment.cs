namespace Limbfall.Platform;

/// <summary>Where a text sits relative to its object's position.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
