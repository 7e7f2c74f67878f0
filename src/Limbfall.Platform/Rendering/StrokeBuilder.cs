using System.Numerics;

namespace Limbfall.Platform;

/// <summary>Thick lines along a path, with mitred joins and, on open paths, round caps.</summary>
internal sealed class StrokeBuilder
{
    /// <summary>A join longer than this many half-widths is cut short so sharp corners do not spike.</summary>
    private const float MiterLimit = 4f;

    private readonly List<Vector2> _path = new(256);

    public void Append(List<Vector2> points, bool closed, float width, ShapeColoring coloring, float pixelsPerUnit, float errorPixels,
        ShapeMesh mesh, Vector2 offset, float cos, float sin)
    {
        if (width <= 0f || coloring.IsInvisible)
        {
            return;
        }

        Deduplicate(points, closed);
        int n = _path.Count;
        if (n < 2)
        {
            return;
        }

        float half = width * 0.5f;
        int first = mesh.VertexCount;
        for (int i = 0; i < n; i++)
        {
            var p = _path[i];
            Vector2 miter;
            float length = half;
            bool hasPrev = closed || i > 0;
            bool hasNext = closed || i < n - 1;
            if (hasPrev && hasNext)
            {
                var n1 = Normal(_path[(i + n - 1) % n], p);
                var n2 = Normal(p, _path[(i + 1) % n]);
                var sum = n1 + n2;
                if (sum.LengthSquared() < 1e-8f)
                {
                    miter = n1;
                }
                else
                {
                    miter = Vector2.Normalize(sum);
                    length = half / MathF.Max(Vector2.Dot(miter, n1), 1f / MiterLimit);
                }
            }
            else
            {
                miter = hasNext ? Normal(p, _path[i + 1]) : Normal(_path[i - 1], p);
            }

            var color = coloring.At(p);
            mesh.AddVertex(Place(p + miter * length, offset, cos, sin), color);
            mesh.AddVertex(Place(p - miter * length, offset, cos, sin), color);
        }

        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int a = first + 2 * i, b = first + 2 * ((i + 1) % n);
            mesh.AddTriangle(a, a + 1, b);
            mesh.AddTriangle(b, a + 1, b + 1);
        }

        if (!closed)
        {
            Cap(_path[0], -Direction(_path[0], _path[1]), half, coloring, pixelsPerUnit, errorPixels, mesh, offset, cos, sin);
            Cap(_path[n - 1], Direction(_path[n - 2], _path[n - 1]), half, coloring, pixelsPerUnit, errorPixels, mesh, offset, cos, sin);
        }
    }

    /// <summary>A half disc bulging out along <paramref name="outward"/>.</summary>
    private static void Cap(Vector2 centre, Vector2 outward, float radius, ShapeColoring coloring, float ppu, float error,
        ShapeMesh mesh, Vector2 offset, float cos, float sin)
    {
        int segments = ContourBuilder.ArcSegments(radius, MathF.PI, ppu, error);
        float start = MathF.Atan2(outward.Y, outward.X) - MathF.PI / 2f;
        var color = coloring.At(centre);
        int hub = mesh.AddVertex(Place(centre, offset, cos, sin), color);
        int previous = -1;
        for (int i = 0; i <= segments; i++)
        {
            float a = start + MathF.PI * i / segments;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            int v = mesh.AddVertex(Place(p, offset, cos, sin), color);
            if (previous >= 0)
            {
                mesh.AddTriangle(hub, previous, v);
            }

            previous = v;
        }
    }

    private void Deduplicate(List<Vector2> points, bool closed)
    {
        _path.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            if (_path.Count == 0 || Vector2.DistanceSquared(_path[^1], points[i]) > 1e-12f)
            {
                _path.Add(points[i]);
            }
        }

        if (closed && _path.Count > 2 && Vector2.DistanceSquared(_path[0], _path[^1]) <= 1e-12f)
        {
            _path.RemoveAt(_path.Count - 1);
        }
    }

    private static Vector2 Direction(Vector2 a, Vector2 b) => Vector2.Normalize(b - a);

    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = Direction(a, b);
        return new Vector2(-d.Y, d.X);
    }

    private static Vector2 Place(Vector2 p, Vector2 offset, float cos, float sin) =>
        offset + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
}
