/*
 * Compares meshes from ShapeTessellator's caching Append with ones from AppendUncached on a new
 * tessellator, which serve as the reference. Each test first draws a shape to fill the cache, then
 * changes the tint, the shape, the scale or the place in the mesh, and draws again with the same
 * tessellator. Clearing the mesh between draws leaves the tessellator's cache in place, and that
 * is what puts the second draw to the test.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Platform.Tests.Rendering;

/// <summary>A shape drawn again comes from its cached triangles: the result must be what a fresh build gives.</summary>
public sealed class TessellationCacheTests
{
    private static readonly Color Tint = new(0.5f, 0.8f, 1f, 0.6f);

    /// <summary>
    /// Returns a new shape at each call, so a test may alter it freely. Fill, gradient and outline
    /// are all set, so each contributes to the comparison.
    /// </summary>
    private static Shape Blob() => new()
    {
        Kind = ShapeKind.Polygon,
        Points = [new(-1, -1), new(1, -1.2f), new(1.5f, 0.5f), new(0, 1.4f), new(-1.2f, 0.6f)],
        Fill = new Color(0.8f, 0.2f, 0.1f, 1f),
        Gradient = new ShapeGradient { Color = new Color(0.2f, 0.1f, 0.4f, 1f), Angle = 60f },
        Outline = Color.Black,
        OutlineWidth = 0.05f,
    };

    private static ShapeMesh Fresh(Shape shape, Color tint, float ppu)
    {
        var mesh = new ShapeMesh();
        new ShapeTessellator().AppendUncached(shape, tint, ppu, mesh);
        return mesh;
    }

    /// <summary>
    /// Indices and positions must match exactly, but colours may differ by a total of 1e-5, since
    /// applying a tint to cached colours can round differently. Comparing positions first also
    /// settles that both meshes have the same number of vertices before the colours are indexed.
    /// </summary>
    private static void AssertSame(ShapeMesh expected, ShapeMesh actual)
    {
        Assert.Equal(expected.Indices.ToArray(), actual.Indices.ToArray());
        Assert.Equal(expected.Positions.ToArray(), actual.Positions.ToArray());
        for (int i = 0; i < expected.VertexCount; i++)
        {
            var a = expected.Colors[i];
            var b = actual.Colors[i];
            Assert.True(MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A) < 1e-5f, $"vertex {i}: {a} and {b}");
        }
    }

    /// <summary>
    /// Each name needs its own case in the switch of the test below. A name without one would leave
    /// the shape unchanged, and the test would pass without proving anything.
    /// </summary>
    public static TheoryData<string> Changes() => new() { "fill", "size", "points edited in place", "gradient colour", "pixel scale" };

    [Fact]
    public void ADrawnShapeDrawnAgainWithAnotherTintIsWhatAFreshBuildGives()
    {
        var shape = Blob();
        var tessellator = new ShapeTessellator();
        var mesh = new ShapeMesh();
        tessellator.Append(shape, Color.White, 40f, mesh);
        mesh.Clear();
        // Same shape and scale but a new tint: white left over from the first draw would show up
        // as wrong colours.
        tessellator.Append(shape, Tint, 40f, mesh);

        AssertSame(Fresh(shape, Tint, 40f), mesh);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangedShapeIsBuiltAfresh(string change)
    {
        var shape = Blob();
        var tessellator = new ShapeTessellator();
        var mesh = new ShapeMesh();
        // Fills the cache with the unchanged shape; without this the later draw would be a first
        // build anyway.
        tessellator.Append(shape, Tint, 40f, mesh);
        float ppu = 40f;
        switch (change)
        {
            case "fill":
                shape.Fill = Color.White;
                break;
            case "size":
                shape.Kind = ShapeKind.Ellipse;
                shape.Size = new Vector2(3f, 1f);
                break;
            case "points edited in place":
                // The list object stays the same when an element is replaced, so PointsChanged has
                // to tell the shape that its points differ.
                shape.Points[2] = new Vector2(3f, 2f);
                shape.PointsChanged();
                break;
            case "gradient colour":
                // The change is made inside the gradient object while the shape still holds the
                // same reference, so comparing references would miss it.
                shape.Gradient!.Color = Color.White;
                break;
            case "pixel scale":
                // The shape itself is untouched here, so the scale must also count in deciding
                // whether cached triangles still fit.
                ppu = 90f;
                break;
        }

        mesh.Clear();
        tessellator.Append(shape, Tint, ppu, mesh);

        AssertSame(Fresh(shape, Tint, ppu), mesh);
    }

    [Fact]
    public void CachedShapesAppendAfterWhatIsAlreadyInTheMesh()
    {
        var first = Blob();
        var second = new Shape { Kind = ShapeKind.Circle, Radius = 0.7f, Offset = new Vector2(2f, 0f) };
        var tessellator = new ShapeTessellator();
        var warm = new ShapeMesh();
        // Caches the circle as the first thing in another mesh, where its indices start at 0.
        // Appended after the blob below, they must be shifted by the blob's vertex count.
        tessellator.Append(second, Color.White, 40f, warm);

        var mesh = new ShapeMesh();
        tessellator.Append(first, Color.White, 40f, mesh);
        tessellator.Append(second, Color.White, 40f, mesh);

        var expected = new ShapeMesh();
        var fresh = new ShapeTessellator();
        fresh.AppendUncached(first, Color.White, 40f, expected);
        fresh.AppendUncached(second, Color.White, 40f, expected);
        AssertSame(expected, mesh);
    }
}
