namespace Limbfall.Game;

/// <summary>The tags the game's code looks for. Level and template files put them on objects.</summary>
public static class GameTags
{
    /// <summary>A character rider's root object; its name tells which rider it is.</summary>
    public const string Player = "Player";

    /// <summary>The body objects of a rider; "Man" is what a grabbing enemy carries off.</summary>
    public const string Man = "Man";

    public const string ManBody = "ManBody";

    /// <summary>The container for severed parts (not the finish line).</summary>
    public const string Finish = "Finish";

    /// <summary>Colliders that cut or kill.</summary>
    public const string Enemy = "Enemy";

    /// <summary>An arrow's tip, until it is counted.</summary>
    public const string Arrow = "Arrow";

    /// <summary>A grabbing enemy's grip.</summary>
    public const string EnemyDrag = "Enemy_Drag";

    /// <summary>An explosion that bursts the whole rider.</summary>
    public const string Explorer = "Explorer";

    /// <summary>Wheels; they burst a father's part they hit.</summary>
    public const string Tire = "tire";

    /// <summary>The child's colliders.</summary>
    public const string Baby = "Baby";

    /// <summary>A vehicle frame on the riders' layer that grabbing enemies ignore.</summary>
    public const string BikeBody = "BikeBody";

    /// <summary>The motorbike's root object.</summary>
    public const string Motorbike = "bikebody";

    /// <summary>The motorbike rider's body parts.</summary>
    public const string MotorbikeRider = "player";

    /// <summary>Crates that TNT throws (and a kind of ground in the motorbike levels).</summary>
    public const string Box = "box";

    /// <summary>The motorbike's drive part.</summary>
    public const string MotorbikeDrive = "pider";

    /// <summary>Ground of the motorbike levels; with "box", "loop" and "chain" what the bike stands on.</summary>
    public const string Ground = "ground";

    public const string Loop = "loop";

    public const string Chain = "chain";

    /// <summary>Platforms that snap the motorbike over them.</summary>
    public const string ArchPlatform = "archplatform";

    /// <summary>The object carrying the motorbike level's controller.</summary>
    public const string LevelController = "gamemnu";

    /// <summary>The object carrying the motorbike level's follow camera.</summary>
    public const string CameraHolder = "cameholder";

    /// <summary>The point inside a rider that launchers aim at.</summary>
    public const string PlayerTarget = "PlayerTarget";

    /// <summary>The blood burst.</summary>
    public const string BloodCreate = "BloodCreate";
}
