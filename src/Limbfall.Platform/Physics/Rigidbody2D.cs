using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Limbfall.Platform;

/// <summary>
/// Puts its object under physics: after each step the simulated pose is written to the transform, and a
/// transform moved by code moves the body there (over the next step, see Rigidbody2D.Carry.cs). Colliders on the object and below it (up to the next
/// body) move with it. Angles are in degrees, angular velocity in degrees per second, counter-clockwise
/// positive; torque is in newton-metres.
/// </summary>
public sealed partial class Rigidbody2D : Component, ITransformListener
{
    private static long s_nextSerial;

    [SerializeField] private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _gravityScale = 1f;
    [SerializeField] private float _linearDrag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _freezeRotation;
    [SerializeField] private RigidbodyConstraints2D _constraints;
    [SerializeField] private bool _simulated = true;

    // Kept while the body is out of the world (object inactive), and what a new body starts with.
    private AVector2 _storedVelocity;
    private float _storedAngularVelocity;

    public Rigidbody2D()
    {
        Serial = Interlocked.Increment(ref s_nextSerial);
    }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            _kinematicInLibrary = false;
            StateChanged();
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public bool IsStatic => _bodyType == RigidbodyType2D.Static;

    /// <summary>In kilograms; kept as set whatever the colliders are.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 1e-4f ? value : 1e-4f;
            MarkMassDirty();
            ApplyMassIfUnlocked();
        }
    }

    /// <summary>Multiplies the world's gravity for this body: 0 floats, negative values fall upwards.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Body != null)
            {
                Body.IgnoreGravity = value != 1f;
            }
        }
    }

    /// <summary>Linear damping: the fraction of speed lost per second, roughly.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = MathF.Max(0f, value);
            if (Body != null)
            {
                Body.LinearDamping = _linearDrag;
            }
        }
    }

    /// <summary>The same as <see cref="LinearDrag"/>.</summary>
    public float Drag
    {
        get => LinearDrag;
        set => LinearDrag = value;
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body != null)
            {
                Body.AngularDamping = _angularDrag;
            }
        }
    }

    /// <summary>Stops the body turning (its angular velocity is held at 0).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation || (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set
        {
            if (FreezeRotation == value)
            {
                return;
            }

            _freezeRotation = value;
            _constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
            StateChanged();
        }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _freezeRotation ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints;
        set
        {
            if (Constraints == value)
            {
                return;
            }

            _constraints = value;
            _freezeRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            StateChanged();
        }
    }

    /// <summary>Off takes the body, its colliders and its joints out of the simulation without removing them.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value)
            {
                return;
            }

            _simulated = value;
            StateChanged();
        }
    }

    /// <summary>Metres per second.</summary>
    public Vector2 Velocity
    {
        get => (Body != null ? Body.LinearVelocity : _storedVelocity).ToNumerics();
        set
        {
            _storedVelocity = value.ToAether();
            if (Body != null)
            {
                Body.LinearVelocity = _storedVelocity;
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive (the library works in radians).</summary>
    public float AngularVelocity
    {
        get => (Body != null ? Body.AngularVelocity : _storedAngularVelocity) * Mathf.Rad2Deg;
        set
        {
            _storedAngularVelocity = value * Mathf.Deg2Rad;
            if (Body != null)
            {
                Body.AngularVelocity = _storedAngularVelocity;
            }
        }
    }

    /// <summary>The body's origin (its object's position) in world space; setting it moves the body there at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (Body?.World != null)
            {
                return Body.Position.ToNumerics();
            }

            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => SetPose(value, null);
    }

    /// <summary>The body's angle in degrees; it keeps counting past a full turn.</summary>
    public float Rotation
    {
        get => (Body?.World != null ? Body.Rotation : AetherMath.PlaneAngle(Transform.Rotation)) * Mathf.Rad2Deg;
        set => SetPose(null, value * Mathf.Deg2Rad);
    }

    public Vector2 WorldCenterOfMass
    {
        get
        {
            EnsureMass();
            return Body != null ? Body.WorldCenter.ToNumerics() : Position;
        }
    }

    /// <summary>Rotational inertia about the centre of mass, in kg·m².</summary>
    public float Inertia
    {
        get
        {
            EnsureMass();
            if (Body == null)
            {
                return 0f;
            }

            var c = Body.LocalCenter.ToNumerics();
            return Body.Inertia - Body.Mass * c.LengthSquared();
        }
    }

    public bool IsAwake => Body != null && Body.Awake;

    internal Body? Body { get; private set; }

    internal List<Collider2D> Colliders { get; } = new();

    /// <summary>Creation order, to keep body order stable between runs.</summary>
    internal long Serial { get; }

    internal int Depth { get; set; }

    /// <summary>The nearest body above this one in the hierarchy.</summary>
    internal Rigidbody2D? ParentBody { get; set; }

    internal int WrittenStamp { get; set; } = -1;

    // Whether the body waits in the world's lists of moved bodies, changed settings and changed mass.
    internal bool InMovedList;
    internal bool InStateList;
    internal bool InMassList;

    public void WakeUp()
    {
        if (Body != null && Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
        {
            Body.Awake = true;
        }
    }

    public void Sleep()
    {
        if (Body != null)
        {
            Body.Awake = false;
        }
    }

    protected override void OnEnable() => Engine.Current.Physics.AddBody(this);

    protected override void OnDisable() => Engine.Current.Physics.RemoveBody(this);

    void ITransformListener.OnTransformMoved(Transform origin)
    {
        if (Body != null)
        {
            _teleportAsked |= JumpsWhenMoved(origin);
            Engine.Current.Physics.MarkBodyMoved(this);
        }
    }

    void ITransformListener.OnHierarchyChanged() => Engine.Current.Physics.MarkBodyOrderDirty();

    private void StateChanged()
    {
        if (Body == null)
        {
            return;
        }

        var world = Engine.Current.Physics;
        world.MarkBodyState(this);
        world.SyncIfUnlocked();
    }

    private void ApplyMassIfUnlocked()
    {
        if (Body != null)
        {
            Engine.Current.Physics.SyncIfUnlocked();
        }
    }

    private void EnsureMass()
    {
        if (Body != null && (InMassList || InStateList))
        {
            Engine.Current.Physics.SyncIfUnlocked();
        }
    }
}
