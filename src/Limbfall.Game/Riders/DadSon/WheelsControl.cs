using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Input;

namespace Limbfall.Game;

/// <summary>
/// Drive of a two-wheeled vehicle: torque on the back tyre within a spin limit, a brake on it in the air, the
/// pedal crank turning with it, leaning the frame back or forward, a hop, and the rolling sound's pitch.
/// The bicycle uses all of it; the wheelchair the same without a crank.
/// </summary>
public class WheelsControl : DriveInput
{
    /// <summary>Back-tyre spin (degrees per second) at which the rolling sound reaches its highest pitch.</summary>
    private const float FullPitchSpin = 500f;

    public static WheelsControl? instance;

    // Wheels speed
    public HingeJoint2D? backTireHinge;
    public float maxBackTireTorque = -500f;
    public float WheelsRight_TorqueStep = -700f;
    public float WheelsLeft_TorqueStep = 700f;
    public float brakeStep = 10f;

    // Lean left or right
    public Rigidbody2D? bikeBody;
    public float torqueForce_Left = 4680f;
    public float torqueForce_Right = 2600f;
    public float bikeBody_AngularVel_Max = 600f;

    // Pider
    public bool isPiderEnable;
    public HingeJoint2D? piderHinge;
    public float speed_Ratio = 3f;

    // CheckGround
    public CheckForGround? groundChecker;

    // Jump now!
    public bool isJumpEnable;
    public float Force_jump;

    [RuntimeState] public bool isGround;
    [RuntimeState] public float Delta_time_To_Jump_next = 0.4f;
    [RuntimeState] public float time_After_Jumping;

    private Rigidbody2D? _body;
    private AudioSource? _rollingSound;

    private static bool LevelEnded
    {
        get
        {
            var manager = GameManager.instance;
            return EngineObject.IsAlive(manager) && (manager.isGameOver || manager.isVictory);
        }
    }

    private bool SensorOnGround => EngineObject.IsAlive(groundChecker) && groundChecker.isGround;

    private Rigidbody2D? BackTire => EngineObject.IsAlive(backTireHinge) ? backTireHinge.GetComponent<Rigidbody2D>() : null;

    protected override void Awake()
    {
        instance = this;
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
        _body = GetComponent<Rigidbody2D>();
        _rollingSound = GetComponent<AudioSource>();
        if (_body == null)
        {
            Log.Error($"WheelsControl on '{Name}': the vehicle's object has no Rigidbody2D for the hop");
        }

        if (_rollingSound == null)
        {
            Log.Error($"WheelsControl on '{Name}': the vehicle's object has no AudioSource for the rolling sound");
        }

        if (backTireHinge == null || backTireHinge.GetComponent<Rigidbody2D>() == null)
        {
            Log.Error($"WheelsControl on '{Name}': backTireHinge is not set to a hinge on the back tyre's body");
        }

        if (bikeBody == null)
        {
            Log.Error($"WheelsControl on '{Name}': bikeBody is not set");
        }

        if (groundChecker == null)
        {
            Log.Error($"WheelsControl on '{Name}': groundChecker is not set");
        }

        if (isPiderEnable && (piderHinge == null || piderHinge.GetComponent<Rigidbody2D>() == null))
        {
            Log.Error($"WheelsControl on '{Name}': isPiderEnable is set but piderHinge is not a hinge on the crank's body");
        }
    }

    protected override void Update()
    {
        if (!LevelEnded)
        {
            ReadKeyboard();
        }
    }

    protected override void FixedUpdate()
    {
        if (LevelEnded)
        {
            // The bodies are left as they are; only the rolling sound goes quiet.
            if (_rollingSound != null && _rollingSound.Enabled)
            {
                _rollingSound.Enabled = false;
            }

            return;
        }

        isGround = SensorOnGround;
        accelerateFunction();
        brake_backTire_When_Not_Ground();
        pider_rotate();
        leanBackFunction();
        leanForwardFunction();
        OnUpdate_PlaySound();
    }

    public override void stopLean()
    {
        base.stopLean();
        stopRotate_after_Lean();
    }

    /// <summary>A hop needs the feature, 0.4 s since the last one and the sensor on the ground; a refused hop is dropped.</summary>
    public void doJump()
    {
        if (!isJumpEnable || Time.GameTime - time_After_Jumping < Delta_time_To_Jump_next || !SensorOnGround)
        {
            return;
        }

        time_After_Jumping = Time.GameTime;
        _body?.AddForce(new Vector2(0f, Force_jump), ForceMode2D.Force);
        if (EngineObject.IsAlive(SoundManager.instance))
        {
            SoundManager.instance.soundTach();
        }
    }

