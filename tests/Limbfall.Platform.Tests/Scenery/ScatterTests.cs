/*
 * Checks where a Scatter component places its copies relative to a ground: buried, standing on the
 * surface, or in an area above it. Tests append a child object to the shared Ground text, and
 * Start fills in the piece placeholders and loads the scene. The placed shapes are then compared
 * with Surface, a copy of the outline from which SurfaceLow and SurfaceHigh work out heights
 * through Heights. Further tests cover seeding and the game's own random numbers.
 */
using System.Globalization;
using System.Numerics;

namespace Limbfall.Platform.Tests.Scenery;

public sealed class ScatterTests : IDisposable
{
    // A ground with a slope, a pit with sheer walls, and a wall up to a ledge; the earth reaches 4 below -2.
    private const string Ground = """
          - name: Ground
            components:
              - {type: Ground, depth: 4, points: [[-10, 0], [0, 0], [4, 1], [6, 1], [6, -2], [9, -2], [9, 1], [14, 1], [14, 3], [20, 3]]}
            children:
        """;

    private const string Pebble = "[{kind: Ellipse, size: [1, 0.6]}]";
    private const string Tuft = "[{kind: Polygon, points: [[-0.1, 0], [0, 0.3], [0.1, 0]]}]";

    /// <summary>
    /// Must hold the same points as the Ground text, since the expected heights are computed from
    /// this array and not from the loaded component.
    /// </summary>
    private static readonly Vector2[] Surface =
    [
        new(-10, 0), new(0, 0), new(4, 1), new(6, 1), new(6, -2), new(9, -2), new(9, 1), new(14, 1), new(14, 3), new(20, 3),
    ];

