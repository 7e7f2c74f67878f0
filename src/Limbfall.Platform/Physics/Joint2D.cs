using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Limbfall.Platform;

/// <summary>
/// A constraint between the body on this object and <see cref="ConnectedBody"/> (or a fixed point in
/// the world when that is null). Switching it off takes it out of the simulation, so the two bodies
/// collide again and move apart; switching it on puts it back with the same anchors and angles.
/// A joint pulled harder than <see cref="BreakForce"/> (or twisted past <see cref="BreakTorque"/>) breaks:
/// its object's behaviours get OnJointBreak2D and the joint component is destroyed.
/// </summary>
public abstract class Joint2D : Component
{
    [SerializeField] private bool _enabled = true;
    [SerializeField] private Rigidbody2D? _connectedBody;
    [SerializeField] private bool _enableCollision;
    [SerializeField] private float _breakForce = float.PositiveInfinity;
    [SerializeField] private float _breakTorque = float.PositiveInfinity;

    private Joint? _native;
    private Body? _builtOwn;
    private Body? _builtConnected;
    private bool _reportedProblem;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!IsDestroyed && GameObject.InScene)
            {
                Engine.Current.RefreshLive(this);
            }
        }
    }

    /// <summary>The other body; null fixes the joint to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (ReferenceEquals(_connectedBody, value))
            {
                return;
            }

            _connectedBody = value;
            OnConnectionChanged();
            Rebuild();
        }
    }

    /// <summary>The body on this object, which the joint holds.</summary>
    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            if (_enableCollision == value)
            {
                return;
            }

            _enableCollision = value;
            Rebuild();
        }
    }

    /// <summary>Newtons of pull at which the joint breaks; infinite by default.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set => _breakForce = value;
    }

    /// <summary>Newton-metres of twist at which the joint breaks; infinite by default.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set => _breakTorque = value;
    }

    /// <summary>The force (newtons) the joint applied to hold this object's body over the last step.</summary>
    public Vector2 ReactionForce =>
        IsInSimulation ? _native!.GetReactionForce(1f / Engine.Current.Physics.LastStepTime).ToNumerics() : Vector2.Zero;

    /// <summary>The torque (newton-metres) the joint applied over the last step.</summary>
    public float ReactionTorque =>
        IsInSimulation ? _native!.GetReactionTorque(1f / Engine.Current.Physics.LastStepTime) : 0f;

    internal override bool IsSwitchedOn => _enabled;

    internal bool Registered { get; set; }

    internal bool InPending { get; set; }

    internal bool IsBroken { get; private set; }

    internal bool IsInSimulation => _native?.World != null;

    /// <summary>The library joint while it exists, for the subclasses' read-outs.</summary>
    internal Joint? Native => _native;

    protected override void OnEnable() => Engine.Current.Physics.AddJoint(this);

    protected override void OnDisable() => Engine.Current.Physics.RemoveJoint(this);

    /// <summary>Puts the joint into the world when both bodies are there; false while it has to wait.</summary>
    internal bool TryAttach(PhysicsWorld world)
    {
        var own = GetComponent<Rigidbody2D>();
        if (own == null || !own.IsLive)
        {
            Report("needs a Rigidbody2D on its object");
            return false;
        }

        var ownBody = own.Body;
        if (ownBody?.World == null)
        {
            return false;
        }

        Body connected;
        if (_connectedBody is null)
        {
            connected = world.Ground;
        }
        else if (_connectedBody.IsDestroyed || _connectedBody.Body?.World == null)
        {
            // The other body is inactive or gone: the joint holds nothing until it is back.
            return false;
        }
        else
        {
            connected = _connectedBody.Body;
        }

        if (connected == ownBody)
        {
            Report("is connected to its own body");
            return false;
        }

        if (_native == null || _builtOwn != ownBody || _builtConnected != connected)
        {
            _native = Create(own, ownBody, connected);
            _native.Tag = this;
            _builtOwn = ownBody;
            _builtConnected = connected;
        }

        _native.CollideConnected = _enableCollision;
        _native.Enabled = true;
        Apply(_native);
        world.Native.Add(_native);
        return true;
    }

    /// <summary>Takes the joint out of the world; the bodies it kept apart are paired afresh so they collide.</summary>
    internal void TakeOut(PhysicsWorld world)
    {
        if (_native?.World == null)
        {
            return;
        }

        world.Native.Remove(_native);
        world.TouchBody(_builtOwn);
        world.TouchBody(_builtConnected);
    }

    /// <summary>One of the bodies left the world and took the library joint with it; a new one is made when both are back.</summary>
    internal void OnBodyRemoved(PhysicsWorld world)
    {
        _native = null;
        _builtOwn = null;
        _builtConnected = null;
        if (Registered && !IsBroken)
        {
            world.PendJoint(this);
        }
    }

    internal bool IsOverloaded(float inverseDt)
    {
        if (float.IsFinite(_breakForce) && _native!.GetReactionForce(inverseDt).Length() > _breakForce)
        {
            return true;
        }

        return float.IsFinite(_breakTorque) && MathF.Abs(_native!.GetReactionTorque(inverseDt)) > _breakTorque;
    }

    internal void Break(PhysicsWorld world)
    {
        IsBroken = true;
        TakeOut(world);
    }

    /// <summary>World anchors for drawing: this object's body first.</summary>
    internal virtual void GetWorldAnchors(out Vector2 own, out Vector2 connected)
    {
        own = _native!.WorldAnchorB.ToNumerics();
        connected = _native.WorldAnchorA.ToNumerics();
    }

    /// <summary>Builds the library joint. The own body is the library's body B and the connected one body A unless a subclass says otherwise.</summary>
    internal abstract Joint Create(Rigidbody2D own, Body ownBody, Body connected);

    /// <summary>Pushes the live settings (motors, limits, springs) into the library joint.</summary>
    internal abstract void Apply(Joint joint);

    /// <summary>Settings that the library joint can take as they are changed.</summary>
    protected void Reconfigure()
    {
        if (_native != null)
        {
            Apply(_native);
            if (_native.World != null)
            {
                if (_builtOwn != null && _builtOwn.BodyType != BodyType.Static)
                {
                    _builtOwn.Awake = true;
                }

                if (_builtConnected != null && _builtConnected.BodyType != BodyType.Static)
                {
                    _builtConnected.Awake = true;
                }
            }
        }
    }

    /// <summary>Settings that need a new library joint.</summary>
    protected void Rebuild()
    {
        if (_native == null && !Registered)
        {
            return;
        }

        var world = Engine.Current.Physics;
        if (world.IsLocked)
        {
            return;
        }

        TakeOut(world);
        _native = null;
        _builtOwn = null;
        _builtConnected = null;
        if (Registered && !IsBroken)
        {
            world.PendJoint(this);
            world.SyncIfUnlocked();
        }
    }

    /// <summary>The connected body changed; anchored joints work out their connected anchor again.</summary>
    protected virtual void OnConnectionChanged()
    {
    }

    private void Report(string problem)
    {
        if (!_reportedProblem)
        {
            _reportedProblem = true;
            Log.Error($"{GetType().Name} on '{Name}' {problem}; the joint does nothing");
        }
    }
}
