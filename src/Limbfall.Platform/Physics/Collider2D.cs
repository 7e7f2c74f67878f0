using System.Numerics;
using Limbfall.Platform.Content;
using nkast.Aether.Physics2D.Dynamics;

namespace Limbfall.Platform;

/// <summary>
/// A physics shape on an object. It belongs to the nearest <see cref="Rigidbody2D"/> up its hierarchy;
/// without one it gets a hidden static body of its own, which turns kinematic the first time code
/// moves the object so that it carries and pushes what touches it.
/// </summary>
public abstract partial class Collider2D : Component, ITransformListener, ICheckedFields, IBuiltFromContent
{
    private static int s_nextId;

    [SerializeField] private bool _enabled = true;
    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector2 _offset;
    [SerializeField] private float _friction = 0.4f;
    [SerializeField] private float _bounciness;
    [SerializeField] private float _density = 1f;

    private readonly Action<GameObject> _layerChanged;

    protected Collider2D()
    {
        Id = Interlocked.Increment(ref s_nextId);
        _layerChanged = OnLayerChanged;
    }

    /// <summary>A disabled collider is out of the world: nothing touches it and queries do not find it.</summary>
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

    /// <summary>A trigger reports overlaps (OnTrigger messages) but never pushes or stops anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            WakeTouching();
        }
    }

    /// <summary>Where the shape sits in its object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            MarkShapeDirty();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            RefreshSurface();
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = value;
            RefreshSurface();
        }
    }

    /// <summary>Spreads the body's mass over its colliders (which sets the centre of mass); the body's <see cref="Rigidbody2D.Mass"/> stays as set.</summary>
    public float Density
    {
        get => _density;
        set
        {
            _density = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    /// <summary>The physics layer of the collider's object.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The body this collider moves with; null when it has none (it is then static, or moved by its transform).</summary>
    public Rigidbody2D? AttachedRigidbody => Registered && !InDirtyList ? Owner : FindOwner();

    /// <summary>World-space box around the shape as the physics sees it now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            if (Registered)
            {
                Engine.Current.Physics.Sync();
            }

            return ComputeBounds();
        }
    }

    internal override bool IsSwitchedOn => _enabled;

    internal int Id { get; }

    internal List<ContactPair> Pairs { get; } = new();

    internal List<Fixture> Fixtures { get; } = new();

    /// <summary>The library body that carries the fixtures: the owner's, or the hidden one.</summary>
    internal Body? AetherBody { get; private set; }

    internal Body? HiddenBody { get; private set; }

    internal Rigidbody2D? Owner { get; private set; }

    /// <summary>Live in the physics world (enabled, object active).</summary>
    internal bool Registered { get; set; }

    internal bool IsInWorld => Registered && !IsDestroyed;

    // Whether the collider waits in the world's lists of colliders to rebuild and of hidden bodies moved.
    internal bool InDirtyList;
    internal bool InMovedList;

    internal bool ShapeDirty { get; set; } = true;

    internal int QueryStamp { get; set; }

    internal Action<GameObject> LayerChangedHandler => _layerChanged;

    /// <summary>Whether the point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!Registered)
        {
            return false;
        }

        Engine.Current.Physics.Sync();
        var p = point.ToAether();
        for (int i = 0; i < Fixtures.Count; i++)
        {
            if (Fixtures[i].Body != null && Fixtures[i].TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnEnable() => Engine.Current.Physics.AddCollider(this);

    protected override void OnDisable() => Engine.Current.Physics.RemoveCollider(this);

    /// <summary>Subclasses call this when a setting that shapes the collider changes.</summary>
    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        if (Registered)
        {
            Engine.Current.Physics.MarkColliderDirty(this);
        }
    }

    public string? Problem(out string field) =>
        ContentLimits.First(
            out field,
            ("offset", ContentLimits.Position(_offset)),
            ("density", ContentLimits.Length(_density, zeroAllowed: true)),
            ("friction", ContentLimits.Length(_friction, zeroAllowed: true)),
            ("bounciness", ContentLimits.Length(_bounciness, zeroAllowed: true)))
        ?? ShapeProblem(out field);

    /// <summary>What is wrong with the fields of the shape itself, as <see cref="Problem"/> tells it.</summary>
    internal abstract string? ShapeProblem(out string field);

    /// <summary>Why the shape cannot be built at this (absolute) scale, or null; the physics and the loader both ask.</summary>
    internal virtual string? ScaledProblem(Vector2 scale, out string field)
    {
        field = string.Empty;
        return null;
    }

    // In a scene the collider stands at the scale it will be played at, so a shape the physics would leave out is refused here.
    void IBuiltFromContent.BuildFromContent(ContentProblems problems)
    {
        var s = Transform.LossyScale;
        if (problems.InScene && ScaledProblem(new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)), out string field) is { } problem)
        {
            problems.Add(field, $"{GetType().Name}: {problem}");
        }
    }

    /// <summary>Adds the library shapes for this collider, in the body's frame, to <paramref name="shapes"/>.</summary>
    internal abstract void BuildShapes(in BodyFrame frame, List<nkast.Aether.Physics2D.Collision.Shapes.Shape> shapes);

    /// <summary>Reports a shape that cannot be built; the collider then has no effect.</summary>
    internal void ReportBadShape(string problem) =>
        Log.Error($"{GetType().Name} on '{Name}': {problem}; the collider is left out of the physics");

    void ITransformListener.OnTransformMoved(Transform origin)
    {
        if (!Registered || InDirtyList)
        {
            return;
        }

        if (Owner == null && HiddenBody != null && ScaleMatchesBuild())
        {
            Engine.Current.Physics.MarkHiddenMoved(this);
        }
        else if (!PoseMatchesBuild())
        {
            Engine.Current.Physics.MarkColliderDirty(this);
        }
    }

    void ITransformListener.OnHierarchyChanged()
    {
        if (Registered)
        {
            Engine.Current.Physics.MarkColliderDirty(this);
        }
    }

    internal Rigidbody2D? FindOwner()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D rb && rb.IsLive && !rb.IsDestroyed)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void OnLayerChanged(GameObject go)
    {
        if (Registered)
        {
            Engine.Current.Physics.Refilter(this);
        }
    }

    private void RefreshSurface()
    {
        for (int i = 0; i < Fixtures.Count; i++)
        {
            Fixtures[i].Friction = _friction;
            Fixtures[i].Restitution = _bounciness;
        }

        // Contacts mix the two surfaces when they start; existing ones take the new values now.
        for (var edge = AetherBody?.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (ReferenceEquals(contact.FixtureA.Tag, this) || ReferenceEquals(contact.FixtureB.Tag, this))
            {
                contact.ResetFriction();
                contact.ResetRestitution();
            }
        }
    }

    private void WakeTouching()
    {
        if (AetherBody == null)
        {
            return;
        }

        if (AetherBody.BodyType != BodyType.Static)
        {
            AetherBody.Awake = true;
        }

        for (var edge = AetherBody.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if ((ReferenceEquals(contact.FixtureA.Tag, this) || ReferenceEquals(contact.FixtureB.Tag, this)) && edge.Other.BodyType != BodyType.Static)
            {
                edge.Other.Awake = true;
            }
        }
    }
}
