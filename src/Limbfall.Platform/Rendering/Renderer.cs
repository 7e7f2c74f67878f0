namespace Limbfall.Platform;

/// <summary>
/// Base of everything drawn in the world. Drawn only while live (switched on, its object active in
/// the scene), in sorting-layer order, then sorting order, then creation order.
/// </summary>
public abstract class Renderer : Behaviour, ITintable
{
    private static long s_nextSerial;

    [SerializeField] private string _sortingLayerName = SortingLayers.DefaultName;
    [SerializeField] private int _sortingOrder;
    [SerializeField] private Color _color = Color.White;

    private int _layerIndex;
    private int _layerVersion = -1;

    protected Renderer()
    {
        CreationSerial = Interlocked.Increment(ref s_nextSerial);
    }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value ?? SortingLayers.DefaultName;
            _layerVersion = -1;
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Multiplies every colour this renderer draws.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the renderer would be drawn this frame.</summary>
    public bool IsVisible => IsLive && !IsDestroyed;

    internal long CreationSerial { get; }

    /// <summary>The vector shapes this renderer draws in its object's local space, or null when it draws something else.</summary>
    internal virtual List<Shape>? DrawnShapes => null;

    internal int SortingLayerIndex
    {
        get
        {
            if (_layerVersion != SortingLayers.Version)
            {
                _layerIndex = SortingLayers.IndexOf(_sortingLayerName);
                _layerVersion = SortingLayers.Version;
            }

            return _layerIndex;
        }
    }
}
