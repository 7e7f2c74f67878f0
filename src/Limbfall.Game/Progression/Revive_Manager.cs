using System.Collections;
using System.Globalization;
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// The revive screen (template "Revive_project"): one revive per level, offered with a countdown after a fatal
/// hit. A watched rewarded video lets the player place a marker; Ready puts a fresh rider there.
/// </summary>
public class Revive_Manager : Behaviour
{
    public const string RewardTemplatePrefix = "Player/";
    private const float FirstStepWait = 0.1f;
    private const float StepWait = 1f;
    private const float MarkerLeftOfCamera = 4f;

    // The share of the screen's width kept between the revive marker and either edge.
    private const float MarkerScreenMargin = 0.2f;

    private static readonly string[] s_countTexts = BuildCountTexts(10);

    public static Revive_Manager? instance;

    /// <summary>The current rider object.</summary>
    [RuntimeState]
    public GameObject? PlayerObj;

    /// <summary>The marker the player drags; hidden until placement.</summary>
    public GameObject? revivePos;

    /// <summary>The whole revive screen.</summary>
    public GameObject? myCanvas;

    /// <summary>The offer with the countdown and the revive and decline buttons.</summary>
    public GameObject? panel_revive;

    /// <summary>The placement panel with the Ready button.</summary>
    public GameObject? panel_select_pos;

    public UiText? txtCount;

    // The ground the rider passed safely, for the marker's first place.
    private readonly ReviveSpot _spots = new();
    private Vector2 _deathAt;
    private bool _deathKnown;

    private string PlayerName = string.Empty;
    private string PlayerTag = GameTags.Player;
    private int Revive_Times = 1;
    private int CountMax = 10;
    private int Count;
    private bool isCrashtrail2;

    // The revive has been offered and the rider is not back yet.
    private bool _offered;

    /// <summary>A rider has been brought back in this scene.</summary>
    internal bool Revived { get; private set; }

    /// <summary>Revives still allowed in this scene.</summary>
    internal int ReviveTimesLeft => Revive_Times;

    /// <summary>The countdown's current value.</summary>
    internal int CurrentCount => Count;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        isCrashtrail2 = EngineObject.IsAlive(GameManager.instance);
        Log.Info("isCrashtrail2 = " + (isCrashtrail2 ? "True" : "False"));
        PlayerTag = isCrashtrail2 ? GameTags.Player : GameTags.Motorbike;
        FindPlayer();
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
        if (!RiderPlaying())
        {
            return;
        }

        if (!EngineObject.IsAlive(PlayerObj))
        {
            PlayerObj = GameObject.FindWithTag(PlayerTag);
        }

