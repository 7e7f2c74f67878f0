namespace Limbfall.Platform;

/// <summary>Which way the long side of a capsule points in its object's space.</summary>
public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}
