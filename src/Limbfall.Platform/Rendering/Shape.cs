using System.Numerics;

namespace Limbfall.Platform;

/// <summary>One vector shape of a <see cref="ShapeRenderer"/>, in its object's local space.</summary>
[Serializable]
public sealed class Shape
{
    [SerializeField] private ShapeKind _kind = ShapeKind.Box;
    [SerializeField] private Vector2 _offset;
    [SerializeField] private float _rotation;
    [SerializeField] private Vector2 _size = Vector2.One;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private List<Vector2> _points = new();
    [SerializeField] private float _cornerRadius;
    [SerializeField] private Color _fill = Color.White;
    [SerializeField] private Color _outline = Color.Black;
    [SerializeField] private float _outlineWidth;
    [SerializeField] private float _width = 0.1f;
    [SerializeField] private ShapeGradient? _gradient;
    [SerializeField] private bool _closed;
    [SerializeField] private float _depth = 20f;
    [SerializeField] private bool _visible = true;

    private TriangleCache? _triangles;
    private int _version;

    public ShapeKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            _version++;
        }
    }

    /// <summary>Where the shape's centre sits in its object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            _version++;
        }
    }

    /// <summary>Turn about the offset, in degrees counter-clockwise.</summary>
    public float Rotation
    {
        get => _rotation;
        set
        {
            _rotation = value;
            _version++;
        }
    }

    /// <summary>Full width and height (box, ellipse, capsule).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            _version++;
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            _version++;
        }
    }

    /// <summary>Corners of a polygon, or the path of a polyline, terrain or line. Call <see cref="PointsChanged"/> after editing.</summary>
    public List<Vector2> Points
    {
        get => _points;
        set
        {
            _points = value ?? new List<Vector2>();
            PointsChanged();
        }
    }

    public float CornerRadius
    {
        get => _cornerRadius;
        set
        {
            _cornerRadius = value;
            _version++;
        }
    }

    public Color Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            _version++;
        }
    }

    public Color Outline
    {
        get => _outline;
        set
        {
            _outline = value;
            _version++;
        }
    }

    /// <summary>Outline thickness in local units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set
        {
            _outlineWidth = value;
            _version++;
        }
    }

    /// <summary>Stroke thickness of a polyline or line.</summary>
    public float Width
    {
        get => _width;
        set
        {
            _width = value;
            _version++;
        }
    }

    public ShapeGradient? Gradient
    {
        get => _gradient;
        set
        {
            _gradient = value;
            _version++;
        }
    }

    /// <summary>A polyline that joins its last point back to its first.</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            _closed = value;
            _version++;
        }
    }

    /// <summary>How far a terrain's fill reaches below its lowest point.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            _version++;
        }
    }

    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            _version++;
        }
    }

    /// <summary>Forgets the cached triangles after <see cref="Points"/> was edited in place.</summary>
    public void PointsChanged()
    {
        _triangles = null;
        _version++;
    }

    /// <summary>Goes up with every change through the setters or <see cref="PointsChanged"/>: what a cached mesh of the shape is checked against.</summary>
    internal int Version => _version;

    /// <summary>The shape's last tessellation, kept by the tessellator.</summary>
    internal TessellatedShape? Tessellated { get; set; }

    /// <summary>Triangles (index triples into <paramref name="outline"/>) of a polygon or terrain outline, computed once.</summary>
    internal int[] GetTriangles(List<Vector2> outline)
    {
        var cache = _triangles;
        if (cache != null && cache.Matches(outline))
        {
            return cache.Indices;
        }

        _triangles = cache = new TriangleCache(outline, PolygonTriangulator.Triangulate(outline));
        return cache.Indices;
    }

    /// <summary>Triangles remembered with a fingerprint of the outline they were made for.</summary>
    private sealed class TriangleCache
    {
        private readonly int _count;
        private readonly float _sum;

        public TriangleCache(List<Vector2> outline, int[] indices)
        {
            _count = outline.Count;
            _sum = Fingerprint(outline);
            Indices = indices;
        }

        public int[] Indices { get; }

        public bool Matches(List<Vector2> outline) => outline.Count == _count && Fingerprint(outline) == _sum;

        private static float Fingerprint(List<Vector2> outline)
        {
            float sum = 0f;
            for (int i = 0; i < outline.Count; i++)
            {
                sum += outline[i].X * (i + 1) + outline[i].Y * (i + 7);
            }

            return sum;
        }
    }
}
