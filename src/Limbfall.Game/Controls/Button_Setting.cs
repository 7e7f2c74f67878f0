using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// Forwards the control panel's button presses and releases to the controller of the level's rider, found on the
/// object tagged "Player". A press for a rider the level does not hold is dropped.
/// </summary>
public class Button_Setting : Behaviour
{
    /// <summary>The current rider; found again when it is replaced (a revive destroys the old one).</summary>
    [RuntimeState]
    public GameObject? PlayerObj;

    protected override void Start()
    {
        Find_Player();
    }

    protected override void Update()
    {
        if (!EngineObject.IsAlive(PlayerObj))
        {
            Find_Player();
        }
    }

    public void Find_Player()
    {
        PlayerObj = GameObject.FindWithTag(GameTags.Player);
    }

    // Scooter: one release for all its buttons.
    public void btnSegway_Right() => Scooter()?.keyRight();

    public void btnSegway_Left() => Scooter()?.keyLeft();

    public void btnSegway_Up() => Scooter()?.keyJump();

    public void btnSegway_keyOff() => Scooter()?.keyOff();

    // Bicycle.
    public void btnDadSon_Left() => Wheels()?.doGoLeft();

    public void btnDadSon_Stop_Left() => Wheels()?.stopGoLeft();

    public void btnDadSon_Right() => Wheels()?.doGoRight();

    public void btnDadSon_Stop_Right() => Wheels()?.stopGoRight();

    public void btnDadSon_Rotate_Left() => Wheels()?.doLeanBack();

    public void btnDadSon_Rotate_Right() => Wheels()?.doLeanForward();

    public void btnDadSon_Stop_Rotate() => Wheels()?.stopLean();

    /// <summary>The hop, which Space also does: without it a player on a touch screen could not hop.</summary>
    public void btnDadSon_Jump() => Wheels()?.doJump();

    /// <summary>Bound in levels of any rider: a rider without wheels ignores it.</summary>
    public void btnDadSon_Wheels_Sound_enable(bool isEnable) => Wheels()?.Wheels_Sound_enable(isEnable);

    // Hopping rider.
    public void btnJiangShi_Left() => Hopper()?.doGoLeft();

    public void btnJiangShi_Left_Stop() => Hopper()?.stopGoLeft();

    public void btnJiangShi_Right() => Hopper()?.doGoRight();

    public void btnJiangShi_Right_Stop() => Hopper()?.stopGoRight();

    public void btnJiangShi_ShortLeg() => Hopper()?.doShort_leg();

    public void btnJiangShi_ShortLeg_Stop() => Hopper()?.stopShort_Leg();

    public void btnJiangShi_Rotate_Left() => Hopper()?.doLeanBack();

    public void btnJiangShi_Rotate_Right() => Hopper()?.doLeanForward();

    public void btnJiangShi_Stop_Rotate() => Hopper()?.stopLean();

    // Wheelchair: wheels and lean through its wheel drive, the rocket through its own controller.
    public void btnWheelsChair_Left() => Wheels()?.doGoLeft();

    public void btnWheelsChair_Left_Stop() => Wheels()?.stopGoLeft();

    public void btnWheelsChair_Right() => Wheels()?.doGoRight();

    public void btnWheelsChair_Right_Stop() => Wheels()?.stopGoRight();

    public void btnWheelsChair_Rocket() => Rocket()?.doRocket();

    public void btnWheelsChair_Rocket_Stop() => Rocket()?.stopRocket();

    public void btnWheelsChair_Rotate_Left() => Wheels()?.doLeanBack();

    public void btnWheelsChair_Rotate_Right() => Wheels()?.doLeanForward();

    public void btnWheelsChair_Stop_Rotate() => Wheels()?.stopLean();

    private T? Controller<T>() where T : Component
    {
        // A press can come before this frame's Update has seen that the rider was replaced.
        if (!EngineObject.IsAlive(PlayerObj))
        {
            Find_Player();
        }

        return EngineObject.IsAlive(PlayerObj) ? PlayerObj.GetComponent<T>() : null;
    }

    private PlayerController? Scooter() => Controller<PlayerController>();

    private WheelsControl? Wheels() => Controller<WheelsControl>();

    private JiangShi_Control? Hopper() => Controller<JiangShi_Control>();

    private WheelChair_Control? Rocket() => Controller<WheelChair_Control>();
}
