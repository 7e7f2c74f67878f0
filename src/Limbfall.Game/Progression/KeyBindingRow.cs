using Limbfall.Platform.Input;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>One line of the settings' key list: the action and the label that shows its key.</summary>
[Serializable]
public class KeyBindingRow
{
    public GameAction action;
    public UiText? label;
}
