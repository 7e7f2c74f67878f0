/*
 * Checks how Tint components on parent objects combine with a renderer's colour and a shape's
 * fill. One scene places the same Bush template under one tint, under two nested tints and under
 * none, and the colours are read from the meshes built for each copy.
 */
using System.Numerics;

namespace Limbfall.Platform.Tests.Scenery;

public sealed class TintTests : IDisposable
{
    private readonly SceneryContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void ShapesUnderATintedParentDrawInTheProductOfEveryTintAndTheirOwnColour()
    {
        _content.Write("templates/Bush.yaml", """
            object:
              components:
                - {type: ShapeRenderer, color: "#ffffff80", shapes: [{kind: Box, size: [1, 1], fill: "#ff8040"}]}
            """);
        _content.Start("""
              - name: Scenery
                components: [{type: Tint, color: "#8080ff"}]
                children:
                  - {template: Bush, name: Near}
                  - name: Far
                    components: [{type: Tint, color: "#808080"}]
                    children:
                      - {template: Bush, name: Bush}
              - {template: Bush, name: Alone}
            """);

        var scenery = GameObject.Find("Scenery")!.Transform;
        // Near is tint x renderer colour x fill: red 0.502 x 1 x 1, green 0.502 x 1 x 0.502, blue
        // 1 x 1 x 0.251, while alpha 0.502 comes from the renderer. Far/Bush multiplies red, green
        // and blue by a further 0.502.
        Assert.Equal(new Color(0.502f, 0.251f, 0.251f, 0.502f), DrawnColour(scenery.Find("Near")!), ColourNear);
        Assert.Equal(new Color(0.252f, 0.126f, 0.126f, 0.502f), DrawnColour(scenery.Find("Far/Bush")!), ColourNear);
        Assert.Equal(new Color(1f, 0.502f, 0.251f, 0.502f), DrawnColour(GameObject.Find("Alone")!.Transform), ColourNear);

        // A disabled tint must drop out of the product, leaving Near with the colour of the
        // untinted copy.
        scenery.GameObject.GetComponent<Tint>()!.Enabled = false;
        Assert.Equal(new Color(1f, 0.502f, 0.251f, 0.502f), DrawnColour(scenery.Find("Near")!), ColourNear);
    }

    /// <summary>
    /// The tolerance of 0.005 is just over one 8-bit step (1/255). The constant hash keeps nearly
    /// equal colours from hashing apart.
    /// </summary>
    private static readonly IEqualityComparer<Color> ColourNear = EqualityComparer<Color>.Create(
        (a, b) => MathF.Abs(a.R - b.R) < 0.005f && MathF.Abs(a.G - b.G) < 0.005f && MathF.Abs(a.B - b.B) < 0.005f && MathF.Abs(a.A - b.A) < 0.005f,
        c => 0);

    /// <summary>The colour at the middle of the box as the mesh builder hands it to the screen.</summary>
    private static Color DrawnColour(Transform bush)
    {
        var mesh = new ShapeMesh();
        new RendererMeshBuilder().Build(bush.GameObject.GetComponent<ShapeRenderer>()!, Matrix3x2.Identity, 100f, mesh);
        return mesh.Colors[0];
    }
}
