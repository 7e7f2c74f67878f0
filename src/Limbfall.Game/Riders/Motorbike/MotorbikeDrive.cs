using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Input;

namespace Limbfall.Game;

/// <summary>
/// What both motorbike controllers share: the rear wheel's torque and the drive hinge's motor, the brake's drag,
/// the leans, the engine sounds every 0.2 s, and swapping itself for the chosen bike when the level starts.
/// The two controllers differ in reverse, their ground sensor and what they do at the start.
/// </summary>
public abstract class MotorbikeDrive : Behaviour
{
    public const string SelectedBikeKey = "selectedBike";
    public const float SoundInterval = 0.2f;
    public const int TargetFrameRate = 300;

    private const float CrashVolume = 10f;

    public int maxMotorSpeed = 1500;
    public int maxBackTireTorque = -1500;
    public int maxPiderSpeed = 400;
    public int speedStepPlus = 300;
    public float BackTireTorqueStep = -50f;
    public int speedStepMinus = 100;
    public int piderSpeedStepPlus = 800;
    public int brakeStep = 10;
    public float torqgueForce = 4000f;

    /// <summary>The rear wheel's hinge; the body on its object is the rear wheel body.</summary>
    public HingeJoint2D? backTire;

    /// <summary>The drive hinge, whose motor pushes the bike on.</summary>
    public HingeJoint2D? pider;

    public Rigidbody2D? bikeBody;

    /// <summary>Templates of the three bikes; a level's bike sets them so it can become the chosen one.</summary>
    public GameObject? bike1;
    public GameObject? bike2;
    public GameObject? bike3;

    /// <summary>Which of the three this bike is.</summary>
    public int myBikeNumber = 1;

    /// <summary>Rear wheel speed (units a second) up to which the engine is silent.</summary>
    public float silentSpeed = 10f;

    public AudioClip? freeSpinSound;
    public AudioClip? ridingSound;
    public AudioClip? fallingSound;

    [RuntimeState] private protected bool accelerate;
    [RuntimeState] private protected bool brake;
    [RuntimeState] private protected bool leanBack;
    [RuntimeState] private protected bool leanForward;
    [RuntimeState] private protected bool brakeOn;
    [RuntimeState] private protected bool playerStarted;
    [RuntimeState] private protected bool crashed;
    [RuntimeState] private protected bool levelFinished;
    [RuntimeState] private protected bool freeSpinSoundIsPlaying;
    [RuntimeState] private protected bool ridingSoundIsPlaying;
    [RuntimeState] private protected bool crashedSoundPlaying;

    private AudioSource? _engine;
    private Action? _soundUpdate;

    /// <summary>The bike has driven on the ground at least once.</summary>
    public bool HasStarted => playerStarted;

    public bool IsCrashed => crashed;

    public bool IsLevelFinished => levelFinished;

    /// <summary>What the engine plays now: the clip of the source, or null when it is silent.</summary>
    internal AudioClip? EngineClip => _engine != null && _engine.IsPlaying ? _engine.Clip : null;

    /// <summary>The ground sensor's answer as this controller reads it.</summary>
    protected abstract bool OnGround { get; }

    /// <summary>Whether reverse is held; only the family with reverse has it.</summary>
    protected virtual bool GoingBack => false;

    public void doAccelerate() => accelerate = true;

    public void stopAccelerate() => accelerate = false;

    public void doBrake() => brake = true;

    public void stopBrake() => brake = false;

    public void doLeanBack() => leanBack = true;

    public void stopLeanBack() => leanBack = false;

    public void doLeanForward() => leanForward = true;

    public void stopLeanForward() => leanForward = false;

    public void setCrashed(bool par) => crashed = par;

    /// <summary>The level is over: the engine goes quiet for good, the drive keeps answering.</summary>
    public void stopSounds()
    {
        levelFinished = true;
        _engine?.Stop();
    }

    protected override void Start()
    {
        Application.TargetFrameRate = TargetFrameRate;
        _engine = GetComponent<AudioSource>();
        if (_engine == null)
        {
            Log.Error($"{GetType().Name} on '{Name}': the bike has no AudioSource for the engine");
        }

        OnSceneStart();
        if (!showSelectedBike())
        {
            return;
        }

        _soundUpdate ??= EngineSoundUpdate;
        InvokeRepeating(_soundUpdate, 0f, SoundInterval);
    }

    /// <summary>What a controller does at the start before the bike is chosen.</summary>
    protected virtual void OnSceneStart()
    {
    }

    protected override void Update()
    {
        keyInput();
    }

    /// <summary>The keys: Right drives, Left is the brake (or reverse), Z leans back, C leans forward.</summary>
    public virtual void keyInput()
    {
        ReadKey(GameAction.Right, ref accelerate);
        ReadKey(GameAction.Z, ref leanBack);
        ReadKey(GameAction.C, ref leanForward);
    }