    private readonly SceneryContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void TheSameSeedPlacesTheSameAndAnotherSeedOtherwise()
    {
        // Placeholders are used because the YAML is full of braces that interpolation would claim.
        // Replace is case-sensitive, so the lowercase name key stays as it is.
        string Copy(string name, int seed) => """
                  - name: NAME
                    components:
                      - {type: Scatter, seed: SEED, density: 2, height: {min: -2, max: -0.3}, pieces: [{shapes: PEBBLE, size: {min: 0.2, max: 0.5}, rotation: {min: -30, max: 30}, colors: ["#604020", "#705030"]}]}
            """.Replace("NAME", name).Replace("SEED", seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Start(Ground + "\n" + Copy("A", 7) + "\n" + Copy("B", 7) + "\n" + Copy("C", 8));

        var a = Placed("Ground/A");
        Assert.NotEmpty(a);
        // A and B differ in name alone, so the placement must depend on the seed and not on the
        // object.
        Assert.Equal(a, Placed("Ground/B"));
        Assert.NotEqual(a, Placed("Ground/C"));
    }

    /// <summary>
    /// The first band asks for more than the earth can give: 6 below the pit floor at -2 would be
    /// -8, but the earth ends at -6. Its upper limit of 0 would also let a pebble centred on the
    /// surface stick out, so the size of each copy must count.
    /// </summary>
    [Theory]
    [InlineData(-6f, 0f)]
    [InlineData(-2.5f, -1f)]
    public void BuriedCopiesLieWhollyInsideTheEarthWithinTheirBand(float low, float high)
    {
        Start(Ground + "\n" + """
                  - name: Pebbles
                    components:
                      - {type: Scatter, seed: 3, density: 6, height: {min: LOW, max: HIGH}, pieces: [{shapes: PEBBLE, size: {min: 0.2, max: 0.9}}]}
            """.Replace("LOW", low.ToString(CultureInfo.InvariantCulture)).Replace("HIGH", high.ToString(CultureInfo.InvariantCulture)));

        var placed = Scatter("Ground/Pebbles").Placed;
        Assert.True(placed.Count > 30);
        foreach (var shape in placed)
        {
            // Half the longer axis is used in every direction, so the check holds however the
            // ellipse is turned.
            float half = shape.Size.X * 0.5f;
            // The lowest surface height across the pebble's width is the limit, so a pebble near
            // the pit must stay below the pit floor where it overlaps it.
            float top = SurfaceLow(shape.Offset.X - half, shape.Offset.X + half);
            Assert.True(shape.Offset.Y + half <= top + 1e-4f, $"pebble at {shape.Offset} pokes out of the surface at {top}");
            Assert.True(shape.Offset.Y - half >= -6f - 1e-4f, $"pebble at {shape.Offset} is below the earth");
            Assert.InRange(shape.Offset.Y - SurfaceLow(shape.Offset.X, shape.Offset.X), low - 1e-4f, high + 1e-4f);
        }
    }

    [Fact]
    public void StandingCopiesRestOnTheSurfaceAndNeverOnWallsOrEdges()
    {
        Start(Ground + "\n" + """
                  - name: Tufts
                    components:
                      - {type: Scatter, seed: 5, density: 8, pieces: [{shapes: TUFT, stretch: {min: 0.5, max: 2}}]}
            """);

        var placed = Scatter("Ground/Tufts").Placed;
        Assert.True(placed.Count > 100);
        foreach (var shape in placed)
        {
            // The tuft's first and last points are its two feet, so they give the span it stands
            // on, with any stretch already applied.
            float left = shape.Offset.X + shape.Points[0].X, right = shape.Offset.X + shape.Points[^1].X;
            // Walls stand at X 6, 9 and 14, so no tuft may straddle them. The gentle corners at 0
            // and 4 are allowed.
            Assert.DoesNotContain(Surface, p => p.X >= left && p.X <= right && (p.X is 6 or 9 or 14));
            // Never floating over the surface under it, and not sunk into it more than a slope asks.
            float baseY = shape.Offset.Y + shape.Points[0].Y, ground = SurfaceLow(left, right);
            Assert.InRange(baseY, ground - 0.2f, ground + 1e-4f);
        }
    }

    [Fact]
    public void CopiesInAnAreaStayClearOfTheGround()
    {
        Start(Ground + "\n" + """
                  - name: Stars
                    components:
                      - {type: Scatter, ground: {ref: Ground}, area: {min: [-10, -3], max: [20, 6]}, density: 3, pieces: [{shapes: [{kind: Circle, radius: 0.1}]}]}
            """);

        var placed = Scatter("Ground/Stars").Placed;
        Assert.True(placed.Count > 100);
        foreach (var star in placed)
        {
            // The star's lowest point must clear the highest ground anywhere across its width.
            Assert.True(star.Offset.Y - 0.1f >= SurfaceHigh(star.Offset.X - 0.1f, star.Offset.X + 0.1f) - 1e-4f, $"star at {star.Offset} is in the ground");
        }
    }

    [Fact]
    public void ScatteringLeavesTheGameRandomNumbersAlone()
    {
        // Notes the first value after seeding, then seeds again, so the same value comes next
        // unless scattering draws from this generator.
        GameRandom.Seed(11);
        float expected = GameRandom.Value;
        GameRandom.Seed(11);

        Start(Ground + "\n" + """
                  - name: Tufts
                    components:
                      - {type: Scatter, seed: 5, density: 4, pieces: [{shapes: TUFT, mirror: true, rotation: {min: -9, max: 9}}]}
            """);

        // Shows that copies really were placed; otherwise an untouched generator would prove
        // nothing.
        Assert.NotEmpty(Scatter("Ground/Tufts").Placed);
        Assert.Equal(expected, GameRandom.Value);
    }

    private void Start(string objects) => _content.Start(objects.Replace("PEBBLE", Pebble).Replace("TUFT", Tuft));

    /// <summary>
    /// Takes a root object's name and a direct child's name, such as Ground/Tufts. Names after the
    /// second are not read.
    /// </summary>
    private static Scatter Scatter(string path)
    {
        var names = path.Split('/');
        return GameObject.Find(names[0])!.Transform.Find(names[1])!.GameObject.GetComponent<Scatter>()!;
    }

    /// <summary>
    /// Value tuples make two lists comparable by content and order, although the shapes behind them
    /// are separate objects.
    /// </summary>
    private static List<(Vector2 Offset, Vector2 Size, float Rotation, Color Fill)> Placed(string path) =>
        Scatter(path).Placed.Select(s => (s.Offset, s.Size, s.Rotation, s.Fill)).ToList();

    /// <summary>
    /// The span must touch the outline, from -10 to 20, because Min throws on an empty sequence of
    /// floats.
    /// </summary>
    private static float SurfaceLow(float x0, float x1) => Heights(x0, x1).Min();

    /// <summary>
    /// Away from the outline there is no surface, and the lowest float makes every height count as
    /// clear of it.
    /// </summary>
    private static float SurfaceHigh(float x0, float x1) => Heights(x0, x1).DefaultIfEmpty(float.MinValue).Max();

    /// <summary>Surface heights at both ends of the span and at every corner inside it.</summary>
    private static IEnumerable<float> Heights(float x0, float x1)
    {
        for (int i = 0; i + 1 < Surface.Length; i++)
        {
            // Segments run left to right or straight up and down. One that lies wholly outside the
            // span is skipped, while one that just touches it counts.
            Vector2 a = Surface[i], b = Surface[i + 1];
            if (b.X < x0 || a.X > x1)
            {
                continue;
            }

            // An end inside the span gives its own height, and one outside is interpolated at the
            // span's edge. For 2 to 5, the slope gives 0 + 1 * 2 / 4 = 0.5 and 1, and the flat
            // after it gives 1 twice. A wall that gets this far has both ends inside the span, so
            // the division by its zero width is not reached.
            yield return a.X >= x0 ? a.Y : a.Y + (b.Y - a.Y) * (x0 - a.X) / (b.X - a.X);
            yield return b.X <= x1 ? b.Y : a.Y + (b.Y - a.Y) * (x1 - a.X) / (b.X - a.X);
        }
    }
}
