using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>The victory panel's time line: this run's time, the level's best, and the medal won as a coloured disc.</summary>
public class VictoryTime : Behaviour
{
    public UiText? timeText;
    public UiImage? medal;

    /// <summary>{0} this run's time, {1} the best, {2} the medal won ("Gold  ", or nothing without a medal).</summary>
    public string format = "{2}{0}  ·  best {1}";
    public string newBestFormat = "{2}{0}  ·  a new best!";

    /// <summary>Design pixels between the medal disc and the words it stands before.</summary>
    public float medalGap = 12f;

    private UiRect? _textRect;
    private UiRect? _medalRect;

    // Start runs when the panel first shows, after the clock has stopped at the victory.
    protected override void Start()
    {
        var clock = LevelClock.instance;
        if (!EngineObject.IsAlive(clock))
        {
            SceneRefs.SetActiveIfSet(GameObject, false);
            return;
        }

        clock.Finish();
        double best = LevelTimes.BestTime(SceneManager.ActiveSceneName) ?? clock.Seconds;
        if (EngineObject.IsAlive(timeText))
        {
            string shape = clock.NewBest ? newBestFormat : format;
            timeText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, shape,
                LevelTimes.Format(clock.Seconds), LevelTimes.Format(best), MedalWord(clock.Medal));
        }

        if (EngineObject.IsAlive(medal))
        {
            medal.GameObject.SetActive(clock.Medal != LevelTimes.NoMedal);
            medal.Color = LevelTimes.MedalColor(clock.Medal);
            _medalRect = clock.Medal != LevelTimes.NoMedal ? medal.GetComponent<UiRect>() : null;
            _textRect = timeText?.GetComponent<UiRect>();
        }
    }

    // The disc and the words are centred together, the disc just before the first word; the words' width is
    // known once the window has drawn them.
    protected override void LateUpdate()
    {
        if (_medalRect == null || _textRect == null || timeText == null || timeText.DrawnWidth <= 0f)
        {
            return;
        }

        float disc = _medalRect.SizeDelta.X;
        float shift = (disc + medalGap) * 0.5f;
        _textRect.AnchoredPosition = new System.Numerics.Vector2(shift, _textRect.AnchoredPosition.Y);
        _medalRect.AnchoredPosition = new System.Numerics.Vector2(shift - timeText.DrawnWidth * 0.5f - medalGap - disc * 0.5f, _medalRect.AnchoredPosition.Y);
    }

    private static string MedalWord(int medal) => medal switch
    {
        LevelTimes.Gold => "Gold  ",
        LevelTimes.Silver => "Silver  ",
        LevelTimes.Bronze => "Bronze  ",
        _ => string.Empty,
    };
}
