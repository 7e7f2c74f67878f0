using System.Collections;
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Input;

namespace Limbfall.Game;

/// <summary>The menu scene's panels: start, level select (one page per world) and loading.</summary>
public class MenuSelectManager : Behaviour
{
    public const string MenuSceneName = "Menu";

    public static MenuSelectManager? instance;

    /// <summary>Set before loading the menu to open it on the level select of the world last played.</summary>
    public static bool openLevelSelect;

    /// <summary>Set before loading the menu to open it on the player's own levels.</summary>
    public static bool openPlayerLevels;

    public GameObject? Panel_Start;
    public GameObject? Panel_Level_Select;
    public GameObject? Panel_loading;

    /// <summary>Optional panel of the player's own levels.</summary>
    public GameObject? Panel_MyLevels;

    /// <summary>Optional pages of the level select, world 1 first; one is shown at a time.</summary>
    public List<GameObject> Panel_Worlds = new();

    protected override void Awake()
    {
        instance = this;
        // The game-over flow may have paused all sound.
        AudioListener.Pause = false;
    }

    protected override void Start()
    {
        GameSettings.ApplySaved();
        if (openPlayerLevels)
        {
            openPlayerLevels = false;
            OnClick_MyLevels();
        }
        else if (openLevelSelect)
        {
            openLevelSelect = false;
            OnClick_Play();
        }
        else
        {
            OnClick_Back_To_Start();
        }

        StartCoroutine(Show_Ad_Delay());
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        // While a house card is up, Escape belongs to its close button.
        if (!GameInput.GetActionDown(GameAction.Pause) || Advertising.Provider.IsShowing)
        {
            return;
        }

        // Escape goes back one step: out of the settings, then out of the level select.
        var settings = SettingsPanel.instance;
        if (EngineObject.IsAlive(settings) && settings.IsOpen)
        {
            if (!SettingsPanel.IsCapturingKey)
            {
                settings.OnClick_Close();
            }

            return;
        }

        if (EngineObject.IsAlive(Panel_MyLevels) && Panel_MyLevels.ActiveSelf)
        {
            OnClick_Play();
        }
        else if (EngineObject.IsAlive(Panel_Level_Select) && Panel_Level_Select.ActiveSelf)
        {
            OnClick_Back_To_Start();
        }
    }

    /// <summary>Opens the player's own levels, over the level select.</summary>
    public void OnClick_MyLevels()
    {
        SceneRefs.SetActive(this, Panel_Start, nameof(Panel_Start), false);
        SceneRefs.SetActive(this, Panel_Level_Select, nameof(Panel_Level_Select), false);
        SceneRefs.SetActiveIfSet(Panel_MyLevels, true);
        SceneRefs.ButtonSound();
    }

    public void OnClick_Play()
    {
        SceneRefs.SetActiveIfSet(Panel_MyLevels, false);
        SceneRefs.SetActive(this, Panel_Start, nameof(Panel_Start), false);
        SceneRefs.SetActive(this, Panel_Level_Select, nameof(Panel_Level_Select), true);
        if (Panel_Worlds.Count > 0)
        {
            // Open on the world last played.
            ShowWorld(Math.Clamp(GlobalValue.worldPlaying, 1, Panel_Worlds.Count));
        }

        SceneRefs.ButtonSound();
    }

    public void OnClick_Back_To_Start()
    {
        SceneRefs.SetActiveIfSet(Panel_MyLevels, false);
        SceneRefs.SetActive(this, Panel_Start, nameof(Panel_Start), true);
        SceneRefs.SetActive(this, Panel_Level_Select, nameof(Panel_Level_Select), false);
        SceneRefs.ButtonSound();
    }

    /// <summary>Shows the level-select page of <paramref name="world"/> (from 1) and hides the others.</summary>
    public void OnClick_Show_World(int world)
    {
        if (world < 1 || world > Panel_Worlds.Count)
        {
            Log.Error($"MenuSelectManager on '{Name}': no page for world {world} in 'Panel_Worlds'");
            return;
        }

        ShowWorld(world);
        SceneRefs.ButtonSound();
    }

    public void OnClick_Unlock_Level(int whatCharac)
    {
        PlayerPrefs.SetInt(GameManager.HighestLevelKey(whatCharac), 15);
        SceneManager.LoadScene(MenuSceneName);
    }

    public void OnClick_Lock_Level(int whatCharac)
    {
        PlayerPrefs.SetInt(GameManager.HighestLevelKey(whatCharac), 1);
        SceneManager.LoadScene(MenuSceneName);
    }

    public void OnClick_Show_Loading()
    {
        SceneRefs.SetActive(this, Panel_loading, nameof(Panel_loading), true);
    }

    private void ShowWorld(int world)
    {
        for (int i = 0; i < Panel_Worlds.Count; i++)
        {
            SceneRefs.SetActive(this, Panel_Worlds[i], nameof(Panel_Worlds) + "[" + i + "]", i == world - 1);
        }
    }

    private static IEnumerator Show_Ad_Delay()
    {
        yield return new WaitForSeconds(0.5f);
        // Dropped when there is no advertising wrapper yet.
        if (EngineObject.IsAlive(AdService.instance))
        {
            AdService.instance.ShowDefaultAd();
        }
    }
}
