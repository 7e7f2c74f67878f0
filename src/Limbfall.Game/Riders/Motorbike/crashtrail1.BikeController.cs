using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game.crashtrail1;

/// <summary>
/// The motorbike of the bike levels: the shared drive with reverse on the Left key, its own ground sensor, and at
/// the start the level's controller and follow camera, which it points at itself.
/// </summary>
[ComponentName("crashtrail1.BikeController")]
public class BikeController : MotorbikeDrive
{
    public CheckForGround? groundChecker;

    [RuntimeState] private bool goback;

    private SceneConrtoller? sceneController;
    private FollowCamera? _camera;

    protected override bool OnGround => EngineObject.IsAlive(groundChecker) && groundChecker.isOnGround;

    protected override bool GoingBack => goback;

    public void doGoBack() => goback = true;

    public void stopGoBack() => goback = false;

    /// <summary>The flag an on-screen button holds.</summary>
    internal void SetInput(myAction action, bool held)
    {
        switch (action)
        {
            case myAction.leanBack:
                leanBack = held;
                break;
            case myAction.LeanForward:
                leanForward = held;
                break;
            case myAction.Brake:
                brake = held;
                break;
            case myAction.Accelerate:
                accelerate = held;
                break;
            case myAction.GoBack:
                goback = held;
                break;
        }
    }

    protected override void OnSceneStart()
    {
        var menu = GameObject.FindWithTag(GameTags.LevelController);
        if (menu != null)
        {
            sceneController = menu.GetComponent<SceneConrtoller>();
        }

        _camera = FollowCamera.OnHolder();
        _camera?.SetTarget(Transform);
    }

    public override void keyInput()
    {
        base.keyInput();
        ReadKey(GameAction.Left, ref goback);
    }

    protected override void OnFirstDrive()
    {
        if (EngineObject.IsAlive(sceneController))
        {
            sceneController.startTimer();
        }
    }

    /// <summary>Reverse reaches half the forward bounds: wheel spin and drive motor alike.</summary>
    protected override void Reverse()
    {
        if (!goback || accelerate || !OnGround)
        {
            return;
        }

        var wheel = RearWheel;
        if (wheel != null && wheel.AngularVelocity < -maxBackTireTorque * 0.5f)
        {
            wheel.AddTorque(-BackTireTorqueStep);
        }

        SetDriveMotor(Math.Max(DriveMotorSpeed - piderSpeedStepPlus * Time.DeltaTime, -maxPiderSpeed * 0.5f));
    }

    protected override void OnTriggerEnter2D(Collider2D other) => ArchContact(other);

    protected override void OnCollisionEnter2D(Collision2D collision) => ArchContact(collision.Collider);

    /// <summary>An arch platform snaps the bike over it, keeping the bike's height.</summary>
    private void ArchContact(Collider2D other)
    {
        if (!other.CompareTag(GameTags.ArchPlatform))
        {
            return;
        }

        var at = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(other.Transform.Position.X, at.Y, at.Z);
        Log.Info("arch triggered");
    }
}
