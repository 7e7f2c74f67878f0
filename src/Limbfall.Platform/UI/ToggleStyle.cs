namespace Limbfall.Platform.UI;

public enum ToggleStyle
{
    /// <summary>A sliding pill switch.</summary>
    Switch,

    /// <summary>A square box with a tick.</summary>
    Checkbox,
}
