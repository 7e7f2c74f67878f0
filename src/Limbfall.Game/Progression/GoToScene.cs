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
    /// Loads the next scene in build order at once; the last scene has none and nothing happens. The level and
    /// world being played follow the scene that is loaded, so "Next" from the last level of a world plays the
    /// first of the next world and its win unlocks that world's second level, not a sixteenth of the old one.
    /// </summary>
    public void OnClick_NextScene()
    {
        Time.TimeScale = 1f;
        int next = SceneManager.ActiveSceneBuildIndex + 1;
        if (next <= 0 || next >= SceneManager.SceneCountInBuildSettings)
        {
            Log.Info("OnClick_NextScene: no scene after " + SceneManager.ActiveSceneName);
            return;
        }

        GlobalValue.PlayScene(Engine.Current.Content.BuildList[next]);
        SceneManager.LoadScene(next);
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

    private static IEnumerator Load_Scene_Delay(string scene)
    {
        yield return new WaitForSeconds(LoadDelay);
        SceneManager.LoadScene(scene);
    }
}
