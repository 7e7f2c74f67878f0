using System.Globalization;
using Limbfall.Platform;
using Limbfall.Platform.Ads;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Input;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// Runs a bike level: the advertising wrapper and revive screen, pause, restart, menu and next level, the level's
/// timer, and the end panel after a finish (time, points, best score) or a crash.
/// </summary>
public class SceneConrtoller : Behaviour
{
    public const string BikeScenePrefix = "level";

    /// <summary>The world number a bike level plays under, so finishing one never opens a character level.</summary>
    public const int MotorbikeWorld = 0;

    public static SceneConrtoller? instance;

    public GameObject? GameoverPanel;
    public UiText? guiTimeText;
    public UiText? gameoverText;
    public UiText? gamecompleteText;
    public GameObject? PausePanel;
    public Toggle? pauseResume;
    public UiText? theTime;
    public UiText? theBestScore;
    public ScoreKeeperScript? scoreKeeper;
    public Button? next;

    /// <summary>Optional note shown in the place of Next after a finish that has no next level.</summary>
    public GameObject? lastLevelNote;

    /// <summary>The end panel's points for this ride.</summary>
    public UiText? thePoints;

    /// <summary>Seconds a good ride takes; a ride in this time earns <see cref="BikeScore.ParPoints"/>.</summary>
    public float parSeconds = 30f;

    /// <summary>Where the menu button goes.</summary>
    public string menuScene = MenuSelectManager.MenuSceneName;

    [RuntimeState] private float startTime;
    [RuntimeState] private bool beginTimer;
    [RuntimeState] private bool gamePaused;
    [RuntimeState] private bool gameOver;

    // The flag has been crossed: a crash after it (into the end wall) ends nothing.
    [RuntimeState] private bool _finished;

    private float _stoppedAt;
    private int _shownTenths = -1;
    private AudioSource? _click;

    public bool GamePaused => gamePaused;

    public bool GameOver => gameOver;

    public bool TimerRunning => beginTimer;

    /// <summary>Seconds on the level's clock: running since the first drive, or where it stopped.</summary>
    public float ElapsedSeconds => beginTimer ? Time.GameTime - startTime : _stoppedAt;

    protected override void Awake()
    {
        instance = this;
        GlobalValue.worldPlaying = MotorbikeWorld;
        if (BikeLevelOf(SceneManager.ActiveSceneName) is int n)
        {
            GlobalValue.levelPlaying = n;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        _click = GetComponent<AudioSource>();
        GameSettings.ApplySaved();
        Physics2D.IgnoreLayerCollision(GameLayers.Rider, GameLayers.Rider, true);
        if (GameObject.Find(GameManager.AdsControlName) == null)
        {
            CreateFromTemplate(GameManager.AdsControlName);
        }

        if (!EngineObject.IsAlive(Revive_Manager.instance))
        {
            CreateFromTemplate(GameManager.ReviveTemplateName);
        }

        ShowTime();
    }

    protected override void Update()
    {
        if (beginTimer)
        {
            ShowTime();
        }

        if (Advertising.Provider.IsShowing || SettingsPanel.IsCapturingKey)
        {
            return;
        }

        if (gameOver)
        {
            // On the end panel the restart key works its Restart button, as it does in the character levels.
            if (EngineObject.IsAlive(GameoverPanel) && GameoverPanel.ActiveSelf && GameInput.GetActionDown(GameAction.Restart))
            {
                repeat();
            }

            return;
        }

        // The keys work the pause toggle and the restart button.
        if (GameInput.GetActionDown(GameAction.Pause))
        {
            pauseResumeGame();
        }
        else if (GameInput.GetActionDown(GameAction.Restart))
        {
            repeat();
        }
    }

    public void pauseResumeGame()
    {
        _click?.Play();
        Log.Info("paused");
        gamePaused = !gamePaused;
        if (gamePaused)
        {
            SceneRefs.SetActive(this, PausePanel, nameof(PausePanel), true);
            Time.TimeScale = 0f;
        }
        else
        {
            Time.TimeScale = 1f;
            SceneRefs.SetActive(this, PausePanel, nameof(PausePanel), false);
        }

        // Escape and the panel's Resume leave the toggle showing the state it would flip from.
        if (EngineObject.IsAlive(pauseResume))
        {
            pauseResume.SetIsOnWithoutNotify(gamePaused);
        }
    }

    public void repeat()
    {
        Time.TimeScale = 1f;
        _click?.Play();
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }

    public void goToMainMenu()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(menuScene);
    }

