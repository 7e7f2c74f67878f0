using System.Numerics;
using Limbfall.Platform.Content;

namespace Limbfall.Platform;

/// <summary>
/// Decoration placed from data: copies of its <see cref="Pieces"/> along a ground's surface (the
/// <see cref="Platform.Ground"/> on its object or a parent, or the one <see cref="Ground"/> names) or across an
/// <see cref="Area"/>. Where they go comes from <see cref="Seed"/> alone, through a generator of the
/// scatter's own, so every run draws the same and the game's random numbers are left alone. The
/// shapes are made once at load and drawn like a shape renderer's.
/// </summary>
public sealed class Scatter : Renderer, IBuiltFromContent, ICloneCallbacks
{
    /// <summary>More copies than this in one scatter is surely a slip of the density.</summary>
    public const int MaxCopies = 5000;

    [SerializeField] private Ground? _ground;
    [SerializeField] private ScatterArea? _area;
    [SerializeField] private int _seed;
    [SerializeField] private float _density = 1f;
    [SerializeField] private FloatRange _height;
    [SerializeField] private float _maxSlope = 40f;
    [SerializeField] private List<ScatterPiece> _pieces = new();

    private List<Shape> _shapes = new();
    private bool _built;

    /// <summary>Drawn in the "Ground" sorting layer unless told otherwise, just after the ground it decorates.</summary>
    public Scatter()
    {
        SortingLayerName = "Ground";
    }

    /// <summary>The ground to follow when it is not on this object, or whose surface an area's copies must stay above.</summary>
    public Ground? Ground
    {
        get => _ground;
        set => _ground = value;
    }

    /// <summary>Scatter across this rectangle instead of along a surface.</summary>
    public ScatterArea? Area
    {
        get => _area;
        set => _area = value;
    }

    public int Seed
    {
        get => _seed;
        set => _seed = value;
    }

    /// <summary>Copies per metre along the surface, or per square metre of an area.</summary>
    public float Density
    {
        get => _density;
        set => _density = value;
    }

    /// <summary>
    /// How far above the surface a copy stands, picked in the range; below 0 it is buried, and is kept
    /// only where it lies wholly inside the ground.
    /// </summary>
    public FloatRange Height
    {
        get => _height;
        set => _height = value;
    }

    /// <summary>Copies standing on the surface go only where it is gentler than this many degrees.</summary>
    public float MaxSlope
    {
        get => _maxSlope;
        set => _maxSlope = value;
    }

    public List<ScatterPiece> Pieces
    {
        get => _pieces;
        set => _pieces = value ?? new List<ScatterPiece>();
    }

    /// <summary>The placed shapes, in this object's space.</summary>
    public IReadOnlyList<Shape> Placed => _shapes;

    internal override List<Shape> DrawnShapes => _shapes;

    /// <summary>Places the copies from the fields.</summary>
    /// <exception cref="ArgumentException">A field is wrong; the message says which and why.</exception>
    public void Build()
    {
        var problems = new List<string>();
        Build((_, message) => problems.Add(message), groundRequired: true);
        if (problems.Count > 0)
        {
            throw new ArgumentException(string.Join("; ", problems));
        }
    }

    void IBuiltFromContent.BuildFromContent(ContentProblems problems) => Build(problems.Add, groundRequired: problems.InScene);

    void ICloneCallbacks.CopiedTo(object copy, IReadOnlyDictionary<object, object> map)
    {
        var scatter = (Scatter)copy;
        scatter._shapes = _shapes;
        scatter._built = _built;
    }

    /// <summary>A scatter made in code, or copied from a template under a ground at run time, places its copies when it wakes.</summary>
    protected override void Awake()
    {
        if (!_built)
        {
            Build((field, message) => Log.Error($"Scatter on '{Name}': {field}: {message}"), groundRequired: true);
        }
    }

    /// <param name="groundRequired">False while a template is built: it may yet be placed under a ground.</param>
    private void Build(Action<string, string> report, bool groundRequired)
    {
        if (!ScatterRules.Check(this, report))
        {
            return;
        }

        var ground = _ground ?? (_area == null ? GetComponentInParent<Platform.Ground>() : null);
        if (ground == null && _area == null)
        {
            if (groundRequired)
            {
                report("ground", "a scatter needs a ground to follow (a Ground on its object or a parent, or 'ground: {ref: ...}') or an 'area'");
            }

            return;
        }

        var placer = new ScatterPlacer(this, ground == null ? null : SurfaceHere(ground), ground?.Depth ?? 0f);
        if (placer.Planned > MaxCopies)
        {
            report("density", FormattableString.Invariant($"density {_density} asks for {placer.Planned} copies, more than {MaxCopies}"));
            return;
        }

        _shapes = placer.Place();
        _built = true;
    }

    /// <summary>The ground's surface moved into this object's space.</summary>
    private List<Vector2> SurfaceHere(Ground ground)
    {
        var surface = ground.SurfaceFromPoints();
        if (ground.GameObject == GameObject)
        {
            return surface;
        }

        Matrix3x2.Invert(RenderList.LocalToWorld(Transform), out var worldToHere);
        var toHere = RenderList.LocalToWorld(ground.Transform) * worldToHere;
        for (int i = 0; i < surface.Count; i++)
        {
            surface[i] = Vector2.Transform(surface[i], toHere);
        }

        return surface;
    }
}
