using System.Collections;
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Input;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>A character level's panels: controls, pause (also the game-over panel) and victory.</summary>
public class MenuManager : Behaviour
{
    public const string VictoryAnimation = "go";

    public static MenuManager? instance;

    /// <summary>The pause panel is up and the game stands still.</summary>
    [RuntimeState]
    public bool isPause;

    public GameObject? Panel_Victory;
    public Animator? ani_Panel_Victory;
    public GameObject? Panel_Control;
    public GameObject? Panel_UI;
    public GameObject? Panel_Pause;

    /// <summary>Optional title of the pause panel; it says whether the game is paused or over.</summary>
    public UiText? txtPauseTitle;

    /// <summary>Optional resume button of the pause panel; a dead rider cannot resume, so it hides at game over.</summary>
    public GameObject? btnResume;

    public string pauseTitle = "Paused";
    public string gameOverTitle = "Game Over";

    protected override void Awake()
    {
        instance = this;

        // Every object's start runs after every awake, so the riders copy this level's mode.
        GameSettings.ApplyBloodMode();
    }

    protected override void Start()
    {
        GameSettings.ApplySaved();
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
        if (!GameInput.GetActionDown(GameAction.Pause) || Advertising.Provider.IsShowing || SettingsPanel.IsCapturingKey)
        {
            return;
        }

        // Escape works the pause button while playing and the resume button while paused; the game-over,
        // revive and victory screens keep their own buttons.
        var manager = GameManager.instance;
        bool ended = EngineObject.IsAlive(manager) && (manager.isGameOver || manager.isVictory);
        if (!ended)
        {
            OnClick_Show_Hide_Panel_Pause(!isPause);
        }
    }

    public void OnClick_Show_Hide_Panel_Pause(bool isShow)
    {
        SceneRefs.ButtonSound();
        if (isShow)
        {
            bool gameOver = EngineObject.IsAlive(GameManager.instance) && GameManager.instance.isGameOver;
            if (EngineObject.IsAlive(txtPauseTitle))
            {
                txtPauseTitle.Text = gameOver ? gameOverTitle : pauseTitle;
            }

            SceneRefs.SetActiveIfSet(btnResume, !gameOver);
        }

        SceneRefs.SetActive(this, Panel_Pause, nameof(Panel_Pause), isShow);
        Time.TimeScale = isShow ? 0f : 1f;
        isPause = isShow;
    }

    /// <summary>The victory panel, <paramref name="time"/> seconds of game time after the finish.</summary>
    public IEnumerator Victory_Show(float time)
    {
        yield return new WaitForSeconds(time);
        if (EngineObject.IsAlive(SoundManager.instance))
        {
            SoundManager.instance.soundVictory();
        }

        SceneRefs.SetActive(this, Panel_UI, nameof(Panel_UI), false);
        SceneRefs.SetActive(this, Panel_Control, nameof(Panel_Control), false);
        SceneRefs.SetActive(this, Panel_Victory, nameof(Panel_Victory), true);
        if (SceneRefs.Check(this, ani_Panel_Victory, nameof(ani_Panel_Victory)))
        {
            ani_Panel_Victory!.Play(VictoryAnimation);
        }
    }
}
