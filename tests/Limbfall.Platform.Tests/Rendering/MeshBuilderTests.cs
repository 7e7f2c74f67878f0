/*
 * Checks that RendererMeshBuilder skips a shape wholly outside its Visible rectangle and keeps one
 * that is partly inside. The outcome is read from whether the mesh received any indices.
 */
using System.Numerics;
using Limbfall.Platform;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// The circle has radius 2: at X 10.5 its left edge is at 8.5, inside the view's edge near 8.9,
    /// but at 11.5 it is at 9.5, outside.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(10.5f, true)]
    [InlineData(11.5f, false)]
    [InlineData(-40f, false)]
    public void ShapesOffScreenAreSkippedAndEdgeShapesKept(float x, bool drawn)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var wheel = new GameObject("Wheel");
        wheel.Transform.Position = new Vector3(x, 0f, 0f);
        var renderer = wheel.AddComponent<ShapeRenderer>();
        renderer.Shapes.Add(new Shape { Kind = ShapeKind.Circle, Radius = 2f });
        TestWorld.Start(cameraObject, wheel);

        // The view is 17.8 units wide, so x from about -8.9 to 8.9 is on screen.
        var builder = new RendererMeshBuilder { Visible = (Vector2.Zero, new Vector2(Screen.DesignWidth, Screen.DesignHeight)) };
        var mesh = new ShapeMesh();
        // The third argument is pixels per unit, the inverse of units per pixel.
        builder.Build(renderer, camera.WorldToScreenMatrix(), 1f / camera.UnitsPerPixel, mesh);

        Assert.Equal(drawn, mesh.IndexCount > 0);
    }
}
