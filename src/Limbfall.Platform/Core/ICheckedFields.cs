namespace Limbfall.Platform;

/// <summary>
/// A component whose field values can be wrong in ways their types do not show (a box of negative size). The
/// content loader asks once a file's values are written, so `limbfall check` and the game refuse the same files.
/// </summary>
public interface ICheckedFields
{
    /// <summary>Why the value of <paramref name="field"/> (as files name it) cannot be used, or null when every value can.</summary>
    string? Problem(out string field);
}
