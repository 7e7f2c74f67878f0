using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// A level button of the menu: open up to its world's highest unlocked level, locked above it. A button whose
/// scene is not in the build yet hides itself, and the levels missing below it do not keep it locked.
/// </summary>
public class Level : Behaviour
{
    public int level = 1;
    public int world = 1;

    /// <summary>Lock overlay shown on a locked button.</summary>
    public GameObject? Locked;

    /// <summary>Optional mark shown once the level has been won.</summary>
    public GameObject? Cleared;

    /// <summary>Optional highlight of the level to play next: the newest open level not yet won.</summary>
    public GameObject? NextMark;

    /// <summary>Optional stars, first to last; as many show as the best win of the level earned.</summary>
    public List<GameObject?> Stars = new();

    /// <summary>Optional disc in the colour of the best medal won; hidden before the first medal.</summary>
    public UiImage? Medal;

    /// <summary>Optional label with the best time; hidden before the first timed win.</summary>
    public UiText? BestTime;

    /// <summary>The scene to load: the button object is named after its level scene.</summary>
    private string levelName = string.Empty;

    private int highestLevel;

    /// <summary>The button can be pressed.</summary>
    public bool IsOpen => highestLevel >= level;

    protected override void Start()
    {
        levelName = GameObject.Name;
        if (!InBuild(levelName))
        {
            GameObject.SetActive(false);
            return;
        }

        highestLevel = PlayerPrefs.GetInt(GameManager.HighestLevelKey(world), 1);
        // Winning the level before a gap unlocks the missing one; the next level that exists opens instead.
        while (highestLevel < level && !InBuild(GlobalValue.SceneOf(world, highestLevel)))
        {
            highestLevel++;
        }

        SceneRefs.SetActive(this, Locked, nameof(Locked), !IsOpen);
        bool cleared = IsOpen && LevelProgress.IsCleared(world, level);
        SceneRefs.SetActiveIfSet(Cleared, cleared);
        SceneRefs.SetActiveIfSet(NextMark, IsOpen && !cleared && level == highestLevel);
        int best = LevelProgress.BestStars(world, level);
        for (int i = 0; i < Stars.Count; i++)
        {
            SceneRefs.SetActiveIfSet(Stars[i], i < best);
        }

        LevelTimes.ShowBest(levelName, IsOpen, Medal, BestTime);
        if (!IsOpen)
        {
            var button = GetComponent<Button>();
            if (button != null)
            {
                button.Interactable = false;
            }
        }
    }

    public void OnClick_Loadlevel()
    {
        // A button for a level that is not in the build would leave the menu stuck behind the loading panel.
        if (!InBuild(levelName))
        {
            Log.Error($"Level on '{Name}': no scene '{levelName}' in the build list; the button does nothing");
            return;
        }

        GlobalValue.levelPlaying = level;
        GlobalValue.worldPlaying = world;
        if (EngineObject.IsAlive(MenuSelectManager.instance))
        {
            MenuSelectManager.instance.OnClick_Show_Loading();
        }

        SceneManager.LoadScene(levelName);
    }

    private static bool InBuild(string scene) => Engine.Current.Scenes.IndexOf(scene) >= 0;
}
