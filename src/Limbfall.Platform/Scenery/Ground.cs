using System.Numerics;
using Limbfall.Platform.Content;

namespace Limbfall.Platform;

/// <summary>
/// A stretch of ground from one outline: the surface <see cref="Points"/>, left to right. From it the
/// ground builds, once at load, its edge collider (with <see cref="Friction"/> and <see cref="Layer"/>),
/// the filled earth below it and the band of grass or snow along its top, and it draws those itself.
/// </summary>
public sealed class Ground : Renderer, IBuiltFromContent, ICloneCallbacks
{
    /// <summary>A surface with more points than this is surely a mistake, and would be slow to draw.</summary>
    private const int MaxSurfacePoints = 20000;

    [SerializeField] private List<Vector2> _points = new();
    [SerializeField] private bool _smooth;
    [SerializeField] private bool _solid = true;
    [SerializeField] private float _friction = 0.9f;
    [SerializeField] private PhysicsLayer? _layer;
    [SerializeField] private float _depth = 14f;
    [SerializeField] private Color _fill = Color.FromHex("#56371e");
    [SerializeField] private ShapeGradient? _gradient = new() { Color = Color.FromHex("#a06a3c"), Angle = 90f };
    [SerializeField] private GroundBand _band = new();

    private List<Shape> _shapes = new();
    private List<Vector2>? _surface;
    private EdgeCollider2D? _collider;

    public Ground()
    {
        SortingLayerName = "Ground";
    }

    /// <summary>The outline as written; call <see cref="Build"/> after changing it or any other field.</summary>
    public List<Vector2> Points
    {
        get => _points;
        set => _points = value ?? new List<Vector2>();
    }

    /// <summary>Round the outline into a curve through its points (for hills); the collider follows the curve.</summary>
    public bool Smooth
    {
        get => _smooth;
        set => _smooth = value;
    }

    /// <summary>Whether the ground has a collider; scenery such as distant hills has none.</summary>
    public bool Solid
    {
        get => _solid;
        set => _solid = value;
    }

    public float Friction
    {
        get => _friction;
        set => _friction = value;
    }

    /// <summary>The physics layer of the ground's object; null keeps the object's own.</summary>
    public PhysicsLayer? Layer
    {
        get => _layer;
        set => _layer = value;
    }

    /// <summary>How far the earth reaches below the surface's lowest point.</summary>
    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    public Color Fill
    {
        get => _fill;
        set => _fill = value;
    }

    public ShapeGradient? Gradient
    {
        get => _gradient;
        set => _gradient = value;
    }

    public GroundBand Band
    {
        get => _band;
        set => _band = value ?? new GroundBand();
    }

    /// <summary>The surface as built: the points, or the curve through them. Empty before the first build.</summary>
    public IReadOnlyList<Vector2> Surface => _surface ?? (IReadOnlyList<Vector2>)Array.Empty<Vector2>();

    /// <summary>The collider built from the surface, or null for ground that is not solid.</summary>
    public EdgeCollider2D? Collider => _collider is { IsDestroyed: false } c && c.Enabled ? c : null;

    internal override List<Shape> DrawnShapes => _shapes;

    /// <summary>Builds the collider and the drawn shapes from the fields.</summary>
    /// <exception cref="ArgumentException">A field is wrong; the message says which and why.</exception>
    public void Build()
    {
        var problems = new List<string>();
        Build((_, message) => problems.Add(message));
        if (problems.Count > 0)
        {
            throw new ArgumentException(string.Join("; ", problems));
        }
    }

    void IBuiltFromContent.BuildFromContent(ContentProblems problems) => Build(problems.Add);

    void ICloneCallbacks.CopiedTo(object copy, IReadOnlyDictionary<object, object> map)
    {
        var ground = (Ground)copy;
        ground._shapes = _shapes;
        ground._surface = _surface;
        ground._collider = _collider != null && map.TryGetValue(_collider, out var mapped) ? (EdgeCollider2D)mapped : null;
    }

    /// <summary>A ground made in code builds when it wakes, if nobody built it before.</summary>
    protected override void Awake()
    {
        if (_surface == null)
        {
            Build((field, message) => Log.Error($"Ground on '{Name}': {field}: {message}"));
        }
    }

    /// <summary>The surface the points give, worked out afresh; empty while the points are not a usable outline.</summary>
    internal List<Vector2> SurfaceFromPoints()
    {
        if (!CheckPoints((_, _) => { }))
        {
            return new List<Vector2>();
        }

        return _smooth ? GroundSurface.Smooth(_points) : new List<Vector2>(_points);
    }

    private void Build(Action<string, string> report)
    {
        bool pointsUsable = CheckPoints(report);
        bool styleUsable = CheckStyle(report);
        if (!pointsUsable || !styleUsable)
        {
            return;
        }

        var surface = SurfaceFromPoints();
        if (surface.Count > MaxSurfacePoints)
        {
            report("points", $"the surface has {surface.Count} points, more than {MaxSurfacePoints}");
            return;
        }

        _surface = surface;
        _shapes = GroundShapes.Build(surface, _depth, _fill, _gradient, _band);
        if (_layer is { } layer)
        {
            GameObject.Layer = layer.Index;
        }

        BuildCollider(surface);
    }

    private void BuildCollider(List<Vector2> surface)
    {
        if (!_solid)
        {
            if (_collider != null)
            {
                _collider.Enabled = false;
            }

            return;
        }

        _collider ??= GameObject.AddComponent<EdgeCollider2D>();
        _collider.Points = surface.ToArray();
        _collider.Friction = _friction;
        _collider.Enabled = true;
    }

    private bool CheckPoints(Action<string, string> report)
    {
        for (int i = 0; i < _points.Count; i++)
        {
            if (!float.IsFinite(_points[i].X) || !float.IsFinite(_points[i].Y))
            {
                report("points", $"point {i} is not a finite number");
                return false;
            }
        }

        if (_points.Count < 2)
        {
            report("points", $"a ground needs at least 2 points, has {_points.Count}");
            return false;
        }

        int backward = GroundSurface.FirstBackwardPoint(_points);
        if (backward >= 0)
        {
            report("points", FormattableString.Invariant(
                $"points must run left to right: point {backward} (x {_points[backward].X}) is left of the point before it (x {_points[backward - 1].X})"));
            return false;
        }

        return true;
    }

    private bool CheckStyle(Action<string, string> report)
    {
        bool ok = CheckAtLeast(report, "depth", _depth, 0f);
        ok &= CheckAtLeast(report, "friction", _friction, 0f);
        ok &= CheckAtLeast(report, "band", _band.Width, 0f, "band width");
        ok &= CheckAtLeast(report, "band", _band.WallWidth, 0f, "band wallWidth");
        if (!(_band.WallAngle > 0f && _band.WallAngle <= 90f))
        {
            report("band", FormattableString.Invariant($"band wallAngle must be above 0 and at most 90 degrees, not {_band.WallAngle}"));
            ok = false;
        }

        return ok;
    }

    private static bool CheckAtLeast(Action<string, string> report, string field, float value, float least, string? name = null)
    {
        if (value >= least && float.IsFinite(value))
        {
            return true;
        }

        report(field, FormattableString.Invariant($"{name ?? field} must be at least {least}, not {value}"));
        return false;
    }
}
