namespace Limbfall.Platform.UI;

/// <summary>
/// Root of a screen-space interface drawn over the world in design pixels. Canvases with a higher
/// sort order are drawn later and take the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Design resolution every canvas lays out in; the window scales it with letterboxing.</summary>
    public const float DesignWidth = Screen.DesignWidth;

    public const float DesignHeight = Screen.DesignHeight;

    [SerializeField] private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (Engine.HasCurrent)
            {
                Engine.Current.Ui.MarkOrderDirty();
            }
        }
    }

    /// <summary>Order of registration, so canvases with equal sort order keep a stable order.</summary>
    internal long Sequence { get; set; }

    public static ScreenRect ScreenBounds => new(0f, 0f, DesignWidth, DesignHeight);

    protected override void OnEnable() => Engine.Current.Ui.Register(this);

    protected override void OnDisable() => Engine.Current.Ui.Unregister(this);
}
