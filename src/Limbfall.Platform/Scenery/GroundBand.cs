namespace Limbfall.Platform;

/// <summary>
/// The strip drawn along the top of a <see cref="Ground"/>: a band of <see cref="Width"/> with a thin light
/// edge, a darker soil line under it, and a dark edge on faces steeper than <see cref="WallAngle"/>,
/// where nothing grows. Colours left out come from the <see cref="Kind"/>.
/// </summary>
[Serializable]
public sealed class GroundBand
{
    private static readonly Color GrassBand = Color.FromHex("#4a9e35"), GrassHighlight = Color.FromHex("#86d45c");
    private static readonly Color GrassSoil = Color.FromHex("#684325"), GrassWall = Color.FromHex("#5c3b21");
    private static readonly Color SnowBand = Color.FromHex("#e8f0f8"), SnowHighlight = Color.FromHex("#ffffff");
    private static readonly Color SnowSoil = Color.FromHex("#6a7480"), SnowWall = Color.FromHex("#56606c");

    [SerializeField] private GroundBandKind _kind = GroundBandKind.Grass;
    [SerializeField] private Color? _color;
    [SerializeField] private Color? _highlight;
    [SerializeField] private Color? _soil;
    [SerializeField] private Color? _wall;
    [SerializeField] private float _width = 0.3f;
    [SerializeField] private float _wallWidth = 0.12f;
    [SerializeField] private float _wallAngle = 50f;

    public GroundBandKind Kind
    {
        get => _kind;
        set => _kind = value;
    }

    /// <summary>The band itself.</summary>
    public Color Color
    {
        get => _color ?? Pick(GrassBand, SnowBand);
        set => _color = value;
    }

    /// <summary>The thin line along the band's top edge.</summary>
    public Color Highlight
    {
        get => _highlight ?? Pick(GrassHighlight, SnowHighlight);
        set => _highlight = value;
    }

    /// <summary>The line under the band, along the whole surface.</summary>
    public Color Soil
    {
        get => _soil ?? Pick(GrassSoil, SnowSoil);
        set => _soil = value;
    }

    /// <summary>The edge on steep faces.</summary>
    public Color Wall
    {
        get => _wall ?? Pick(GrassWall, SnowWall);
        set => _wall = value;
    }

    /// <summary>How far the band reaches down from the surface, in metres; the light edge and the soil line scale with it.</summary>
    public float Width
    {
        get => _width;
        set => _width = value;
    }

    public float WallWidth
    {
        get => _wallWidth;
        set => _wallWidth = value;
    }

    /// <summary>Surface steeper than this, in degrees, is a wall: it gets the wall edge instead of the band.</summary>
    public float WallAngle
    {
        get => _wallAngle;
        set => _wallAngle = value;
    }

    private Color Pick(Color grass, Color snow) => _kind == GroundBandKind.Snow ? snow : grass;
}
