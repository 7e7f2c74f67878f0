/*
 * Checks filled shapes by measuring the area of their triangles against areas known from geometry.
 * The shapes are concave polygons, a terrain and a rounded box. SmoothEdges is turned off
 * throughout, so that the plain fill is what gets measured.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Platform.Tests.Rendering;

public sealed class TriangulationTests
{
    /// <summary>
    /// Coordinates are flat x, y pairs. The two L shapes are the same outline in opposite
    /// directions, and the comb has points lying in the middle of straight edges.
    /// </summary>
    public static TheoryData<string, float[]> Polygons => new()
    {
        { "L shape", [0, 0, 4, 0, 4, 1, 1, 1, 1, 3, 0, 3] },
        { "L shape clockwise", [0, 3, 1, 3, 1, 1, 4, 1, 4, 0, 0, 0] },
        { "star", [0, 3, 0.7f, 1, 3, 1, 1.1f, -0.4f, 1.8f, -2.6f, 0, -1.2f, -1.8f, -2.6f, -1.1f, -0.4f, -3, 1, -0.7f, 1] },
        { "comb with straight runs", [0, 0, 2, 0, 4, 0, 4, 2, 3, 2, 3, 1, 2, 1, 2, 2, 1, 2, 1, 1, 0, 1] },
        { "hill", [-5, 0, -3, 1.5f, -1, 0.2f, 1, 2.5f, 3, -0.5f, 5, 1, 5, -4, -5, -4] },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void ConcavePolygonsAreCoveredExactly(string name, float[] coordinates)
    {
        var points = new List<Vector2>();
        for (int i = 0; i < coordinates.Length; i += 2)
        {
            points.Add(new Vector2(coordinates[i], coordinates[i + 1]));
        }

        var shape = new Shape { Kind = ShapeKind.Polygon, Points = points, Fill = Color.White };
        var mesh = new ShapeMesh();
        new ShapeTessellator { SmoothEdges = false }.Append(shape, Color.White, 100f, mesh);

        Assert.True(mesh.IndexCount > 0, name);
        // SignedArea's sign depends on the direction of the outline, so its absolute value is
        // compared. Missing or overlapping triangles would shift the mesh's sum.
        Assert.Equal(MathF.Abs(PolygonTriangulator.SignedArea(points)), mesh.Area(), 3);
        // A simple polygon of n points needs at most n - 2 triangles: 4 for the six-point L.
        // Points on a straight run may need fewer, hence no exact count.
        Assert.True(mesh.IndexCount / 3 <= points.Count - 2, name);
    }

    /// <summary>
    /// Depth is counted from the lowest point, here 0, so the flat bottom lies at -3 while the ends
    /// of the surface are at 1.
    /// </summary>
    [Fact]
    public void TerrainFillsDownToItsDepthBelowTheLowestPoint()
    {
        var shape = new Shape
        {
            Kind = ShapeKind.Terrain,
            Points = [new(0, 1), new(2, 0), new(4, 1)],
            Depth = 3,
        };
        var mesh = new ShapeMesh();
        new ShapeTessellator { SmoothEdges = false }.Append(shape, Color.White, 50f, mesh);

        // 4 wide by 4 tall, less the notch of 2 above the middle point.
        Assert.Equal(14f, mesh.Area(), 3);
    }

    [Fact]
    public void RoundedBoxLosesTheCornerSquaresOutsideItsArcs()
    {
        // Each corner loses a 0.5 square less a quarter circle. Together that is (4 - pi) * 0.25,
        // about 0.215, which leaves about 7.785 of the full 8.
        var shape = new Shape { Kind = ShapeKind.Box, Size = new Vector2(4, 2), CornerRadius = 0.5f };
        var mesh = new ShapeMesh();
        // The high scale of 400 pixels per unit calls for fine arcs, which keeps the loss to
        // chords within the 0.005 allowed below.
        new ShapeTessellator { SmoothEdges = false }.Append(shape, Color.White, 400f, mesh);

        // Chords cut a sliver off each arc, so the drawn area is a hair under the true one.
        float expected = 8f - (4f - MathF.PI) * 0.25f;
        Assert.InRange(mesh.Area(), expected - 0.005f, expected);
    }
}
