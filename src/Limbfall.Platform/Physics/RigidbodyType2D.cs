namespace Limbfall.Platform;

/// <summary>How a body moves: by forces, by code only, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
