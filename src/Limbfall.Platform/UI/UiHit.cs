namespace Limbfall.Platform.UI;

/// <summary>What the interface has under a point: nothing, an element that only blocks, or a control.</summary>
public readonly record struct UiHit(GameObject? Element, Selectable? Control)
{
    /// <summary>The interface takes the pointer here; world colliders behind it are not hit.</summary>
    public bool Blocks => Element != null;
}
