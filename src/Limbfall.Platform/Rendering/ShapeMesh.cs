/*
 * Collects vertices and index triples in growing arrays, of which only the parts below VertexCount
 * and IndexCount are live. Positions and colours run in parallel, so they share one count and are
 * resized together. Callers add vertices first and build triangles from the indices returned, or
 * append a finished batch. Clear and Truncate just lower the counts, keeping the arrays for reuse.
 * A span taken before a growing add still views the old array, so read the spans after building.
 */
using System.Numerics;

namespace Limbfall.Platform;

/// <summary>Coloured triangles ready to draw; the buffers grow as needed and are reused frame after frame.</summary>
public sealed class ShapeMesh
{
    private Vector2[] _positions = new Vector2[512];
    private Color[] _colors = new Color[512];
    private int[] _indices = new int[1536];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vector2> Positions => _positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, VertexCount);

    /// <summary>Index triples, one per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Drops everything added after the given counts.</summary>
    public void Truncate(int vertexCount, int indexCount)
    {
        // Both counts must come from the same earlier moment, or kept triangles could refer to
        // dropped vertices.
        VertexCount = vertexCount;
        IndexCount = indexCount;
    }

    public int AddVertex(Vector2 position, Color color)
    {
        if (VertexCount == _positions.Length)
        {
            Array.Resize(ref _positions, _positions.Length * 2);
            Array.Resize(ref _colors, _colors.Length * 2);
        }

        _positions[VertexCount] = position;
        _colors[VertexCount] = color;
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        // Doubling is enough for three more, since the array starts at 1536 and never shrinks.
        if (IndexCount + 3 > _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }

        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>Appends triangles whose indices count from their own first vertex, every colour multiplied by <paramref name="tint"/>.</summary>
    public void Append(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors, ReadOnlySpan<int> indices, Color tint)
    {
        // The count before copying is the base for the incoming indices: triangle 0, 1, 2 appended
        // after 10 vertices becomes 10, 11, 12.
        int first = VertexCount;
        EnsureVertices(first + positions.Length);
        positions.CopyTo(_positions.AsSpan(first));
        if (tint == Color.White)
        {
            colors.CopyTo(_colors.AsSpan(first));
        }
        else
        {
            for (int i = 0; i < colors.Length; i++)
            {
                _colors[first + i] = ShapeColoring.Multiply(colors[i], tint);
            }
        }

        VertexCount += positions.Length;
        if (IndexCount + indices.Length > _indices.Length)
        {
            // A batch may need more than double the space: with 1536 slots, 1500 used and 2000
            // incoming, 3500 wins over 3072.
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + indices.Length));
        }

        for (int i = 0; i < indices.Length; i++)
        {
            _indices[IndexCount + i] = indices[i] + first;
        }

        IndexCount += indices.Length;
    }

    private void EnsureVertices(int count)
    {
        if (count > _positions.Length)
        {
            int size = Math.Max(_positions.Length * 2, count);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _colors, size);
        }
    }

    /// <summary>Moves the vertices from <paramref name="first"/> on through <paramref name="matrix"/>.</summary>
    public void Transform(int first, Matrix3x2 matrix)
    {
        // Everything up to the current end moves, so call this before adding vertices that should
        // stay put.
        for (int i = first; i < VertexCount; i++)
        {
            _positions[i] = Vector2.Transform(_positions[i], matrix);
        }
    }

    /// <summary>Sum of the triangles' areas, for checks.</summary>
    public float Area()
    {
        float area = 0f;
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            Vector2 a = _positions[_indices[i]], b = _positions[_indices[i + 1]], c = _positions[_indices[i + 2]];
            // Half the cross product of two edges; the absolute value makes winding irrelevant,
            // and overlapping triangles each count in full.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;
        }

        return area;
    }
}
