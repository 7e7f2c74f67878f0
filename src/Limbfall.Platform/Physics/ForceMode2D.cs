namespace Limbfall.Platform;

/// <summary>Force acts over the next fixed step; Impulse changes the velocity at once.</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
