namespace Limbfall.Platform;

/// <summary>A constraint between this object's body and a connected body (or the world).</summary>
public abstract class Joint2D : Component
{
}
