using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Input;

namespace Limbfall.Game;

/// <summary>
/// The man on the self-balancing scooter: drive, jump, air steering, ground check and motor sound here;
/// crawling and turning over once he is off the scooter, and the accident side, in the other parts of this class.
/// </summary>
public partial class PlayerController : Behaviour
{
    /// <summary>Minimum time in the air before touching ground counts as a landing.</summary>
    private const float LandingGraceSeconds = 0.3f;

    private const float PitchPerAngularSpeed = 3f / 700f;
    private const float MaxPitch = 3f;

    private const float WedgedSeconds = 6f;
    private const float WedgedHeadway = 0.3f;

    public static PlayerController? instance;

    [RuntimeState] public bool isBlood;
    public GameObject? Total_Blood_Effect;
    [RuntimeState] public bool isJumping;
    [RuntimeState] public float time_After_Jumping;
    [RuntimeState] public bool isGhim;
    public AudioClip?[] Ahh_Clips = [];
    public float Force_jump = 200f;
    public WheelJoint2D? myWheel;
    [RuntimeState] public JointMotor2D myMotor;
    [RuntimeState] public JointAngleLimits2D myJointAngleLimits;
    public float Speed_wheel = 1500f;
    public float Force_Impulse_Not_Grounded = 10f;
    [RuntimeState] public bool isForce_Impulse_Not_Grounded_Enable;
    [RuntimeState] public bool isLeft_Not_Grounded;
    [RuntimeState] public Transform? Body_out;
    public GameObject? SegwayBody;
    public GameObject? SegwayWheels;

    public GameObject? objHead;
    public GameObject? objBody;
    public GameObject? objArmUpper_R;
    public GameObject? objArmLower_R;
    public GameObject? objHand_R;
    public GameObject? objArmUpper_L;
    public GameObject? objArmLower_L;
    public GameObject? objHand_L;
    public GameObject? objLegUpper_R;
    public GameObject? objLegLower_R;
    public GameObject? objFoot_R;
    public GameObject? objLegUpper_L;
    public GameObject? objLegLower_L;
    public GameObject? objFoot_L;

    [RuntimeState] public bool isArm_out_L;
    [RuntimeState] public bool isArm_out_R;
    [RuntimeState] public bool isLeg_out_L;
    [RuntimeState] public bool isLeg_out_R;
    [RuntimeState] public bool isMan_Alone;
    [RuntimeState] public bool isGet_UpsideDown_Alone;
    [RuntimeState] public int Get_UpsideDown_Alone_Count;
    [RuntimeState] public int Step_Go_Alone;
    public float Speed_Creep_Alone = 50f;
    [RuntimeState] public bool isCreep_Alone;
    [RuntimeState] public bool isLeft_Creep_Alone;
    public float Creep_Ani_Delay = 1f;
    [RuntimeState] public float Creep_Ani_Timer;
    public Transform?[] groundPoints = [];
    public Transform?[] groundHand_Creep_Points = [];
    public float groundRadius;
    public LayerMask whatIsGround;
    [RuntimeState] public bool isGrounded;
    public float Force_Break_When_Grounded = 18f;
    public List<BodyPartController?> bodyList = new();
    [RuntimeState] public float Time_When_Accident;
    [RuntimeState] public float Time_When_Accident_Delay = 0.2f;
    public int ArrowToDie = 5;
    [RuntimeState] public int ArrowCount;

    // Reused by every ground check so the per-frame query allocates nothing.
    private readonly List<Collider2D> _groundHits = new();

    private Rigidbody2D? _body;
    private Rigidbody2D? _wheelsBody;
    private AudioSource? _motorSound;
    private bool _keysRead;
    private float _wedgedAtX;
    private float _wedgedFor;

    private static bool IsGameOver => EngineObject.IsAlive(GameManager.instance) && GameManager.instance.isGameOver;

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
        var container = GameObject.FindWithTag(GameTags.Finish);
        Body_out = container?.Transform;
        if (container == null)
        {
            Log.Error($"PlayerController on '{Name}': Body_out: the scene has no object tagged \"{GameTags.Finish}\"");
        }