        if (EngineObject.IsAlive(PlayerObj))
        {
            _spots.Track(PlayerObj, Time.DeltaTime);
        }
    }

    /// <summary>Offers the revive, or declines at once when this scene's revive is used up.</summary>
    public void GameOver()
    {
        _offered = true;
        if (!isCrashtrail2)
        {
            // The bike that fell: at its level's start it may have swapped itself for the chosen one.
            FindPlayer();
        }

        _deathKnown = false;
        if (EngineObject.IsAlive(PlayerObj))
        {
            _deathKnown = true;
            _deathAt = PlayerObj.Transform.Position.ToVector2();
        }

        if (Revive_Times < 1)
        {
            btnNo_Revive();
            return;
        }

        Revive_Times--;
        SceneRefs.SetActive(this, myCanvas, nameof(myCanvas), true);
        SceneRefs.SetActive(this, panel_revive, nameof(panel_revive), true);
        SceneRefs.SetActive(this, panel_select_pos, nameof(panel_select_pos), false);
        Count = CountMax;
        StartCoroutine(Count_Down(FirstStepWait));
    }

    public void btnRevive()
    {
        SceneRefs.ButtonSound();
        if (EngineObject.IsAlive(AdService.instance))
        {
            AdService.instance.ShowRewardedAd();
        }
        else
        {
            Log.Error($"Revive_Manager on '{Name}': no advertising wrapper (AdsControl) to show the video");
        }
    }

    public void btnNo_Revive()
    {
        SceneRefs.SetActive(this, myCanvas, nameof(myCanvas), false);
        if (isCrashtrail2)
        {
            if (EngineObject.IsAlive(GameManager.instance))
            {
                GameManager.instance.Gameover_No_Revive();
            }
        }
        else if (EngineObject.IsAlive(SceneConrtoller.instance))
        {
            SceneConrtoller.instance.Gameover_No_Revive();
        }
        else
        {
            Log.Error($"Revive_Manager on '{Name}': no bike level controller to end the level");
        }
    }

    /// <summary>A rewarded video was watched to its end: the player places the marker.</summary>
    public void ProgressRevive_After_ViewAds()
    {
        Log.Info("you's watched the Video Ads");
        SceneRefs.SetActive(this, panel_revive, nameof(panel_revive), false);
        SceneRefs.SetActive(this, panel_select_pos, nameof(panel_select_pos), true);
        Physics2D.IgnoreLayerCollision(GameLayers.Revived, GameLayers.Rider, true);
        Physics2D.IgnoreLayerCollision(GameLayers.Revived, GameLayers.RiderSecond, true);
        if (!SceneRefs.Check(this, revivePos, nameof(revivePos)))
        {
            return;
        }

        var marker = revivePos!.Transform;
        var camera = Camera.Main;
        if (_deathKnown && _spots.TryBehind(_deathAt, out var spot))
        {
            // The last ground the rider passed safely behind the fatal spot.
            marker.Position = new Vector3(spot.X, spot.Y, marker.Position.Z);
        }
        else if (camera != null)
        {
            var view = camera.Transform.Position;
            marker.Position = new Vector3(view.X - MarkerLeftOfCamera, view.Y, marker.Position.Z);
        }
        else
        {
            Log.Error($"Revive_Manager on '{Name}': no camera to place the marker by");
        }

        if (camera != null)
        {
            // The level camera holds from here until the new rider rides, even when the player was quicker
            // than its own hold after the crash, so the marker stays where the player is shown it.
            if (isCrashtrail2 && EngineObject.IsAlive(CameraFollow1.instance))
            {
                CameraFollow1.instance.isFollow_Enable = false;
            }

            KeepInView(camera, marker.Position);
        }

        revivePos.SetActive(true);
    }

    /// <summary>
    /// The held camera may have stayed with the flying parts while the safe ground lies behind it: the camera
    /// slides so that the marker the player is asked to drag is on screen.
    /// </summary>
    private static void KeepInView(Camera camera, Vector3 marker)
    {
        float x = camera.WorldToScreenPoint(marker).X;
        float margin = Screen.DesignWidth * MarkerScreenMargin;
        float want = Math.Clamp(x, margin, Screen.DesignWidth - margin);
        if (want != x)
        {
            var by = new Vector3((x - want) * camera.UnitsPerPixel, 0f, 0f);
            camera.Transform.Position += by;
            // A shake still running would put the camera back where it started.
            var shake = camera.GetComponent<ShakeCamera>();
            if (shake != null)
            {
                shake.OriginalPos += by;
            }
        }
    }

    /// <summary>Replaces the dead rider with a fresh one from its template at the marker.</summary>
    public void btnReady_Revive()
    {
        SceneRefs.ButtonSound();
        if (PlayerName.Length == 0)
        {
            FindPlayer();
        }

        var template = Resources.Load(RewardTemplatePrefix + PlayerName);
        if (template == null || !SceneRefs.Check(this, revivePos, nameof(revivePos)))
        {
            // Without a rider to bring back the level ends as if the revive had been declined.
            if (template == null)
            {
                Log.Error($"Revive_Manager on '{Name}': no template named '{RewardTemplatePrefix}{PlayerName}'");
            }

            SceneRefs.SetActive(this, panel_select_pos, nameof(panel_select_pos), false);
            btnNo_Revive();
            return;
        }

        SceneRefs.SetActive(this, panel_select_pos, nameof(panel_select_pos), false);
        var dead = GameObject.FindWithTag(PlayerTag);
        if (dead != null)
        {
            Destroy(dead);
        }

        revivePos!.SetActive(false);
        PlayerObj = Instantiate(template, revivePos.Transform.Position, Quaternion.Identity);
        Revived = true;
        _offered = false;
        if (isCrashtrail2)
        {
            var parts = GameObject.FindWithTag(GameTags.Finish);
            if (parts != null)
            {
                GameManager.Disable_All_Scripts_On_Child(parts);
            }

            if (EngineObject.IsAlive(GameManager.instance))
            {
                GameManager.instance.isGameOver = false;
            }

            if (EngineObject.IsAlive(CameraFollow1.instance))
            {
                CameraFollow1.instance.Reset_Camera();
            }
        }
        else
        {
            var camera = FollowCamera.OnHolder();
            if (camera != null)
            {
                camera.SetTarget(PlayerObj);
            }
        }
    }

    /// <summary>One step of the countdown; it goes on while the count is on screen.</summary>
    private IEnumerator Count_Down(float wait)
    {
        yield return new WaitForSeconds(wait);
        Count--;
        if (EngineObject.IsAlive(txtCount))
        {
            txtCount.Text = Count >= 0 && Count < s_countTexts.Length ? s_countTexts[Count] : Count.ToString(CultureInfo.InvariantCulture);
        }

        // A step still pending when the offer closed (a watched video) only lowers the hidden count: reaching 0
        // then must not end a level whose rider is being brought back.
        bool shown = CountShown();
        if (Count <= 0)
        {
            if (shown)
            {
                btnNo_Revive();
            }

            yield break;
        }

        if (shown)
        {
            StartCoroutine(Count_Down(StepWait));
        }
    }

    /// <summary>The rider is riding: the level is neither lost nor won (a bike level: no offer is open).</summary>
    private bool RiderPlaying()
    {
        if (!isCrashtrail2)
        {
            return !_offered;
        }

        var manager = GameManager.instance;
        return EngineObject.IsAlive(manager) && !manager.isGameOver && !manager.isVictory;
    }

    private bool CountShown()
    {
        if (EngineObject.IsAlive(txtCount))
        {
            return txtCount.GameObject.ActiveInHierarchy;
        }

        // Without the count's text the offer panel tells whether the offer is still up.
        SceneRefs.Check(this, txtCount, nameof(txtCount));
        return EngineObject.IsAlive(panel_revive) && panel_revive.ActiveInHierarchy;
    }

    private void FindPlayer()
    {
        PlayerObj = GameObject.FindWithTag(PlayerTag);
        PlayerName = PlayerObj != null ? PlayerObj.Name : string.Empty;
    }

    private static string[] BuildCountTexts(int max)
    {
        var texts = new string[max + 1];
        for (int i = 0; i <= max; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