    public void nextLevel()
    {
        GlobalValue.levelPlaying++;
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneManager.ActiveSceneBuildIndex + 1);
    }

    public void startTimer()
    {
        if (beginTimer)
        {
            return;
        }

        // A revived bike's first drive starts it again: the clock goes on from where the crash stopped it.
        beginTimer = true;
        startTime = Time.GameTime - _stoppedAt;
    }

    /// <summary>The finish flag was crossed; a later fall offers no revive and shows no crash.</summary>
    public void markFinished() => _finished = true;

    public void stopTimer()
    {
        if (beginTimer)
        {
            _stoppedAt = Time.GameTime - startTime;
        }

        beginTimer = false;
    }

    /// <summary>The end after a crash (<paramref name="fallen"/>) with its revive offer, or after the finish.</summary>
    public void showGameOver(bool fallen)
    {
        if (fallen)
        {
            if (_finished)
            {
                return;
            }

            if (EngineObject.IsAlive(Revive_Manager.instance))
            {
                Revive_Manager.instance.GameOver();
            }
            else
            {
                Log.Error($"SceneConrtoller on '{Name}': no revive screen to offer the revive");
            }

            ShowBestScore();
            return;
        }

        ShowDefaultAd();
        ShowEndPanel();
        SetText(gameoverText, false);
        SetText(gamecompleteText, true);
        bool more = IsNextLevelAvailable();
        if (EngineObject.IsAlive(next))
        {
            next.GameObject.SetActive(more);
        }

        SceneRefs.SetActiveIfSet(lastLevelNote, !more);

        RecordRide();
        ShowBestScore();
    }

    public void Gameover_No_Revive()
    {
        ShowDefaultAd();
        ShowEndPanel();
        if (EngineObject.IsAlive(theTime) && EngineObject.IsAlive(guiTimeText))
        {
            theTime.Text = guiTimeText.Text;
        }

        if (EngineObject.IsAlive(thePoints))
        {
            thePoints.Text = "0";
        }

        SetText(gameoverText, true);
        SetText(gamecompleteText, false);
    }

    /// <summary>The ride's points from its time, kept as the level's best when they beat it.</summary>
    private void RecordRide()
    {
        float seconds = ElapsedSeconds;
        int points = BikeScore.Points(seconds, parSeconds);
        if (SceneRefs.Check(this, scoreKeeper, nameof(scoreKeeper)))
        {
            scoreKeeper!.saveScore(points);
        }

        // The level's own medal times where it gives them, else gold at its par time and slower medals after.
        var times = GameObject.FindObjectOfType<MedalTimes>();
        int medal = times != null ? LevelTimes.MedalFor(seconds, times) : BikeScore.MedalFor(seconds, parSeconds);
        LevelTimes.Record(SceneManager.ActiveSceneName, seconds, medal);
        if (EngineObject.IsAlive(theTime))
        {
            string time = BikeScore.FormatTime(seconds);
            theTime.Text = medal == LevelTimes.NoMedal ? time : time + "  ·  " + LevelTimes.MedalName(medal);
        }

        if (EngineObject.IsAlive(thePoints))
        {
            thePoints.Text = points.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowEndPanel()
    {
        gameOver = true;
        if (EngineObject.IsAlive(pauseResume))
        {
            pauseResume.GameObject.SetActive(false);
        }

        SceneRefs.SetActive(this, GameoverPanel, nameof(GameoverPanel), true);
    }

    private void ShowBestScore()
    {
        if (EngineObject.IsAlive(theBestScore) && SceneRefs.Check(this, scoreKeeper, nameof(scoreKeeper)))
        {
            theBestScore.Text = scoreKeeper!.getScore().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Writes the running clock only when its tenths change.</summary>
    private void ShowTime()
    {
        int tenths = (int)(ElapsedSeconds * 10f);
        if (tenths == _shownTenths || !EngineObject.IsAlive(guiTimeText))
        {
            return;
        }

        _shownTenths = tenths;
        guiTimeText.Text = BikeScore.FormatTime(tenths / 10f);
    }

    /// <summary>Next goes on while the following scene of the build is another bike level.</summary>
    private static bool IsNextLevelAvailable()
    {
        var build = Engine.Current.Content.BuildList;
        int following = SceneManager.ActiveSceneBuildIndex + 1;
        return following > 0 && following < build.Count && BikeLevelOf(build[following]) != null;
    }

    /// <summary>The number after "level" in a bike level's name, or null for other scenes.</summary>
    public static int? BikeLevelOf(string sceneName) =>
        sceneName.StartsWith(BikeScenePrefix, StringComparison.Ordinal)
        && int.TryParse(sceneName.AsSpan(BikeScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
        && n > 0
            ? n
            : null;

    private static void ShowDefaultAd()
    {
        if (EngineObject.IsAlive(AdService.instance))
        {
            AdService.instance.ShowDefaultAd();
        }
    }

    private static void SetText(UiText? text, bool shown)
    {
        if (EngineObject.IsAlive(text))
        {
            text.GameObject.SetActive(shown);
        }
    }

    private void CreateFromTemplate(string name)
    {
        var template = Resources.Load(name);
        if (template == null)
        {
            Log.Error($"SceneConrtoller on '{Name}': no template named '{name}'");
            return;
        }

        Instantiate(template);
    }
}
