using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Input;

namespace Limbfall.Game;

/// <summary>
/// The hopping corpse. It has no vehicle: the root body is its stiff frame, pushed up and forward while the
/// feet are on the ground, turned by the leans, righted when left alone, and the feet's distance joints pull
/// the legs in. The accidents are in the other half of this class.
/// </summary>
public partial class JiangShi_Control : DriveInput
{
    public static JiangShi_Control? instance;

    // Waking
    public Vector3 forceVector;
    public float forceMag;
    [RuntimeState] public Vector3 forceJump;
    [RuntimeState] public Vector3 forceJumpBack;
    [RuntimeState] public bool goRightOn;
    [RuntimeState] public bool goLeftOn;

    // Rotate
    public float Speed_rot;

    // Auto Stand
    public float Speed_AutoStand = 5f;
    [RuntimeState] public bool autoStand = true;
    [RuntimeState] public bool autoStandOn;

    // Ground check
    public CheckForGround? groundChecker;

    // Change Leg Length
    public List<float> leng_min_max = new();
    public float speed_change_leng;
    [RuntimeState] public float leng_current;
    [RuntimeState] public bool Leg_short;
    [RuntimeState] public bool Leg_short_on;

    private Rigidbody2D? _frame;

    private bool SensorOnGround => EngineObject.IsAlive(groundChecker) && groundChecker.isGround;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        // A destroyed rider must not keep answering for the level.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        instance = this;
        forceJump = forceVector.LengthSquared() > 0f ? Vector3.Normalize(forceVector) * forceMag : Vector3.Zero;
        forceJumpBack = new Vector3(-forceJump.X, forceJump.Y, forceJump.Z);
        isBlood = false;
        _frame = GetComponent<Rigidbody2D>();
        if (_frame == null)
        {
            Log.Error($"JiangShi_Control on '{Name}': the rider's object has no Rigidbody2D to hop with");
        }

        if (groundChecker == null)
        {
            Log.Error($"JiangShi_Control on '{Name}': groundChecker is not set");
        }

        if (leng_min_max == null || leng_min_max.Count < 2)
        {
            Log.Error($"JiangShi_Control on '{Name}': leng_min_max has {leng_min_max?.Count ?? 0} values, 2 expected");
        }

        CheckScene();
    }

    /// <summary>The keys, also after the run has ended, so a release still lets the legs go.</summary>
    protected override void Update()
    {
        ReadDriveKeys();
        if (!IsPaused && GameInput.GetActionDown(GameAction.Up))
        {
            doShort_leg();
        }
        else if (GameInput.GetActionUp(GameAction.Up))
        {
            stopShort_Leg();
        }
    }

    protected override void FixedUpdate()
    {
        if (RiderLevel.IsEnded)
        {
            return;
        }

        MoveFunction();
        leanBackFunction();
        leanForwardFunction();
        AutoStanFunction();
        Change_Leg_Leng_Function();
    }

    public void doShort_leg() => Leg_short = true;

    public void stopShort_Leg()
    {
        Leg_short = false;
        UnChange_Leg_Leng_Function();
    }

    /// <summary>
    /// A push every step while a direction is held and the sensor reports ground; the sensor's half second
    /// of grace pushes each hop through its start. A direction already pushing keeps the push.
    /// </summary>
    public void MoveFunction()
    {
        if (goRight && !goLeftOn && SensorOnGround)
        {
            goRightOn = true;
            Push(forceJump);
        }
        else if (goLeft && !goRightOn && SensorOnGround)
        {
            goLeftOn = true;
            Push(forceJumpBack);
        }
        else
        {
            goRightOn = false;
            goLeftOn = false;
        }
    }

    /// <summary>Leaning back turns the frame counter-clockwise, with no spin limit.</summary>
    public void leanBackFunction() => leanBackOn = Lean(leanBack, Speed_rot);

    /// <summary>Leaning forward turns the frame clockwise, with no spin limit.</summary>
    public void leanForwardFunction() => leanForwardOn = Lean(leanForward, -Speed_rot);

    /// <summary>
    /// Left alone on the ground, the frame is turned back upright: harder per degree when tipped clockwise
    /// (aiming at 355), gently when tipped the other way; near upright its rotation is frozen. Upside down
    /// and leaning clockwise (190 to 260) it is left as it lies.
    /// </summary>
    public void AutoStanFunction()
    {
        if (!autoStand || leanBackOn || leanForwardOn || Leg_short_on || goRightOn || goLeftOn || !SensorOnGround)
        {
            autoStandOn = false;
            return;
        }

        autoStandOn = true;
        if (_frame == null)
        {
            return;
        }

        float z = Transform.EulerAngles.Z;
        if (z >= 260f && z < 355f)
        {
            _frame.AddTorque(Speed_AutoStand * (355f - z) / 90f, ForceMode2D.Impulse);
        }
        else if (z > 5f && z < 190f)
        {
            _frame.AddTorque(Speed_AutoStand * z / -190f, ForceMode2D.Impulse);
        }
        else if (z > 358f || z < 2f)
        {
            _frame.FreezeRotation = true;
        }
    }

    /// <summary>
    /// While held, the legs are drawn in from their longest at <see cref="speed_change_leng"/> of the range a
    /// second, and held at the shortest; a release is handled by <see cref="UnChange_Leg_Leng_Function"/>.
    /// </summary>
    public void Change_Leg_Leng_Function()
    {
        if (!Leg_short)
        {
            Leg_short_on = false;
            return;
        }

        if (!Leg_short_on)
        {
            Leg_short_on = true;
            SetLegJoints(true);
            leng_current = 1f;
        }
        else if (leng_current <= 0f)
        {
            Change_Leg_Leng_Percent(leng_current);
            return;
        }

        leng_current -= speed_change_leng * Time.FixedDeltaTime;
        Change_Leg_Leng_Percent(leng_current);
    }

    /// <summary>Both legs at <paramref name="percent"/> of the way from shortest (0) to longest (1); not clamped.</summary>
    public void Change_Leg_Leng_Percent(float percent)
    {
        if (leng_min_max == null || leng_min_max.Count < 2)
        {
            return;
        }

        float length = leng_min_max[0] + (leng_min_max[1] - leng_min_max[0]) * percent;
        var front = Distance(FootFront, 0);
        var back = Distance(FootBack, 0);
        if (front != null)
        {
            front.Distance = length;
        }

        if (back != null)
        {
            back.Distance = length;
        }
    }

    /// <summary>The legs are no longer held at a length; their springs straighten them.</summary>
    public void UnChange_Leg_Leng_Function() => SetLegJoints(false);

    private void Push(Vector3 force)
    {
        if (_frame == null)
        {
            return;
        }

        _frame.FreezeRotation = true;
        _frame.AddForce(new Vector2(force.X, force.Y), ForceMode2D.Force);
    }

    private bool Lean(bool held, float torque)
    {
        if (!held)
        {
            return false;
        }

        if (_frame != null)
        {
            _frame.FreezeRotation = false;
            _frame.AddTorque(torque);
        }

        return true;
    }

    private void SetLegJoints(bool enabled)
    {
        var front = Distance(FootFront, 0);
        var back = Distance(FootBack, 0);
        if (front != null)
        {
            front.Enabled = enabled;
        }

        if (back != null)
        {
            back.Enabled = enabled;
        }
    }
}
