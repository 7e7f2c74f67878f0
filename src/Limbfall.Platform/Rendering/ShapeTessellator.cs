using System.Numerics;

namespace Limbfall.Platform;

/// <summary>
/// Turns shapes into coloured triangles in their object's local space. Curves get as many segments
/// as their size on screen needs, and edges fade out over about a pixel so they look smooth without
/// multisampling. Scratch buffers are kept so steady frames allocate nothing.
/// </summary>
public sealed class ShapeTessellator
{
    /// <summary>How far a curve's chords may stray from the true curve, in pixels.</summary>
    private const float CurveErrorPixels = 0.2f;

    /// <summary>Width of the fading rim on every edge, in pixels.</summary>
    private const float FringePixels = 1f;

    private readonly List<Vector2> _contour = new(256);
    private readonly StrokeBuilder _stroke = new();

    private Vector2 _offset;
    private float _cos = 1f;
    private float _sin;
    private ShapeColoring _coloring;
    private float _fringe;
    private float _ppu = 1f;

    /// <summary>Fade edges over a pixel (on by default); off gives hard edges, as for multisampled targets.</summary>
    public bool SmoothEdges { get; set; } = true;

    /// <summary>Adds <paramref name="shape"/>'s fill and outline to <paramref name="mesh"/>, from the shape's cached triangles when nothing changed.</summary>
    /// <param name="pixelsPerUnit">Screen pixels per local unit, which sets how smooth curves are.</param>
    public void Append(Shape shape, Color tint, float pixelsPerUnit, ShapeMesh mesh)
    {
        if (!shape.Visible)
        {
            return;
        }

        var cached = shape.Tessellated ??= new TessellatedShape();
        if (!cached.IsFor(shape, pixelsPerUnit, SmoothEdges))
        {
            int firstVertex = mesh.VertexCount, firstIndex = mesh.IndexCount;
            Build(shape, Color.White, pixelsPerUnit, mesh);
            cached.Store(shape, pixelsPerUnit, SmoothEdges, mesh, firstVertex, firstIndex);
            mesh.Truncate(firstVertex, firstIndex);
        }

        cached.AppendTo(mesh, tint);
    }

    /// <summary>Like <see cref="Append"/> but always built afresh: for scratch shapes that change at every call.</summary>
    public void AppendUncached(Shape shape, Color tint, float pixelsPerUnit, ShapeMesh mesh)
    {
        if (shape.Visible)
        {
            Build(shape, tint, pixelsPerUnit, mesh);
        }
    }

    private void Build(Shape shape, Color tint, float pixelsPerUnit, ShapeMesh mesh)
    {
        float radians = shape.Rotation * Mathf.Deg2Rad;
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
        _offset = shape.Offset;
        float ppu = MathF.Max(pixelsPerUnit, 1e-3f);
        _ppu = ppu;
        _fringe = SmoothEdges ? FringePixels / ppu : 0f;
        bool outlined = shape.OutlineWidth * ppu >= FringePixels && shape.Outline.A >= 1f;

        switch (shape.Kind)
        {
            case ShapeKind.Box:
            case ShapeKind.Circle:
            case ShapeKind.Ellipse:
            case ShapeKind.Capsule:
                ContourBuilder.Convex(shape, ppu, CurveErrorPixels, _contour);
                _coloring = ShapeColoring.For(shape, tint, _contour);
                FillFan(mesh, outlined);
                OutlineClosed(shape, tint, mesh);
                break;
            case ShapeKind.Polygon:
                _contour.Clear();
                _contour.AddRange(shape.Points);
                _coloring = ShapeColoring.For(shape, tint, _contour);
                FillTriangulated(shape.GetTriangles(shape.Points), mesh, outlined);
                OutlineClosed(shape, tint, mesh);
                break;
            case ShapeKind.Terrain:
                ContourBuilder.Terrain(shape, _contour);
                _coloring = ShapeColoring.For(shape, tint, _contour);
                FillTriangulated(shape.GetTriangles(_contour), mesh, false);
                if (shape.OutlineWidth > 0f && shape.Outline.A > 0f)
                {
                    var edge = ShapeColoring.Solid(shape.Outline, tint);
                    _stroke.Append(shape.Points, false, shape.OutlineWidth, edge, ppu, CurveErrorPixels, _fringe, mesh, _offset, _cos, _sin);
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
            _stroke.Append(_contour, closed, shape.Width + 2f * shape.OutlineWidth, edge, ppu, CurveErrorPixels, _fringe, mesh, _offset, _cos, _sin);
        }

        _coloring = ShapeColoring.For(shape, tint, _contour);
        _stroke.Append(_contour, closed, shape.Width, _coloring, ppu, CurveErrorPixels, _fringe, mesh, _offset, _cos, _sin);
    }

    private void FillFan(ShapeMesh mesh, bool outlined)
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

        if (!outlined)
        {
            AddRim(first, mesh);
        }
    }

    private void FillTriangulated(int[] triangles, ShapeMesh mesh, bool outlined)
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

        if (!outlined)
        {
            AddRim(first, mesh);
        }
    }

    /// <summary>A strip just outside the contour (whose vertices start at <paramref name="first"/>) fading to clear.</summary>
    private void AddRim(int first, ShapeMesh mesh)
    {
        int n = _contour.Count;
        if (_fringe <= 0f || n < 3)
        {
            return;
        }

        // Left normals point inwards on a counter-clockwise outline, so flip them for that winding.
        float outward = PolygonTriangulator.SignedArea(_contour) >= 0f ? -1f : 1f;
        int rim = mesh.VertexCount;
        for (int i = 0; i < n; i++)
        {
            var p = _contour[i];
            var n1 = StrokeBuilder.Normal(_contour[(i + n - 1) % n], p);
            var n2 = StrokeBuilder.Normal(p, _contour[(i + 1) % n]);
            var miter = StrokeBuilder.MiterOf(n1, n2, out float scale);
            mesh.AddVertex(Place(p + miter * (outward * _fringe * scale)), _coloring.At(p) with { A = 0f });
        }

        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            mesh.AddTriangle(first + i, rim + i, first + j);
            mesh.AddTriangle(first + j, rim + i, rim + j);
        }
    }

    private void OutlineClosed(Shape shape, Color tint, ShapeMesh mesh)
    {
        if (shape.OutlineWidth <= 0f || shape.Outline.A <= 0f || _contour.Count < 2)
        {
            return;
        }

        var edge = ShapeColoring.Solid(shape.Outline, tint);
        _stroke.Append(_contour, true, shape.OutlineWidth, edge, _ppu, CurveErrorPixels, _fringe, mesh, _offset, _cos, _sin);
    }

    private Vector2 Place(Vector2 p) => _offset + new Vector2(p.X * _cos - p.Y * _sin, p.X * _sin + p.Y * _cos);
}
