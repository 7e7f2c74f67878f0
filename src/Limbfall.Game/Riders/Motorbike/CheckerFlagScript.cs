using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game;

/// <summary>
/// The finish flag of a bike level: the rider passing it or entering its trigger completes the level once; it
/// swings and sounds, the camera turns to it, the level counts as finished and the end panel follows a second later.
/// A rider already thrown off does not finish: his tumbling body can roll past the flag after the crash.
/// </summary>
public class CheckerFlagScript : Behaviour
{
    public const string TouchedParameter = "touched";
    public const float PanelDelay = 1f;

    public Animator? animator;

    [RuntimeState] public FollowCamera? cam;
    [RuntimeState] public SceneConrtoller? sceneController;
    [RuntimeState] public crashtrail1.BikeController? bikeController;

    [RuntimeState] private bool isComplete;
    private Transform? traPlayer;
    private Action? _showPanel;

    public bool IsComplete => isComplete;

    protected override void Start()
    {
        FindPlayer();
    }

    protected override void Update()
    {
        if (!IsAlive(traPlayer))
        {
            FindPlayer();
        }

        if (IsAlive(traPlayer) && traPlayer.Position.X > Transform.Position.X && !isComplete && !RiderHasFallen())
        {
            Complete();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(GameTags.MotorbikeRider) && !isComplete && !RiderHasFallen())
        {
            Complete();
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag(GameTags.MotorbikeRider) && !isComplete)
        {
            Swing();
        }
    }

    private void FindPlayer()
    {
        var rider = GameObject.FindWithTag(GameTags.MotorbikeRider);
        traPlayer = rider != null ? rider.Transform : null;
    }

    private bool RiderHasFallen()
    {
        // The revive brings a new bike, so a bike that has gone is looked up again.
        if (!IsAlive(bikeController))
        {
            var bike = GameObject.FindWithTag(GameTags.Motorbike);
            bikeController = bike != null ? bike.GetComponent<crashtrail1.BikeController>() : null;
        }

        return IsAlive(bikeController) && bikeController.IsCrashed;
    }

    private void Complete()
    {
        if (EngineObject.IsAlive(AdService.instance))
        {
            AdService.instance.ShowDefaultAd();
        }

        isComplete = true;
        var bike = GameObject.FindWithTag(GameTags.Motorbike);
        bikeController = bike != null ? bike.GetComponent<crashtrail1.BikeController>() : null;
        bikeController?.stopSounds();
        var menu = GameObject.FindWithTag(GameTags.LevelController);
        sceneController = menu != null ? menu.GetComponent<SceneConrtoller>() : null;
        sceneController?.stopTimer();
        sceneController?.markFinished();
        Swing();
        GetComponent<AudioSource>()?.Play();
        _showPanel ??= ShowPanel;
        Invoke(_showPanel, PanelDelay);
        PlayerPrefs.SetInt(SceneManager.ActiveSceneName, 1);
        if (GlobalValue.levelPlaying >= GameManager.HighestLevel)
        {
            GameManager.HighestLevel = GlobalValue.levelPlaying + 1;
        }
    }

    private void Swing()
    {
        animator?.SetBool(TouchedParameter, true);
        cam = FollowCamera.OnHolder();
        cam?.SetTarget(Transform);
    }

    private void ShowPanel()
    {
        if (EngineObject.IsAlive(sceneController))
        {
            sceneController.showGameOver(false);
        }
    }
}