        if (myWheel != null)
        {
            myMotor = myWheel.Motor;
        }
        else
        {
            Log.Error($"PlayerController on '{Name}': myWheel is not set");
        }

        isBlood = GlobalValue.isBlood;

        _body = GetComponent<Rigidbody2D>();
        if (_body == null)
        {
            Log.Error($"PlayerController on '{Name}': the rider's object has no Rigidbody2D");
        }

        _motorSound = GetComponent<AudioSource>();
        if (_motorSound == null)
        {
            Log.Error($"PlayerController on '{Name}': the rider's object has no AudioSource for the motor sound");
        }

        if (SegwayBody == null)
        {
            Log.Error($"PlayerController on '{Name}': SegwayBody is not set");
        }

        if (SegwayWheels == null)
        {
            Log.Error($"PlayerController on '{Name}': SegwayWheels is not set");
        }
        else
        {
            _wheelsBody = SegwayWheels.GetComponent<Rigidbody2D>();
            if (_wheelsBody == null)
            {
                Log.Error($"PlayerController on '{Name}': SegwayWheels '{SegwayWheels.Name}' has no Rigidbody2D");
            }
        }

        CheckBodyList();
    }

    protected override void Update()
    {
        var manager = GameManager.instance;
        if (EngineObject.IsAlive(manager) && (manager.isGameOver || manager.isVictory))
        {
            return;
        }

        if (!_keysRead)
        {
            // The first reading of the keys may take a held key as a press, and a press drives only on the ground.
            isGrounded = CheckGrounded(groundPoints);
        }

        ReadKeyboard();
        isGrounded = CheckGrounded(isMan_Alone ? groundHand_Creep_Points : groundPoints);
        CheckLanding();
        PushInAir();
        CheckWedged();
    }

    protected override void FixedUpdate()
    {
        Creep();
        UpdateMotorSound();
    }

    public void keyLeft()
    {
        if (isMan_Alone)
        {
            isCreep_Alone = true;
            isLeft_Creep_Alone = true;
        }
        else if (isGrounded)
        {
            setSpeed(Speed_wheel);
        }
        else
        {
            isForce_Impulse_Not_Grounded_Enable = true;
            isLeft_Not_Grounded = true;
        }
    }

    public void keyRight()
    {
        Log.Info("key Right");
        if (isMan_Alone)
        {
            isCreep_Alone = true;
            isLeft_Creep_Alone = false;
        }
        else if (isGrounded)
        {
            // The scene's joint orientation makes a positive motor speed drive to the left.
            setSpeed(-Speed_wheel);
        }
        else
        {
            isForce_Impulse_Not_Grounded_Enable = true;
            isLeft_Not_Grounded = false;
        }
    }

    public void keyOff()
    {
        if (isMan_Alone)
        {
            isCreep_Alone = false;
            isForce_Impulse_Not_Grounded_Enable = false;
            return;
        }

        setSpeed(0f);
        isForce_Impulse_Not_Grounded_Enable = false;
    }

    public void keyJump()
    {
        if (isMan_Alone)
        {
            Get_UpsideDown_Alone();
            return;
        }

        if (!isGrounded)
        {
            return;
        }

        isGrounded = false;
        isJumping = true;
        time_After_Jumping = Time.GameTime;
        _body?.AddForce(new Vector2(0f, Force_jump), ForceMode2D.Force);
        if (EngineObject.IsAlive(SoundManager.instance))
        {
            SoundManager.instance.soundTach();
        }
    }

    /// <summary>The arrow and jump keys as the player has bound them; while paused only a release counts, so a key let go during the pause does not stay held.</summary>
    private void ReadKeyboard()
    {
        bool paused = EngineObject.IsAlive(MenuManager.instance) && MenuManager.instance.isPause;
        // A key already held when the rider appears (held through the level's loading) acts as if pressed now.
        bool first = !_keysRead;
        _keysRead = true;
        if (!paused && Pressed(GameAction.Left, first))
        {
            keyLeft();
        }
        else if (!paused && Pressed(GameAction.Right, first))
        {
            keyRight();
        }
        else if (!paused && Pressed(GameAction.Jump, first))
        {
            keyJump();
        }
        else if (GameInput.GetActionUp(GameAction.Left) || GameInput.GetActionUp(GameAction.Right))
        {
            keyOff();
        }
    }

    private static bool Pressed(GameAction action, bool orHeld) =>
        GameInput.GetActionDown(action) || (orHeld && GameInput.GetAction(action));

    private void setSpeed(float _speed)
    {
        if (_speed != 0f && _wheelsBody != null)
        {
            _wheelsBody.FreezeRotation = false;
        }

        myMotor.MotorSpeed = _speed;
        if (EngineObject.IsAlive(myWheel))
        {
            myWheel.Motor = myMotor;
            myWheel.UseMotor = true;
        }

        // Locking the wheels is what brakes the scooter at once.
        if (_speed == 0f && _wheelsBody != null)
        {
            _wheelsBody.FreezeRotation = true;
        }
    }

    private bool CheckGrounded(Transform?[] _groundPoints)
    {
        if (_groundPoints == null)
        {
            return false;
        }

        for (int i = 0; i < _groundPoints.Length; i++)
        {
            var point = _groundPoints[i];
            if (point == null || point.IsDestroyed)
            {
                continue;
            }

            int count = Physics2D.OverlapCircle(point.Position.ToVector2(), groundRadius, _groundHits, whatIsGround);
            for (int j = 0; j < count; j++)
            {
                if (_groundHits[j].GameObject != GameObject)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void CheckLanding()
    {
        if (!isJumping && !isGrounded)
        {
            // Leaving the ground without a jump counts as a jump.
            isJumping = true;
            time_After_Jumping = Time.GameTime;
        }

        if (!isJumping || !isGrounded || _body == null)
        {
            return;
        }

        float verticalSpeed = _body.Velocity.Y;
        if (verticalSpeed > 0f || Time.GameTime - time_After_Jumping <= LandingGraceSeconds)
        {
            return;
        }

        isJumping = false;
        if (EngineObject.IsAlive(SoundManager.instance))
        {
            SoundManager.instance.soundTouch();
        }

        Impact.Landing(-verticalSpeed);

        if (verticalSpeed <= -Force_Break_When_Grounded && isBlood)
        {
            Cut_Foot_When_Grounded();
        }
    }

    private void PushInAir()
    {
        // Off the scooter nothing steers him in the air: a push left on when he was thrown off would add up
        // every frame and fling him along at tens of metres a second.
        if (!isForce_Impulse_Not_Grounded_Enable || isMan_Alone || _body == null)
        {
            return;
        }

        // Once per frame, so the total push depends on the frame rate.
        float x = isLeft_Not_Grounded ? -Force_Impulse_Not_Grounded : Force_Impulse_Not_Grounded;
        _body.AddForce(new Vector2(x, 0f), ForceMode2D.Impulse);
    }

    /// <summary>
    /// A scooter wedged with its wheels off the ground (across a pit, against a wall) can neither drive nor fall:
    /// the run ends instead of leaving the player stuck.
    /// </summary>
    private void CheckWedged()
    {
        var torso = bodyList.Count > 0 ? bodyList[0] : null;
        if (isMan_Alone || isGrounded || !EngineObject.IsAlive(torso))
        {
            _wedgedFor = 0f;
            return;
        }

        var at = torso!.Transform.Position;
        // Only headway counts: a wedged scooter may still rock up and down.
        if (MathF.Abs(at.X - _wedgedAtX) > WedgedHeadway)
        {
            _wedgedAtX = at.X;
            _wedgedFor = 0f;
            return;
        }

        _wedgedFor += Time.DeltaTime;
        if (_wedgedFor > WedgedSeconds)
        {
            Log.Info("Gameover: the scooter is wedged off the ground");
            CallGameover();
        }
    }

    private void UpdateMotorSound()
    {
        if (_motorSound == null)
        {
            return;
        }

        if (isMan_Alone)
        {
            if (_motorSound.Pitch != 0f)
            {
                _motorSound.Pitch = 0f;
            }

            return;
        }

        float spin = _wheelsBody == null ? 0f : MathF.Abs(_wheelsBody.AngularVelocity);
        _motorSound.Pitch = Mathf.Clamp(spin * PitchPerAngularSpeed, 0f, MaxPitch);
    }
}
