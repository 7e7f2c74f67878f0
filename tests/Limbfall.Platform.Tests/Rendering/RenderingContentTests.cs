/*
 * Loads a scene from YAML written to a content fixture, runs it in a real Engine and checks the
 * resulting components, animation and draw order. The constructor writes the build file and the
 * scene, then the test builds a ContentLibrary on that folder, applies its sorting layers and
 * loads the scene by name. SortingLayers is static, so it is reset in a finally block. Each test
 * gets its own class instance from xUnit, and with it its own fixture.
 */
using Limbfall.Platform;
using Limbfall.Platform.Content;
using Limbfall.Platform.Tests.Content;

namespace Limbfall.Platform.Tests.Rendering;

/// <summary>Drawing and animation components written in a level file load and run as the file says.</summary>
public sealed class RenderingContentTests : IDisposable
{
    /// <summary>
    /// Indentation is structure in YAML. The raw string strips the margin up to the closing quotes,
    /// so entries must stay aligned with one another. The names and paths here, such as Spikes/Tip,
    /// are looked up by the test and by the animation tracks, so renaming one means renaming the
    /// others.
    /// </summary>
    private const string Trap = """
        objects:
          - name: Main Camera
            tag: MainCamera
            components:
              - {type: Camera, orthographicSize: 4, backgroundColor: "#102030"}
          - name: ChongThut
            components:
              - type: Animator
                defaultState: idle
                states:
                  - name: idle
                    tracks:
                      - path: Spikes
                        property: PositionY
                        keys: [{time: 0, value: -1}]
                  - name: go
                    tracks:
                      - path: Spikes
                        property: PositionY
                        keys: [{time: 0, value: -1}, {time: 0.5, value: 0}]
                      - path: Spikes/Tip
                        property: Color
                        keys: [{time: 0, color: "#FFFFFF"}, {time: 0.5, color: "#FF0000"}]
            children:
              - name: Spikes
                children:
                  - name: Tip
                    components:
                      - type: ShapeRenderer
                        sortingLayerName: snow
                        sortingOrder: 3
                        shapes:
                          - {kind: Polygon, points: [[-0.5, 0], [0, 1], [0.5, 0]], fill: "#C0C0C0", outline: "#303030", outlineWidth: 0.05}
                          - {kind: Box, size: [1, 0.2], cornerRadius: 0.05, gradient: {color: "#000000", angle: 90}}
          - name: Snow
            components:
              - type: ParticleEmitter
                sortingLayerName: snow
                rate: 20
                lifetime: {min: 2, max: 3}
                emitArea: Box
                emitSize: [10, 1]
                gravity: [0, -1]
                colorOverLife: ["#FFFFFF", "#FFFFFF00"]
          - name: Sign
            components:
              - {type: TextRenderer, text: "Danger", fontSize: 0.5, alignment: Left, color: "#FFCC00"}
        """;

    private readonly ContentFixture _fixture = new(withGame: false);

    public RenderingContentTests()
    {
        // The file name trap.yaml matches the scene name in build.yaml and in the LoadNow call.
        // The layer order here decides that snow draws after Default.
        _fixture.Write("build.yaml", "scenes: [trap]\nsortingLayers: [Background, Default, snow]\n").Write("scenes/trap.yaml", Trap);
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void ATrapFromAFileSwitchesStatesAndDrawsOnItsLayer()
    {
        var library = new ContentLibrary(_fixture.Root, ComponentRegistry.FromAssemblies(typeof(Engine).Assembly), _ => null);
        // The layers must be in place before the draw list is built, or the name snow would be
        // unknown and sort as Default.
        SortingLayers.Set(library.SortingLayers);
        try
        {
            var engine = new Engine(library);
            // GameObject.Find and Camera.Main take no engine argument, so this engine is made
            // current before they are used.
            engine.MakeCurrent();
            engine.Scenes.LoadNow("trap");

            var trap = GameObject.Find("ChongThut")!;
            var animator = trap.GetComponent<Animator>()!;
            var spikes = trap.Transform.Find("Spikes")!;
            var tip = spikes.Find("Tip")!.GetComponent<ShapeRenderer>()!;
            // One frame is enough for idle to apply its single key, which moves Spikes from its
            // unset position to -1.
            engine.RunFrame(1f / 60f);
            Assert.Equal("idle", animator.CurrentStateName);
            Assert.Equal(-1f, spikes.LocalPosition.Y, 3);

            animator.Play("go");
            // Forty frames are about 0.67 seconds, past the last keys at 0.5, so both tracks rest
            // on their end values: Y at 0 and pure red, whose green is 0.
            for (int i = 0; i < 40; i++)
            {
                engine.RunFrame(1f / 60f);
            }

            Assert.Equal(0f, spikes.LocalPosition.Y, 3);
            // The track's path goes through Spikes to its child Tip, and the colour lands on that
            // child's renderer.
            Assert.Equal(0f, tip.Color.G, 3);
            Assert.Equal(ShapeKind.Polygon, tip.Shapes[0].Kind);
            Assert.NotNull(tip.Shapes[1].Gradient);
            Assert.True(GameObject.Find("Snow")!.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
            Assert.Equal(TextAlignment.Left, GameObject.Find("Sign")!.GetComponent<TextRenderer>()!.Alignment);

            var list = new RenderList();
            list.Build(engine);
            // The three are Sign, Snow and Tip. Sign names no layer and falls in Default, which
            // comes before snow; within snow, Tip has order 3 and so follows the emitter, which
            // sets none.
            Assert.Equal(3, list.Count);
            Assert.Equal("Sign", list[0].Name);
            Assert.Equal("Tip", list[2].Name);
            Assert.Equal(Color.FromHex("#102030"), Camera.Main!.BackgroundColor);
        }
        finally
        {
            SortingLayers.Reset();
        }
    }
}
