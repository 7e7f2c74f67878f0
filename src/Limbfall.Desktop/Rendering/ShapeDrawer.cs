using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Desktop.Rendering;

/// <summary>
/// Draws vector shapes straight to the window: the scene's renderers, and interface boxes and
/// outlines. Everything is tessellated to the size it has on screen so curves stay round.
/// </summary>
public sealed class ShapeDrawer
{
    /// <summary>Queued vertices past which <see cref="FlushIfLarge"/> draws; a renderer added after it still fits a buffer.</summary>
    private const int FlushVertices = 16384;

    private readonly ShapeTessellator _tessellator = new();
    private readonly RendererMeshBuilder _renderers = new();
    private readonly ShapeMesh _mesh = new();
    private readonly Shape _scratch = new();
    private readonly List<Vector2> _scratchPoints = new();
    private readonly ShapeGradient _scratchGradient = new() { Angle = 90f };

    /// <summary>Window area outside which scene shapes are skipped; null draws everything.</summary>
    public (Vector2 Min, Vector2 Max)? Visible
    {
        get => _renderers.Visible;
        set => _renderers.Visible = value;
    }

    /// <summary>Triangles queued and not yet drawn.</summary>
    public int PendingVertices => _mesh.VertexCount;

    /// <summary>Queues one shape whose local space maps to window pixels through <paramref name="localToWindow"/>.</summary>
    public void Shape(Shape shape, Matrix3x2 localToWindow, float pixelsPerUnit, Color tint)
    {
        int first = _mesh.VertexCount;
        _tessellator.Append(shape, tint, pixelsPerUnit, _mesh);
        _mesh.Transform(first, localToWindow);
    }

    /// <summary>The interface's own boxes, discs and lines: one scratch shape changed at every call, so never cached.</summary>
    private void Scratch(Matrix3x2 localToWindow)
    {
        int first = _mesh.VertexCount;
        _tessellator.AppendUncached(_scratch, Color.White, 1f, _mesh);
        _mesh.Transform(first, localToWindow);
    }

    /// <summary>Queues a scene renderer; false for kinds this cannot draw (text).</summary>
    public bool Renderer(Renderer renderer, Matrix3x2 worldToWindow, float pixelsPerUnit) =>
        _renderers.Build(renderer, worldToWindow, pixelsPerUnit, _mesh);

    /// <summary>A box in window pixels (top-left corner and size), rounded, with an optional top-to-bottom gradient and outline.</summary>
    public void Box(Vector2 topLeft, Vector2 size, Color fill, float cornerRadius = 0f, Color? bottomColor = null,
        Color? outline = null, float outlineWidth = 0f)
    {
        Reset(ShapeKind.Box);
        _scratch.Size = size;
        _scratch.CornerRadius = cornerRadius;
        _scratch.Fill = fill;
        if (bottomColor is Color bottom)
        {
            // Window y runs down, so the far end of a gradient at 90 degrees is the bottom edge.
            _scratchGradient.Color = bottom;
            _scratch.Gradient = _scratchGradient;
        }

        _scratch.Outline = outline ?? Color.Clear;
        _scratch.OutlineWidth = outline.HasValue ? outlineWidth : 0f;
        Scratch(Matrix3x2.CreateTranslation(topLeft + size * 0.5f));
    }

    /// <summary>A filled disc in window pixels.</summary>
    public void Circle(Vector2 centre, float radius, Color fill, Color? outline = null, float outlineWidth = 0f)
    {
        Reset(ShapeKind.Circle);
        _scratch.Radius = radius;
        _scratch.Fill = fill;
        _scratch.Outline = outline ?? Color.Clear;
        _scratch.OutlineWidth = outline.HasValue ? outlineWidth : 0f;
        Scratch(Matrix3x2.CreateTranslation(centre));
    }

    /// <summary>A stroke through window-pixel points.</summary>
    public void Line(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false)
    {
        Reset(ShapeKind.Polyline);
        _scratchPoints.Clear();
        for (int i = 0; i < points.Length; i++)
        {
            _scratchPoints.Add(points[i]);
        }

        _scratch.Points = _scratchPoints;
        _scratch.Closed = closed;
        _scratch.Width = width;
        _scratch.Fill = color;
        Scratch(Matrix3x2.Identity);
    }

    /// <summary>Draws everything queued, in the order it was queued.</summary>
    public void Flush()
    {
        if (_mesh.IndexCount > 0)
        {
            MeshDrawer.Draw(_mesh);
        }

        _mesh.Clear();
    }

    /// <summary>Draws the queue when it has grown past what one GPU buffer holds comfortably.</summary>
    public void FlushIfLarge()
    {
        if (_mesh.VertexCount > FlushVertices)
        {
            Flush();
        }
    }

    private void Reset(ShapeKind kind)
    {
        _scratch.Kind = kind;
        _scratch.Offset = Vector2.Zero;
        _scratch.Rotation = 0f;
        _scratch.Gradient = null;
        _scratch.Outline = Color.Clear;
        _scratch.OutlineWidth = 0f;
        _scratch.CornerRadius = 0f;
        _scratch.Visible = true;
    }
}
