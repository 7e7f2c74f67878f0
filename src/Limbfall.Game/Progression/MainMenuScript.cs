using System.Globalization;
using Limbfall.Platform;
using Limbfall.Platform.Audio;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// The motorbike menu: play (the chapter choice and the two chapters' level selects), the bike choice with the
/// total points, and the sound switch. Each action plays the click on this object's audio source.
/// </summary>
public class MainMenuScript : Behaviour
{
    public const string SoundOnOffKey = "soundOnOff";
    public const string TotalPointsLabel = "Total Points: ";

    public GameObject? soundOnOff;
    public GameObject? play;
    public GameObject? back;
    public GameObject? bikeSelectMenu;
    public GameObject? totalPoints;
    public GameObject? chapterSelect;
    public GameObject? levelSelectChapter1;
    public GameObject? levelSelectChapter2;
    public ScoreKeeperScript? scoreKeeper;
    public UiText? TotalPointsText;
    public Toggle? soundOnOffToggle;

    /// <summary>The sound setting last stored.</summary>
    private int soundOnOrOff = 1;

    protected override void Start()
    {
        if (PlayerPrefs.HasKey(SoundOnOffKey))
        {
            soundOnOrOff = PlayerPrefs.GetInt(SoundOnOffKey) == 1 ? 1 : 0;
            SetToggle(soundOnOrOff == 1);
            ApplyVolume(soundOnOrOff == 1);
        }
        else
        {
            PlayerPrefs.SetInt(SoundOnOffKey, soundOnOrOff);
            SetToggle(true);
        }
    }

    public void bikeSelectAction()
    {
        Click();
        Show(nameof(bikeSelectMenu), bikeSelectMenu, true);
        Show(nameof(back), back, true);
        Show(nameof(totalPoints), totalPoints, true);
        Show(nameof(play), play, false);
        Show(nameof(soundOnOff), soundOnOff, false);
        if (SceneRefs.Check(this, TotalPointsText, nameof(TotalPointsText)) && SceneRefs.Check(this, scoreKeeper, nameof(scoreKeeper)))
        {
            TotalPointsText!.Text = TotalPointsLabel + scoreKeeper!.getTotalScore().ToString(CultureInfo.InvariantCulture);
        }
    }

    public void playAction()
    {
        Click();
        Show(nameof(back), back, true);
        Show(nameof(chapterSelect), chapterSelect, true);
        Show(nameof(bikeSelectMenu), bikeSelectMenu, false);
        Show(nameof(totalPoints), totalPoints, false);
        Show(nameof(levelSelectChapter1), levelSelectChapter1, false);
        Show(nameof(play), play, false);
        Show(nameof(soundOnOff), soundOnOff, false);
    }

    public void chapterSelectAction(int chapterNo)
    {
        Click();
        if (chapterNo == 1)
        {
            Show(nameof(levelSelectChapter1), levelSelectChapter1, true);
        }
        else if (chapterNo == 2)
        {
            Show(nameof(levelSelectChapter2), levelSelectChapter2, true);
        }

        Show(nameof(chapterSelect), chapterSelect, false);
    }

    public void goToMainMenu()
    {
        Click();
        Show(nameof(play), play, true);
        Show(nameof(soundOnOff), soundOnOff, true);
        Show(nameof(bikeSelectMenu), bikeSelectMenu, false);
        Show(nameof(back), back, false);
        Show(nameof(totalPoints), totalPoints, false);
        Show(nameof(chapterSelect), chapterSelect, false);
        Show(nameof(levelSelectChapter1), levelSelectChapter1, false);
        Show(nameof(levelSelectChapter2), levelSelectChapter2, false);
    }

    public void soundOnOffAction()
    {
        Click();
        if (!SceneRefs.Check(this, soundOnOffToggle, nameof(soundOnOffToggle)))
        {
            return;
        }

        bool on = soundOnOffToggle!.IsOn;
        soundOnOrOff = on ? 1 : 0;
        PlayerPrefs.SetInt(SoundOnOffKey, soundOnOrOff);
        ApplyVolume(on);
    }

    /// <summary>The view the menu shows now: the sub-panels are open when the back button is.</summary>
    internal bool AtTop => !EngineObject.IsAlive(back) || !back.ActiveSelf;

    /// <summary>
    /// Sound on is the player's own master volume from the settings (full unless turned down there), so the
    /// switch and the volume slider do not fight.
    /// </summary>
    private static void ApplyVolume(bool on) => AudioListener.Volume = on ? GameSettings.Volume : 0f;

    private void SetToggle(bool on)
    {
        // Restoring the stored setting must not call the switch's own action back.
        if (SceneRefs.Check(this, soundOnOffToggle, nameof(soundOnOffToggle)))
        {
            soundOnOffToggle!.SetIsOnWithoutNotify(on);
        }
    }

    private void Show(string field, GameObject? obj, bool shown) => SceneRefs.SetActive(this, obj, field, shown);

    private void Click()
    {
        var source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.Stop();
            source.Play();
        }
    }
}
