namespace Limbfall.Platform.UI;

/// <summary>The look a control shows now.</summary>
public enum SelectableState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
