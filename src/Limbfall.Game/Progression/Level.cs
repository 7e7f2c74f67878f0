using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>A level button of the menu: open up to its world's highest unlocked level, locked above it.</summary>
public class Level : Behaviour
{
    public int level = 1;
    public int world = 1;

    /// <summary>Lock overlay shown on a locked button.</summary>
    public GameObject? Locked;

    /// <summary>The scene to load: the button object is named after its level scene.</summary>
    private string levelName = string.Empty;

    private int highestLevel;

    /// <summary>The button can be pressed.</summary>
    public bool IsOpen => highestLevel >= level;

    protected override void Start()
    {
        levelName = GameObject.Name;
        highestLevel = PlayerPrefs.GetInt(GameManager.HighestLevelKey(world), 1);
        SceneRefs.SetActive(this, Locked, nameof(Locked), !IsOpen);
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
        if (Engine.Current.Scenes.IndexOf(levelName) < 0)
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
}