    protected static void ReadKey(GameAction action, ref bool flag)
    {
        if (GameInput.GetActionDown(action))
        {
            flag = true;
        }
        else if (GameInput.GetActionUp(action))
        {
            flag = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (crashed)
        {
            return;
        }

        Drive();
        Brake();
        if (leanBack)
        {
            bikeBody?.AddTorque(torqgueForce);
        }

        if (leanForward)
        {
            bikeBody?.AddTorque(-torqgueForce);
        }

        Reverse();
    }

    /// <summary>Called the first time the bike drives on the ground.</summary>
    protected virtual void OnFirstDrive()
    {
    }

    /// <summary>The reverse step of the family that has one.</summary>
    protected virtual void Reverse()
    {
    }

    private void Drive()
    {
        float dt = Time.DeltaTime;
        if (accelerate && !brakeOn && !GoingBack && OnGround)
        {
            if (!playerStarted)
            {
                playerStarted = true;
                OnFirstDrive();
            }

            var wheel = RearWheel;
            if (wheel != null && wheel.AngularVelocity > maxBackTireTorque)
            {
                wheel.AddTorque(BackTireTorqueStep);
            }

            SetDriveMotor(Math.Min(DriveMotorSpeed + piderSpeedStepPlus * dt, maxPiderSpeed));
            return;
        }

        if (GoingBack)
        {
            return;
        }

        if (EngineObject.IsAlive(pider))
        {
            var motor = pider.Motor;
            motor.MotorSpeed = Math.Max(motor.MotorSpeed - speedStepMinus * dt, 0f);
            pider.Motor = motor;
            pider.UseMotor = false;
        }

        if (EngineObject.IsAlive(backTire))
        {
            backTire.UseMotor = false;
        }
    }

    private void Brake()
    {
        if (!EngineObject.IsAlive(bikeBody))
        {
            return;
        }

        if (brake && OnGround)
        {
            if (EngineObject.IsAlive(backTire))
            {
                backTire.UseMotor = false;
            }

            brakeOn = true;
            bikeBody.LinearDrag += brakeStep * Time.DeltaTime;
        }
        else
        {
            brakeOn = false;
            bikeBody.LinearDrag = 0f;
        }
    }

    protected Rigidbody2D? RearWheel => EngineObject.IsAlive(backTire) ? backTire.AttachedRigidbody : null;

    protected float DriveMotorSpeed => EngineObject.IsAlive(pider) ? pider.Motor.MotorSpeed : 0f;

    /// <summary>Switches the drive motor on at <paramref name="speed"/>, keeping its torque.</summary>
    protected void SetDriveMotor(float speed)
    {
        if (!EngineObject.IsAlive(pider))
        {
            return;
        }

        var motor = pider.Motor;
        motor.MotorSpeed = speed;
        pider.Motor = motor;
        pider.UseMotor = true;
    }

    /// <summary>Free spin in the air, riding on the ground, silence when slow, the fall sound once.</summary>
    private void EngineSoundUpdate()
    {
        if (crashedSoundPlaying || levelFinished || _engine == null)
        {
            return;
        }

        if (crashed)
        {
            _engine.Stop();
            _engine.Volume = CrashVolume;
            _engine.PlayOneShot(fallingSound);
            crashedSoundPlaying = true;
            return;
        }

        if (!playerStarted)
        {
            return;
        }

        float speed = RearWheel?.Velocity.Length() ?? 0f;
        if (speed <= silentSpeed)
        {
            _engine.Stop();
            return;
        }

        bool ground = OnGround;
        if (!ground && !freeSpinSoundIsPlaying)
        {
            Log.Info("sound freeSpin ");
            SwitchEngine(freeSpinSound);
            freeSpinSoundIsPlaying = true;
            ridingSoundIsPlaying = false;
        }
        else if (ground && !ridingSoundIsPlaying)
        {
            Log.Info("sound riding ");
            SwitchEngine(ridingSound);
            ridingSoundIsPlaying = true;
            freeSpinSoundIsPlaying = false;
        }
    }

    private void SwitchEngine(AudioClip? clip)
    {
        _engine!.Stop();
        _engine.Clip = clip;
        _engine.Play();
    }

    /// <summary>
    /// Keeps this bike when it is the stored choice; otherwise puts a copy of the chosen one in its place with
    /// this bike's tuning and removes this one. False when this bike is gone.
    /// </summary>
    public bool showSelectedBike()
    {
        int chosen = PlayerPrefs.GetInt(SelectedBikeKey, 1);
        if (chosen == myBikeNumber)
        {
            return true;
        }

        var template = chosen switch
        {
            1 => bike1,
            2 => bike2,
            3 => bike3,
            _ => null,
        };
        if (template == null)
        {
            Log.Error($"{GetType().Name} on '{Name}': no template for bike {chosen}; this bike stays");
            return true;
        }

        var copy = Instantiate(template, Transform.Position, Quaternion.Identity);
        var drive = copy.GetComponent<MotorbikeDrive>();
        if (drive != null)
        {
            CopyTuningTo(drive);
        }

        Destroy(GameObject);
        return false;
    }

    private void CopyTuningTo(MotorbikeDrive other)
    {
        other.maxMotorSpeed = maxMotorSpeed;
        other.maxBackTireTorque = maxBackTireTorque;
        other.maxPiderSpeed = maxPiderSpeed;
        other.speedStepPlus = speedStepPlus;
        other.BackTireTorqueStep = BackTireTorqueStep;
        other.speedStepMinus = speedStepMinus;
        other.piderSpeedStepPlus = piderSpeedStepPlus;
        other.brakeStep = brakeStep;
        other.torqgueForce = torqgueForce;
    }
}
