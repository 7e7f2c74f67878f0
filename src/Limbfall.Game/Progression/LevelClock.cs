using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// The running time of a character level: it starts when the rider first moves, runs in game time (so it
/// stops while paused), stops at the victory or a death and goes on after a revive. The victory keeps the
/// time and its medal for the level select.
/// </summary>
public class LevelClock : Behaviour
{
    /// <summary>How far the rider's root must have gone from where it stood for the clock to start.</summary>
    public const float StartDistance = 0.15f;

    public static LevelClock? instance;

    /// <summary>Where the running time shows; optional.</summary>
    public UiText? clockText;

    private GameObject? _rider;
    private Vector3 _riderStart;
    private bool _started;
    private bool _finished;
    private int _shownSecond = -1;

    // The running clock shows whole seconds from strings made once, so a frame allocates nothing.
    private static readonly string[] s_secondTexts = MakeSecondTexts(600);

    public float Seconds { get; private set; }

    public bool Started => _started;

    /// <summary>The medal of the finished run; set at the victory.</summary>
    public int Medal { get; private set; }

    /// <summary>The finished run beat the level's best time.</summary>
    public bool NewBest { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        var manager = GameManager.instance;
        if (_finished || !EngineObject.IsAlive(manager))
        {
            return;
        }

        if (manager.isVictory)
        {
            Finish();
            return;
        }

        if (!_started)
        {
            _started = RiderHasMoved();
        }

        if (_started && !manager.isGameOver)
        {
            Seconds += Time.DeltaTime;
        }

        Show();
    }

    /// <summary>Stops the clock and keeps the time; the first call wins, later ones change nothing.</summary>
    public void Finish()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        string scene = SceneManager.ActiveSceneName;
        Medal = LevelTimes.MedalFor(Seconds, GameObject.FindObjectOfType<MedalTimes>());
        NewBest = Seconds > 0 && LevelTimes.Record(scene, Seconds, Medal);
        Show();
    }

    private bool RiderHasMoved()
    {
        // The rider is looked up again when the one held is gone: a revive brings a new one.
        if (!EngineObject.IsAlive(_rider))
        {
            _rider = GameObject.FindWithTag(GameTags.Player);
            if (_rider == null)
            {
                return false;
            }

            _riderStart = _rider.Transform.Position;
        }

        return Vector3.Distance(_rider.Transform.Position, _riderStart) > StartDistance;
    }

    private void Show()
    {
        if (!EngineObject.IsAlive(clockText))
        {
            return;
        }

        if (_finished)
        {
            clockText.Text = LevelTimes.Format(Seconds);
            return;
        }

        int second = (int)Seconds;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            clockText.Text = second < s_secondTexts.Length ? s_secondTexts[second] : LevelTimes.FormatWhole(second);
        }
    }

    private static string[] MakeSecondTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = LevelTimes.FormatWhole(i);
        }

        return texts;
    }
}
