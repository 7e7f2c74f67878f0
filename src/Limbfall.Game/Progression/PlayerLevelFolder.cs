using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>The "My levels" panel's line about the folder: where to put level files, and how many were found.</summary>
public class PlayerLevelFolder : Behaviour
{
    /// <summary>Optional note on how to make a first level, shown while the folder holds none.</summary>
    public GameObject? emptyNote;

    protected override void Start()
    {
        SceneRefs.SetActiveIfSet(emptyNote, PlayerLevels.Found.Count == 0);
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
