/*
 * Checks that a Ground component turns one outline into matching parts: an edge collider, a filled
 * terrain shape and surface strokes. Each test writes scene objects as YAML through
 * SceneryContent, starts them, then finds the objects by name and inspects their components. Cases
 * cover templates with overridden points, smoothing, and scenery without a collider.
 */
using System.Numerics;

namespace Limbfall.Platform.Tests.Scenery;

public sealed class GroundTests : IDisposable
{
    // Flat, a slope, a pit with sheer walls, flat again.
    private const string Outline = "[[-10, 0], [0, 0], [4, 1], [6, 1], [6, -2], [9, -2], [9, 1], [14, 1]]";

    /// <summary>
    /// The same points as the YAML text above, for comparing with what was loaded. The two must be
    /// changed together.
    /// </summary>
    private static readonly Vector2[] OutlinePoints =
    [
        new(-10, 0), new(0, 0), new(4, 1), new(6, 1), new(6, -2), new(9, -2), new(9, 1), new(14, 1),
    ];

    private readonly SceneryContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void TheOutlineBecomesTheColliderTheEarthAndABandThatStopsAtWalls()
    {
        // In an interpolated raw string a brace opens a hole, so the literal YAML braces are
        // themselves written as interpolated strings.
        _content.Start($"""
              - name: Ground
                components:
                  - {"{"}type: Ground, layer: Ground, friction: 0.7, depth: 5, points: {Outline}{"}"}
            """);

        var go = GameObject.Find("Ground")!;
        var ground = go.GetComponent<Ground>()!;
        var collider = go.GetComponent<EdgeCollider2D>()!;
        Assert.Same(collider, ground.Collider);
        Assert.Equal(OutlinePoints, collider.Points);
        Assert.Equal(0.7f, collider.Friction);
        // The layer's name in the file has been resolved to its number and set on the game object,
        // not just on the component.
        Assert.Equal(9, go.Layer);

        // The earth is the first drawn shape, so that the strokes come after it.
        var earth = ground.DrawnShapes[0];
        Assert.Equal(ShapeKind.Terrain, earth.Kind);
        Assert.Equal(OutlinePoints, earth.Points);

        // The earth fills from the surface down to 5 below its lowest point (-2): measure the triangles.
        var mesh = new ShapeMesh();
        new ShapeTessellator { SmoothEdges = false }.Append(earth, Color.White, 10f, mesh);
        // The bottom lies at -2 - 5 = -7. Each term is a run's width times its mean height above
        // that: the slope from 0 to 1 averages 7.5 over 4 units, and the pit floor has 5 over 3.
        // The sum is 171.
        float underSurface = 10 * 7 + 4 * 7.5f + 2 * 8 + 3 * 5 + 5 * 8;
        Assert.Equal(underSurface, mesh.Area(), 2);

        // Turf on the three gentle runs, none down the pit walls, which get a dark edge each.
        var strokes = ground.DrawnShapes.Where(s => s.Kind == ShapeKind.Polyline).ToList();
        var band = strokes.Where(s => s.Fill == ground.Band.Color).ToList();
        // The first run goes from -10 to 6 in one piece, since the slope between 0 and 4 is gentle
        // enough not to break it. It ends at the pit wall at 6, and the floor's run ends at the
        // wall at 9.
        Assert.Equal([-10f, 6f, 9f], band.Select(s => s.Points[0].X));
        Assert.Equal([6f, 9f, 14f], band.Select(s => s.Points[^1].X));
        Assert.Equal(2, strokes.Count(s => s.Fill == ground.Band.Wall));
    }

    [Fact]
    public void ACopyWhosePointsAreSetGetsItsOwnColliderAndTheTemplateKeepsItsOwn()
    {
        // The template must be written before Start, because the scene's objects refer to it by
        // name.
        _content.Write("templates/Hill.yaml", """
            object:
              components:
                - {type: Ground, points: [[0, 0], [5, 2], [10, 0]]}
            """);
        _content.Start("""
              - {template: Hill, name: Plain}
              - {template: Hill, name: Ramp, set: {".:Ground": {points: [[0, 0], [10, 3]]}}}
            """);

        Assert.Equal([new(0, 0), new(5, 2), new(10, 0)], GameObject.Find("Plain")!.GetComponent<EdgeCollider2D>()!.Points);
        var ramp = GameObject.Find("Ramp")!;
        // Setting new points must replace the collider and not add a second one beside that of the
        // template's points.
        Assert.Single(ramp.GetComponents<EdgeCollider2D>());
        Assert.Equal([new(0, 0), new(10, 3)], ramp.GetComponent<EdgeCollider2D>()!.Points);
        Assert.Equal([new(0, 0), new(10, 3)], ramp.GetComponent<Ground>()!.DrawnShapes[0].Points);
    }

    [Fact]
    public void ASmoothGroundCurvesThroughItsPointsAndItsColliderFollowsTheCurve()
    {
        _content.Start("""
              - name: Hills
                components:
                  - {type: Ground, smooth: true, points: [[0, 0], [10, 3], [20, 0], [30, 2]]}
            """);

        var ground = GameObject.Find("Hills")!.GetComponent<Ground>()!;
        var surface = ground.Surface;
        // Four points were written, so more than 20 shows that the curve has been sampled in
        // between.
        Assert.True(surface.Count > 20);
        foreach (var written in new Vector2[] { new(0, 0), new(10, 3), new(20, 0), new(30, 2) })
        {
            // The written points must appear exactly, so the curve passes through them and does
            // not merely come near.
            Assert.Contains(written, surface);
        }

        // The collider takes the sampled curve, so that bodies meet the ground where it is drawn.
        Assert.Equal(surface, ground.Collider!.Points);
    }

    [Fact]
    public void ScenerySolidFalseHasNoCollider()
    {
        _content.Start("""
              - name: Far
                components:
                  - {type: Ground, solid: false, points: [[0, 0], [10, 3]]}
            """);

        // Both the property and the object are checked, so a collider left on the object without
        // being referenced would be caught too.
        Assert.Null(GameObject.Find("Far")!.GetComponent<Ground>()!.Collider);
        Assert.Null(GameObject.Find("Far")!.GetComponent<EdgeCollider2D>());
    }
}
