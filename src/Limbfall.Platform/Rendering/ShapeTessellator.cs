using System.Numerics;

namespace Limbfall.Platform;

/// <summary>
/// Turns shapes into coloured triangles in their object's local space. Curves get as many segments
/// as their size on screen needs; scratch buffers are kept so steady frames allocate nothing.
/// </summary>
public sealed class ShapeTessellator
{
    /// <summary>How far a curve's chords may stray from the true curve, in pixels.</summary>
    private const float CurveErrorPixels = 0.2f;

    private readonly List<Vector2> _contour = new(256);
    private readonly StrokeBuilder _stroke = new();

    private Vector2 _offset;
    private float _cos = 1f;
    private float _sin;
    private ShapeColoring _coloring;

    /// <summary>Adds <paramref name="shape"/>'s fill and outline to <paramref name="mesh"/>.</summary>
    /// <param name="pixelsPerUnit">Screen pixels per local unit, which sets how smooth curves are.</param>
    public void Append(Shape shape, Color tint, float pixelsPerUnit, ShapeMesh mesh)
    {
        if (!shape.Visible)
        {
            return;
        }

        float radians = shape.Rotation * Mathf.Deg2Rad;
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
        _offset = shape.Offset;
        float ppu = MathF.Max(pixelsPerUnit, 1e-3f);

        switch (shape.Kind)
        {
            case ShapeKind.Box:
            case ShapeKind.Circle:
            case ShapeKind.Ellipse:
            case ShapeKind.Capsule:
                ContourBuilder.Convex(shape, ppu, CurveErrorPixels, _contour);
                _coloring = ShapeColoring.For(shape, tint, _contour);
                FillFan(mesh);
                OutlineClosed(shape, tint, mesh);
                break;
            case ShapeKind.Polygon:
                _contour.Clear();
                _contour.AddRange(shape.Points);
                _coloring = ShapeColoring.For(shape, tint, _contour);
                FillTriangulated(shape.GetTriangles(shape.Points), mesh);
                OutlineClosed(shape, tint, mesh);
                break;
            case ShapeKind.Terrain:
                ContourBuilder.Terrain(shape, _contour);
                _coloring = ShapeColoring.For(shape, tint, _contour);
                FillTriangulated(shape.GetTriangles(_contour), mesh);
                if (shape.OutlineWidth > 0f && shape.Outline.A > 0f)
                {
                    var edge = ShapeColoring.Solid(shape.Outline, tint);
                    _stroke.Append(shape.Points, false, shape.OutlineWidth, edge, ppu, CurveErrorPixels, mesh, _offset, _cos, _sin);
                }

                break;
            case ShapeKind.Polyline:
            case ShapeKind.Line:
                AppendStroke(shape, tint, ppu, mesh);
                break;
        }
    }

    private void AppendStroke(Shape shape, Color tint, float ppu, ShapeMesh mesh)
    {
        _contour.Clear();
        if (shape.Kind == ShapeKind.Line)
        {
            if (shape.Points.Count >= 2)
            {
                _contour.Add(shape.Points[0]);
                _contour.Add(shape.Points[1]);
            }
            else
            {
                _contour.Add(new Vector2(-shape.Size.X * 0.5f, 0f));
                _contour.Add(new Vector2(shape.Size.X * 0.5f, 0f));
            }
        }
        else
        {
            _contour.AddRange(shape.Points);
        }

        bool closed = shape.Kind == ShapeKind.Polyline && shape.Closed;
        if (shape.OutlineWidth > 0f && shape.Outline.A > 0f)
        {
            var edge = ShapeColoring.Solid(shape.Outline, tint);
            _stroke.Append(_contour, closed, shape.Width + 2f * shape.OutlineWidth, edge, ppu, CurveErrorPixels, mesh, _offset, _cos, _sin);
        }

        _coloring = ShapeColoring.For(shape, tint, _contour);
        _stroke.Append(_contour, closed, shape.Width, _coloring, ppu, CurveErrorPixels, mesh, _offset, _cos, _sin);
    }

    private void FillFan(ShapeMesh mesh)
    {
        if (_contour.Count < 3 || _coloring.IsInvisible)
        {
            return;
        }

        int centre = mesh.AddVertex(Place(Vector2.Zero), _coloring.At(Vector2.Zero));
        int first = mesh.VertexCount;
        for (int i = 0; i < _contour.Count; i++)
        {
            mesh.AddVertex(Place(_contour[i]), _coloring.At(_contour[i]));
        }

        int n = _contour.Count;
        for (int i = 0; i < n; i++)
        {
            mesh.AddTriangle(centre, first + i, first + (i + 1) % n);
        }
    }

    private void FillTriangulated(int[] triangles, ShapeMesh mesh)
    {
        if (triangles.Length == 0 || _coloring.IsInvisible)
        {
            return;
        }

        int first = mesh.VertexCount;
        for (int i = 0; i < _contour.Count; i++)
        {
            mesh.AddVertex(Place(_contour[i]), _coloring.At(_contour[i]));
        }

        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            mesh.AddTriangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
        }
    }

    private void OutlineClosed(Shape shape, Color tint, ShapeMesh mesh)
    {
        if (shape.OutlineWidth <= 0f || shape.Outline.A <= 0f || _contour.Count < 2)
        {
            return;
        }

        var edge = ShapeColoring.Solid(shape.Outline, tint);
        _stroke.Append(_contour, true, shape.OutlineWidth, edge, 1f, CurveErrorPixels, mesh, _offset, _cos, _sin);
    }

    private Vector2 Place(Vector2 p) => _offset + new Vector2(p.X * _cos - p.Y * _sin, p.X * _sin + p.Y * _cos);
}
