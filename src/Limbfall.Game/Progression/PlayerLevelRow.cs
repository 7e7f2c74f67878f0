using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// One row of the "My levels" panel: the player's level number <see cref="index"/> (from 0, in file-name
/// order, or as the panel's pages place it), with a Play button, or its problem in place of the button when
/// the file is broken. A row with no level behind it hides.
/// </summary>
public class PlayerLevelRow : Behaviour
{
    public int index;
    public UiText? label;
    public UiText? problem;
    public GameObject? playButton;

    private bool _placed;

    protected override void Start()
    {
        if (!_placed)
        {
            ShowLevel(index);
        }
    }

    /// <summary>Shows the player's level number <paramref name="level"/> in this row, or hides the row.</summary>
    public void ShowLevel(int level)
    {
        _placed = true;
        index = level;
        var found = PlayerLevels.Found;
        bool shown = index >= 0 && index < found.Count;
        GameObject.SetActive(shown);
        if (shown)
        {
            Fill(found[index]);
        }
    }

    private void Fill(PlayerLevel level)
    {
        if (EngineObject.IsAlive(label))
        {
            label.Text = level.Title;
        }

        if (EngineObject.IsAlive(problem))
        {
            problem.Text = level.Problem ?? BestLine(level.Scene);
            problem.Color = level.Problem != null ? Color.FromHex("#FF8A80") : Color.FromHex("#AEB7CB");
        }

        SceneRefs.SetActiveIfSet(playButton, level.Problem == null);
    }

    public void OnClick_Play()
    {
        var found = PlayerLevels.Found;
        if (index < 0 || index >= found.Count || found[index].Problem != null)
        {
            return;
        }

        if (EngineObject.IsAlive(MenuSelectManager.instance))
        {
            MenuSelectManager.instance.OnClick_Show_Loading();
        }

        SceneManager.LoadScene(found[index].Scene);
    }

    private static string BestLine(string scene) =>
        LevelTimes.BestTime(scene) is double best ? "best " + LevelTimes.Format(best) : string.Empty;
}
