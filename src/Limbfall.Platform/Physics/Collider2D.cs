namespace Limbfall.Platform;

/// <summary>A physics shape on an object; it belongs to the nearest body up its hierarchy.</summary>
public abstract class Collider2D : Component
{
}
