namespace Limbfall.Platform;

/// <summary>
/// One kind of thing a <see cref="Scatter"/> places: a few shapes drawn around the point where it stands
/// (y up from the ground), and how each copy may differ: size, stretch, turn, mirror and colour.
/// </summary>
[Serializable]
public sealed class ScatterPiece
{
    [SerializeField] private float _weight = 1f;
    [SerializeField] private List<Shape> _shapes = new();
    [SerializeField] private FloatRange _size = new(1f, 1f);
    [SerializeField] private FloatRange _stretch = new(1f, 1f);
    [SerializeField] private FloatRange _rotation;
    [SerializeField] private bool _mirror;
    [SerializeField] private List<Color> _colors = new();
    [SerializeField] private float _shade;

    /// <summary>How often this piece is picked, against the other pieces' weights.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = value;
    }

    public List<Shape> Shapes
    {
        get => _shapes;
        set => _shapes = value ?? new List<Shape>();
    }

    /// <summary>Scale of a copy, picked evenly in the range.</summary>
    public FloatRange Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>Extra height scale on top of <see cref="Size"/>, for tufts of different heights.</summary>
    public FloatRange Stretch
    {
        get => _stretch;
        set => _stretch = value;
    }

    /// <summary>Turn of a copy about its standing point, degrees counter-clockwise.</summary>
    public FloatRange Rotation
    {
        get => _rotation;
        set => _rotation = value;
    }

    /// <summary>Half the copies, picked at random, are mirrored left to right.</summary>
    public bool Mirror
    {
        get => _mirror;
        set => _mirror = value;
    }

    /// <summary>One of these is picked for each copy and fills the shapes whose fill is left out (white).</summary>
    public List<Color> Colors
    {
        get => _colors;
        set => _colors = value ?? new List<Color>();
    }

    /// <summary>Each copy is darker or lighter by up to this share (0.1 is ten per cent either way).</summary>
    public float Shade
    {
        get => _shade;
        set => _shade = value;
    }
}
