namespace Limbfall.Game;

/// <summary>The physics layers mechanisms react to.</summary>
internal static class RiderLayers
{
    /// <summary>The riders' body parts.</summary>
    public const int Parts = 8;

    public const int Ground = 9;
}
