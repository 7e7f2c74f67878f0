using System.Numerics;

namespace Limbfall.Platform;

/// <summary>
/// A shape's triangles in its local space, untinted, as last built for one pixel scale. Most shapes never
/// change, so a frame copies these instead of building every curve and rim again; a tint multiplies the
/// colours on the way out, which is exact since colouring is linear in the tint.
/// </summary>
internal sealed class TessellatedShape
{
    private Vector2[] _positions = [];
    private Color[] _colors = [];
    private int[] _indices = [];
    private int _vertexCount;
    private int _indexCount;
    private int _version = -1;
    private float _pixelsPerUnit;
    private bool _smooth;
    private Color _gradientColor;
    private float _gradientAngle;

    public bool IsFor(Shape shape, float pixelsPerUnit, bool smooth) =>
        _version == shape.Version && _pixelsPerUnit == pixelsPerUnit && _smooth == smooth &&
        _gradientColor == (shape.Gradient?.Color ?? default) && _gradientAngle == (shape.Gradient?.Angle ?? 0f);

    /// <summary>Keeps the vertices and indices of <paramref name="mesh"/> from <paramref name="firstVertex"/> and <paramref name="firstIndex"/> on.</summary>
    public void Store(Shape shape, float pixelsPerUnit, bool smooth, ShapeMesh mesh, int firstVertex, int firstIndex)
    {
        _version = shape.Version;
        _pixelsPerUnit = pixelsPerUnit;
        _smooth = smooth;
        _gradientColor = shape.Gradient?.Color ?? default;
        _gradientAngle = shape.Gradient?.Angle ?? 0f;
        var positions = mesh.Positions[firstVertex..];
        var colors = mesh.Colors[firstVertex..];
        var indices = mesh.Indices[firstIndex..];
        _vertexCount = positions.Length;
        _indexCount = indices.Length;
        if (_positions.Length < _vertexCount)
        {
            _positions = new Vector2[_vertexCount];
            _colors = new Color[_vertexCount];
        }

        if (_indices.Length < _indexCount)
        {
            _indices = new int[_indexCount];
        }

        positions.CopyTo(_positions);
        colors.CopyTo(_colors);
        for (int i = 0; i < _indexCount; i++)
        {
            _indices[i] = indices[i] - firstVertex;
        }
    }

    public void AppendTo(ShapeMesh mesh, Color tint) =>
        mesh.Append(_positions.AsSpan(0, _vertexCount), _colors.AsSpan(0, _vertexCount), _indices.AsSpan(0, _indexCount), tint);
}
