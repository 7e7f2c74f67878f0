using System.Numerics;

namespace Limbfall.Platform;

/// <summary>
/// Thick lines along a path, with mitred joins and, on open paths, round caps. Both edges fade out
/// over a fringe about a pixel wide, which smooths them without multisampling.
/// </summary>
internal sealed class StrokeBuilder
{
    /// <summary>A join longer than this many half-widths is cut short so sharp corners do not spike.</summary>
    private const float MiterLimit = 4f;

    private readonly List<Vector2> _path = new(256);

    /// <param name="fringe">Width of the fading edge in local units (a pixel); 0 for hard edges.</param>
    public void Append(List<Vector2> points, bool closed, float width, ShapeColoring coloring, float pixelsPerUnit, float errorPixels,
        float fringe, ShapeMesh mesh, Vector2 offset, float cos, float sin)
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

        // A stroke thinner than the fringe is drawn as a faint fringe alone, its strength set by its width.
        float half = width * 0.5f;
        float strength = 1f;
        if (fringe > 0f && width < fringe)
        {
            strength = width / fringe;
            half = 0f;
        }

        int first = mesh.VertexCount;
        int stride = fringe > 0f ? 4 : 2;
        for (int i = 0; i < n; i++)
        {
            var p = _path[i];
            var miter = Miter(i, n, closed, out float scale);
            var color = Fade(coloring.At(p), strength);
            if (fringe > 0f)
            {
                mesh.AddVertex(Place(p + miter * ((half + fringe) * scale), offset, cos, sin), color with { A = 0f });
            }

            mesh.AddVertex(Place(p + miter * (half * scale), offset, cos, sin), color);
            mesh.AddVertex(Place(p - miter * (half * scale), offset, cos, sin), color);
            if (fringe > 0f)
            {
                mesh.AddVertex(Place(p - miter * ((half + fringe) * scale), offset, cos, sin), color with { A = 0f });
            }
        }

        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int a = first + stride * i, b = first + stride * ((i + 1) % n);
            for (int lane = 0; lane < stride - 1; lane++)
            {
                mesh.AddTriangle(a + lane, a + lane + 1, b + lane);
                mesh.AddTriangle(b + lane, a + lane + 1, b + lane + 1);
            }
        }

        if (!closed)
        {
            Cap(_path[0], -Direction(_path[0], _path[1]), half, strength, coloring, pixelsPerUnit, errorPixels, fringe, mesh, offset, cos, sin);
            Cap(_path[n - 1], Direction(_path[n - 2], _path[n - 1]), half, strength, coloring, pixelsPerUnit, errorPixels, fringe, mesh, offset, cos, sin);
        }
    }

    /// <summary>Outward unit normal of edge a to b for a counter-clockwise outline; zero for a zero-length edge.</summary>
    public static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float length = d.Length();
        return length > 1e-12f ? new Vector2(-d.Y, d.X) / length : Vector2.Zero;
    }

    /// <summary>The direction to push a corner so both edges move by one unit, and how far along it that is.</summary>
    public static Vector2 MiterOf(Vector2 n1, Vector2 n2, out float scale)
    {
        var sum = n1 + n2;
        if (sum.LengthSquared() < 1e-8f)
        {
            scale = 1f;
            return n1 != Vector2.Zero ? n1 : n2;
        }

        var miter = Vector2.Normalize(sum);
        var reference = n1 != Vector2.Zero ? n1 : n2;
        scale = 1f / MathF.Max(Vector2.Dot(miter, reference), 1f / MiterLimit);
        return miter;
    }

    private Vector2 Miter(int i, int n, bool closed, out float scale)
    {
        var p = _path[i];
        bool hasPrev = closed || i > 0;
        bool hasNext = closed || i < n - 1;
        if (hasPrev && hasNext)
        {
            return MiterOf(Normal(_path[(i + n - 1) % n], p), Normal(p, _path[(i + 1) % n]), out scale);
        }

        scale = 1f;
        return hasNext ? Normal(p, _path[i + 1]) : Normal(_path[i - 1], p);
    }

    /// <summary>A half disc bulging out along <paramref name="outward"/>, with its own fading rim.</summary>
    private static void Cap(Vector2 centre, Vector2 outward, float radius, float strength, ShapeColoring coloring, float ppu, float error,
        float fringe, ShapeMesh mesh, Vector2 offset, float cos, float sin)
    {
        int segments = ContourBuilder.ArcSegments(radius + fringe, MathF.PI, ppu, error);
        float start = MathF.Atan2(outward.Y, outward.X) - MathF.PI / 2f;
        var color = Fade(coloring.At(centre), strength);
        var clear = color with { A = 0f };
        int hub = mesh.AddVertex(Place(centre, offset, cos, sin), color);
        int previous = -1;
        for (int i = 0; i <= segments; i++)
        {
            float a = start + MathF.PI * i / segments;
            var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
            int v = mesh.AddVertex(Place(centre + direction * radius, offset, cos, sin), color);
            if (fringe > 0f)
            {
                mesh.AddVertex(Place(centre + direction * (radius + fringe), offset, cos, sin), clear);
            }

            if (previous >= 0)
            {
                if (radius > 0f)
                {
                    mesh.AddTriangle(hub, previous, v);
                }

                if (fringe > 0f)
                {
                    mesh.AddTriangle(previous, previous + 1, v);
                    mesh.AddTriangle(v, previous + 1, v + 1);
                }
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

    private static Color Fade(Color c, float strength) => strength >= 1f ? c : c with { A = c.A * strength };

    private static Vector2 Direction(Vector2 a, Vector2 b) => Vector2.Normalize(b - a);

    private static Vector2 Place(Vector2 p, Vector2 offset, float cos, float sin) =>
        offset + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
}
