using System.Globalization;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// A level button of the motorbike level select: hidden while its scene is not in the build, and showing whether
/// the level was finished, its best score, best medal and best time. Its chapter's <see cref="LevelSelectMenu"/>
/// opens and locks it.
/// </summary>
public class BikeLevelButton : Behaviour
{
    public int level = 1;

    /// <summary>Optional mark shown once the level has been finished.</summary>
    public GameObject? finishedMark;

    /// <summary>Optional label for the level's best score; empty until it has one.</summary>
    public UiText? bestScore;

    /// <summary>The text of the best score; {0} is the score.</summary>
    public string bestFormat = "Best {0}";

    /// <summary>Optional disc in the colour of the best medal; hidden before the first medal.</summary>
    public UiImage? medal;

    /// <summary>Optional label with the best time; hidden before the first finish.</summary>
    public UiText? bestTime;

    protected override void Start()
    {
        string scene = LevelSelectMenu.SceneOf(level);
        if (Engine.Current.Scenes.IndexOf(scene) < 0)
        {
            GameObject.SetActive(false);
            return;
        }

        SceneRefs.SetActiveIfSet(finishedMark, PlayerPrefs.HasKey(scene));
        if (EngineObject.IsAlive(bestScore))
        {
            string key = ScoreKeeperScript.ScoreKey(scene);
            bestScore.Text = PlayerPrefs.HasKey(key)
                ? string.Format(CultureInfo.InvariantCulture, bestFormat, PlayerPrefs.GetInt(key))
                : string.Empty;
        }

        // Only a finished level has a best, and a finished level is open.
        LevelTimes.ShowBest(scene, open: true, medal, bestTime);
    }

    /// <summary>Asks the chapter this button belongs to for its level; a locked level does nothing.</summary>
    public void OnClick_Select()
    {
        var chapter = GetComponentInParent<LevelSelectMenu>();
        if (chapter == null)
        {
            Log.Error($"BikeLevelButton on '{Name}': no LevelSelectMenu above the button");
            return;
        }

        chapter.selectLevel(level);
    }
}
