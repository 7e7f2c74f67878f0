using System.Numerics;

namespace Limbfall.Platform.UI;

/// <summary>
/// Anchored layout rectangle of an interface element, in design pixels with y growing downwards.
/// Anchors are fractions of the parent rectangle (0,0 its top-left, 1,1 its bottom-right); the pivot is a
/// fraction of this rectangle. The object's local scale scales the rectangle about its pivot, children included.
/// </summary>
public sealed class UiRect : Component
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// <summary>Size added to the distance between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>
    /// Position of the pivot relative to the parent rectangle's pivot, in the parent's units. Setting it moves the
    /// element and keeps its anchors; the level select slides its pages this way.
    /// </summary>
    public Vector3 LocalPosition
    {
        get
        {
            var parentSize = ParentLayoutSize(out var parentPivot);
            var local = AnchorReference(parentSize) + _anchoredPosition - parentSize * parentPivot;
            return new Vector3(local, 0f);
        }
        set
        {
            var parentSize = ParentLayoutSize(out var parentPivot);
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(parentSize) + parentSize * parentPivot;
        }
    }

    /// <summary>Unscaled width and height after layout.</summary>
    public Vector2 Size => LayoutSize(ParentLayoutSize(out _));

    /// <summary>Where the element sits on screen now, after layout and scaling.</summary>
    public ScreenRect ScreenRect => UiLayout.RectOf(GameObject);

    internal Vector2 LayoutSize(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    /// <summary>The rectangle in the parent's unscaled space, relative to the parent's top-left corner.</summary>
    internal ScreenRect LayoutIn(Vector2 parentSize)
    {
        var size = LayoutSize(parentSize);
        var pivotPoint = AnchorReference(parentSize) + _anchoredPosition;
        var topLeft = pivotPoint - size * _pivot;
        return new ScreenRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    private Vector2 AnchorReference(Vector2 parentSize) =>
        parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private Vector2 ParentLayoutSize(out Vector2 parentPivot)
    {
        var parent = UiLayout.ParentRect(GameObject);
        if (parent == null)
        {
            // The canvas's own pivot is its centre.
            parentPivot = new Vector2(0.5f, 0.5f);
            return new Vector2(Canvas.DesignWidth, Canvas.DesignHeight);
        }

        parentPivot = parent._pivot;
        return parent.Size;
    }
}
