/*
 * Builds small level files that each break one rule of the Ground or Scatter components, and
 * checks that creating the scene throws a ContentException whose message opens with the file and
 * line at fault. Each test writes its content first and only then asks SceneryContent for a
 * library, which parses the text when the scene is created. The last two tests add templates,
 * where a fault in a placed copy must point at the level file and not at the template.
 */
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Tests.Scenery;

public sealed class SceneryErrorTests : IDisposable
{
    /// <summary>
    /// A valid piece, so a scatter row that uses it can only fail for the field it sets wrongly.
    /// </summary>
    private const string Pebble = "{shapes: [{kind: Circle, radius: 0.1}]}";

    private readonly SceneryContent _content = new();

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("- components:\n  - type: Ground\n    points: [[0, 0]]\n", "scenes/level.yaml:4: a ground needs at least 2 points, has 1")]
    [InlineData("- components:\n  - type: Ground\n    depth: 2\n    points: [[0, 0], [5, 1], [4, 2]]\n", "scenes/level.yaml:5: points must run left to right: point 2 (x 4) is left of the point before it (x 5)")]
    [InlineData("- components:\n  - type: Ground\n    points: [[0, 0], [5, 1]]\n    depth: -1\n", "scenes/level.yaml:5: depth must be at least 0, not -1")]
    [InlineData("- components:\n  - type: Ground\n    points: [[0, 0], [5, 1]]\n    band: {wallAngle: 0}\n", "scenes/level.yaml:5: band wallAngle must be above 0 and at most 90 degrees, not 0")]
    [InlineData("- components:\n  - type: Ground\n    points: [[0, 0], [5, 1]]\n    band: {kind: Sand}\n", "scenes/level.yaml:5: 'band.kind' must be one of None, Grass, Snow, not 'Sand'")]
    [InlineData("- components:\n  - type: Ground\n    points: [[0, 0], [5, 1]]\n    layer: Water\n", "scenes/level.yaml:5: 'layer': unknown layer 'Water'")]
    [InlineData("- components:\n  - type: Scatter\n    area: {min: [0, 0], max: [5, 5]}\n    density: -2\n    pieces: [PEBBLE]\n", "scenes/level.yaml:5: density must be 0 or more, not -2")]
    [InlineData("- components:\n  - type: Scatter\n    area: {min: [0, 0], max: [5, 5]}\n", "scenes/level.yaml:3: a scatter needs at least one piece")]
    [InlineData("- components:\n  - type: Scatter\n    area: {min: [0, 0], max: [5, 5]}\n    pieces: [{weight: 2}]\n", "scenes/level.yaml:5: piece 0 has no shapes")]
    [InlineData("- components:\n  - type: Scatter\n    area: {min: [0, 0], max: [5, 5]}\n    pieces: [{shapes: [{kind: Circle}], size: {min: 2, max: 1}}]\n", "scenes/level.yaml:5: piece 0: size must run from above 0 up to its max, not 2 to 1")]
    [InlineData("- components:\n  - type: Scatter\n    area: {min: [0, 0], max: [-5, 5]}\n    pieces: [PEBBLE]\n", "scenes/level.yaml:4: area max (-5, 5) must be above and right of its min (0, 0)")]
    [InlineData("- components:\n  - type: Scatter\n    height: {min: 1, max: 0}\n    pieces: [PEBBLE]\n", "scenes/level.yaml:4: height min (1) is above its max (0)")]
    [InlineData("- name: Lone\n  components:\n  - type: Scatter\n    pieces: [PEBBLE]\n", "scenes/level.yaml:4: a scatter needs a ground to follow")]
    [InlineData("- components:\n  - type: Scatter\n    area: {min: [0, 0], max: [100, 100]}\n    density: 1\n    pieces: [PEBBLE]\n", "scenes/level.yaml:5: density 1 asks for 10000 copies, more than 5000")]
    [InlineData("- components:\n  - type: Scatter\n    ground: {ref: Nowhere}\n    pieces: [PEBBLE]\n", "scenes/level.yaml:4: 'ground': reference 'Nowhere' does not resolve")]
    public void AWrongFieldIsReportedAtItsLine(string objects, string expected)
    {
        _content.Write("scenes/level.yaml", "objects:\n" + objects.Replace("PEBBLE", Pebble));
        // Made outside the assertion, so only an exception from creating the scene can satisfy it.
        var library = _content.Library();

        var thrown = Assert.Throws<ContentException>(() => library.CreateScene("level"));
        Assert.StartsWith(expected, thrown.Message);
    }

    [Fact]
    public void AWrongFieldInATemplateCopyIsReportedWhereTheCopySetsIt()
    {
        _content.Write("templates/Hill.yaml", "object:\n  components:\n    - {type: Ground, points: [[0, 0], [5, 2]]}\n");
        _content.Write("scenes/level.yaml", "objects:\n  - template: Hill\n    set:\n      \".:Ground\": {points: [[3, 0], [1, 2]]}\n");

        var thrown = Assert.Throws<ContentException>(() => _content.Library().CreateScene("level"));
        Assert.StartsWith("scenes/level.yaml:4: points must run left to right", thrown.Message);
    }

    [Fact]
    public void AScatterTemplateWaitsForTheGroundItIsPlacedUnder()
    {
        _content.Write("templates/Tufts.yaml", $"object:\n  components:\n    - {{type: Scatter, density: 2, pieces: [{Pebble}]}}\n");
        const string UnderGround = "objects:\n  - name: Ground\n    components: [{type: Ground, points: [[0, 0], [10, 0]]}]\n    children: [{template: Tufts}]\n";
        _content.Write("scenes/level.yaml", UnderGround);
        var roots = _content.Library().CreateScene("level");
        // Density 2 along a ground 10 units wide gives 20 copies.
        Assert.Equal(20, roots[0].Transform.GetChild(0).GameObject.GetComponent<Scatter>()!.Placed.Count);

        _content.Write("scenes/level.yaml", UnderGround + "  - {template: Tufts, name: Stray}\n");
        var library = _content.Library();
        Assert.Empty(library.LoadTemplate("Tufts")!.GetComponent<Scatter>()!.Placed);
        var thrown = Assert.Throws<ContentException>(() => library.CreateScene("level"));
        Assert.StartsWith("scenes/level.yaml:5: a scatter needs a ground to follow", thrown.Message);
    }
}
