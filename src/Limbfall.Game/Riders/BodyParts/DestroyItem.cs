using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>One object to remove and after how many game seconds.</summary>
public struct DestroyItem
{
    public GameObject? Item_destroy;
    public float Time_destroy;
}
