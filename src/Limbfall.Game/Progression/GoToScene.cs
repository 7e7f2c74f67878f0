using System.Collections;
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;

namespace Limbfall.Game;

/// <summary>Scene loading for the panels' buttons: by name after a short delay, reload, next in build order.</summary>
public class GoToScene : Behaviour
{
    private const float LoadDelay = 0.3f;

    public static GoToScene? instance;

    private bool _reloading;

    protected override void Awake()
    {
        instance = this;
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
        // R restarts a character level the way the panels' restart button does.
        if (!_reloading
            && GameInput.GetActionDown(GameAction.Restart)
            && EngineObject.IsAlive(GameManager.instance)
            && !Advertising.Provider.IsShowing
            && !SettingsPanel.IsCapturingKey)
        {
            OnClick_ResetScene();
        }
    }

    /// <summary>Loads <paramref name="scene"/> 0.3 s later at normal speed, so a paused scene still gets there.</summary>
    public void loadTheScene(string scene)
    {
        Time.TimeScale = 1f;
        SceneRefs.ButtonSound();
        StartCoroutine(Load_Scene_Delay(scene));
    }

    public void OnClick_ResetScene()
    {
        _reloading = true;
        loadTheScene(SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Loads the next scene in build order at once. The level and world being played follow the scene that is
    /// loaded, so "Next" from the fifteenth level of a world plays the first of the next world and its win unlocks
    /// that world's second level. A world whose later levels are not built yet, or the last level of the build,
    /// goes back to that world's level select instead; other scenes without a next one load nothing.
    /// </summary>
    public void OnClick_NextScene()
    {
        Time.TimeScale = 1f;
        var build = Engine.Current.Content.BuildList;
        string current = SceneManager.ActiveSceneName;
        int next = SceneManager.ActiveSceneBuildIndex + 1;
        bool hasNext = next > 0 && next < build.Count;
        if (PlayerLevels.IsPlayerLevel(current))
        {
            // After one of the player's own levels, back to the list they are in.
            MenuSelectManager.openPlayerLevels = true;
            SceneManager.LoadScene(MenuSelectManager.MenuSceneName);
            return;
        }

        if (LevelTitle.LevelOf(current) is int n && (!hasNext || !FollowsInPlay(n, build[next])))
        {
            GlobalValue.PlayScene(current);
            MenuSelectManager.openLevelSelect = true;
            SceneManager.LoadScene(MenuSelectManager.MenuSceneName);
            return;
        }

        if (!hasNext)
        {
            Log.Info("OnClick_NextScene: no scene after " + current);
            return;
        }

        GlobalValue.PlayScene(build[next]);
        SceneManager.LoadScene(next);
    }

    /// <summary>Back to the menu's level select, on the page of the world just played.</summary>
    public void OnClick_LevelSelect()
    {
        MenuSelectManager.openLevelSelect = true;
        loadTheScene(MenuSelectManager.MenuSceneName);
    }

    public void OnClick_ShowPopup()
    {
        Log.Info("OnClick_ShowPopup");
        if (EngineObject.IsAlive(AdService.instance))
        {
            AdService.instance.ShowDefaultAd();
        }
    }

    public void OnClick_HideBanner()
    {
    }

    public void OnClick_ShowBanner()
    {
    }

    /// <summary>A later level of the same world, or the next world's when level <paramref name="n"/> ends its world.</summary>
    private static bool FollowsInPlay(int n, string nextScene)
    {
        if (LevelTitle.LevelOf(nextScene) is not int m)
        {
            return false;
        }

        int world = (n - 1) / GlobalValue.LevelsPerWorld;
        int nextWorld = (m - 1) / GlobalValue.LevelsPerWorld;
        return nextWorld == world || (nextWorld == world + 1 && n % GlobalValue.LevelsPerWorld == 0);
    }

    private static IEnumerator Load_Scene_Delay(string scene)
    {
        yield return new WaitForSeconds(LoadDelay);
        SceneManager.LoadScene(scene);
    }
}