    /// <summary>Switches the rolling sound (the root object's audio source) on or off.</summary>
    public void Wheels_Sound_enable(bool isEnable)
    {
        var source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.Enabled = isEnable;
        }
    }

    /// <summary>Torque on the back tyre while it spins slower than the limit; with no direction held its motor is let go.</summary>
    public void accelerateFunction()
    {
        var tire = BackTire;
        if (tire == null)
        {
            return;
        }

        float spin = tire.AngularVelocity;
        if (goRight)
        {
            if (spin > maxBackTireTorque)
            {
                tire.AddTorque(WheelsRight_TorqueStep);
            }
        }
        else if (goLeft)
        {
            if (spin < -maxBackTireTorque)
            {
                tire.AddTorque(WheelsLeft_TorqueStep);
            }
        }
        else
        {
            backTireHinge!.UseMotor = false;
        }
    }

    /// <summary>In the air the back tyre slows by brakeStep a second, and stops outright below brakeStep.</summary>
    public void brake_backTire_When_Not_Ground()
    {
        var tire = BackTire;
        if (SensorOnGround || tire == null)
        {
            return;
        }

        float spin = tire.AngularVelocity;
        if (MathF.Abs(spin) < brakeStep)
        {
            tire.AngularVelocity = 0f;
        }
        else if (spin > 0f)
        {
            tire.AngularVelocity = spin - brakeStep * Time.DeltaTime;
        }
        else
        {
            tire.AngularVelocity = spin + brakeStep * Time.DeltaTime;
        }
    }

    /// <summary>The crank turns with the back tyre while a direction is held and stops dead otherwise.</summary>
    public void pider_rotate()
    {
        if (!isPiderEnable || !EngineObject.IsAlive(piderHinge))
        {
            return;
        }

        if (!goLeft && !goRight)
        {
            piderHinge.UseMotor = false;
            var crank = piderHinge.GetComponent<Rigidbody2D>();
            if (crank != null)
            {
                crank.AngularVelocity = 0f;
            }

            return;
        }

        var motor = piderHinge.Motor;
        piderHinge.UseMotor = true;
        motor.MotorSpeed = -((BackTire?.AngularVelocity ?? 0f) * speed_Ratio);
        piderHinge.Motor = motor;
    }

    /// <summary>Leaning back turns the frame counter-clockwise, up to its spin limit.</summary>
    public void leanBackFunction()
    {
        if (!leanBack)
        {
            leanBackOn = false;
            return;
        }

        leanBackOn = true;
        if (bikeBody != null && bikeBody.AngularVelocity < bikeBody_AngularVel_Max)
        {
            bikeBody.AddTorque(torqueForce_Left);
        }
    }

    /// <summary>Leaning forward turns the frame clockwise, up to its spin limit.</summary>
    public void leanForwardFunction()
    {
        if (!leanForward)
        {
            leanForwardOn = false;
            return;
        }

        leanForwardOn = true;
        if (bikeBody != null && bikeBody.AngularVelocity > -bikeBody_AngularVel_Max)
        {
            bikeBody.AddTorque(-torqueForce_Right);
        }
    }

    /// <summary>
    /// Stops the frame's spin only when no lean was applied in the last physics step, so letting go of a lean
    /// keeps the spin it gave; a second release stops it.
    /// </summary>
    public void stopRotate_after_Lean()
    {
        if (!leanForwardOn && !leanBackOn && bikeBody != null)
        {
            bikeBody.AngularVelocity = 0f;
        }
    }

    /// <summary>Pitch 0 at rest, rising with the back tyre's spin to 3 at 500 degrees per second.</summary>
    public void OnUpdate_PlaySound()
    {
        if (_rollingSound == null)
        {
            return;
        }

        float spin = MathF.Abs(BackTire?.AngularVelocity ?? 0f);
        _rollingSound.Pitch = Mathf.Clamp(spin / FullPitchSpin * 3f, 0f, 3f);
    }

    /// <summary>The drive keys, and Space hops; while paused only a release counts.</summary>
    private void ReadKeyboard()
    {
        ReadDriveKeys();
        if (!IsPaused && GameInput.GetActionDown(GameAction.Jump))
        {
            doJump();
        }
    }
}
