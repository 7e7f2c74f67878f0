namespace Limbfall.Platform;

/// <summary>What a collision message tells: the other collider, contact points and relative velocity.</summary>
public sealed class Collision2D
{
}
