namespace Limbfall.Platform;

/// <summary>One physics layer, 0 to 31; files write it as a number or as a name from build.yaml.</summary>
public readonly record struct PhysicsLayer
{
    public PhysicsLayer(int index)
    {
        if ((uint)index > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "a layer is from 0 to 31");
        }

        Index = index;
    }

    public int Index { get; }
}
