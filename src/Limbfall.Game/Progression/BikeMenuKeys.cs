using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;

namespace Limbfall.Game;

/// <summary>
/// The motorbike menu's keys: the pause key goes back one step (the test panel, a sub-panel, then the game's main
/// menu), and Ctrl+Shift+T opens the developer's test panel, which a player should not find by chance since it
/// can erase all progress.
/// </summary>
public class BikeMenuKeys : Behaviour
{
    public MainMenuScript? menu;

    /// <summary>The test panel with the unlock-all and erase-all buttons; hidden until the key combination.</summary>
    public GameObject? testPanel;

    protected override void Update()
    {
        if (Advertising.Provider.IsShowing)
        {
            return;
        }

        bool control = GameInput.GetKey(Key.LeftControl) || GameInput.GetKey(Key.RightControl);
        bool shift = GameInput.GetKey(Key.LeftShift) || GameInput.GetKey(Key.RightShift);
        if (control && shift && GameInput.GetKeyDown(Key.T))
        {
            if (SceneRefs.Check(this, testPanel, nameof(testPanel)))
            {
                testPanel!.SetActive(!testPanel.ActiveSelf);
            }

            return;
        }

        if (GameInput.GetActionDown(GameAction.Pause))
        {
            Back();
        }
    }

    public void OnClick_CloseTestPanel() => SceneRefs.SetActive(this, testPanel, nameof(testPanel), false);

    private void Back()
    {
        if (EngineObject.IsAlive(testPanel) && testPanel.ActiveSelf)
        {
            testPanel.SetActive(false);
        }
        else if (EngineObject.IsAlive(menu) && !menu.AtTop)
        {
            menu.goToMainMenu();
        }
        else if (EngineObject.IsAlive(GoToScene.instance))
        {
            GoToScene.instance.loadTheScene(MenuSelectManager.MenuSceneName);
        }
        else
        {
            SceneManager.LoadScene(MenuSelectManager.MenuSceneName);
        }
    }
}
