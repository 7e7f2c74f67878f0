using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>The "My levels" panel's line about the folder: where to put level files, and how many were found.</summary>
public class PlayerLevelFolder : Behaviour
{
    protected override void Start()
    {
        var text = GetComponent<UiText>();
        if (text == null)
        {
            return;
        }

        string folder = PlayerLevels.Folder ?? "(no folder: progress is not saved to a file)";
        text.Text = PlayerLevels.Found.Count == 0
            ? $"Put level files (.yaml) in {folder}"
            : $"{PlayerLevels.Found.Count} from {folder}";
    }
}
