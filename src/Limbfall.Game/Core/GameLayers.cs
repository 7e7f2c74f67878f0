namespace Limbfall.Game;

/// <summary>The physics layers of content/build.yaml, by the names it gives them.</summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Riders' parts; they never collide with each other.</summary>
    public const int Rider = 8;

    public const int Ground = 9;

    /// <summary>A second rider layer whose parts do not collide with each other either.</summary>
    public const int RiderSecond = 10;

    /// <summary>Stops meeting the riders' layers once a revive video has been watched.</summary>
    public const int Revived = 11;

    /// <summary>Blood drops: through each other and through the rider.</summary>
    public const int Drops = 12;
}
