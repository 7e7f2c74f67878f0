/*
 * Writes a small content folder to disk, loads its scene through the real content library and
 * clicks a button in it. The constructor lays out the files, the test runs the engine on them, and
 * Dispose removes the folder. It covers the path from YAML text through component types and
 * references to method calls and screen layout.
 */
using Limbfall.Platform.Content;
using Limbfall.Platform.UI;

namespace Limbfall.Platform.Tests.UI;

/// <summary>An interface written in a level file, loaded and clicked the way a scripted run does.</summary>
public sealed class InterfaceFileTests : IDisposable
{
    /// <summary>
    /// Both bindings refer to Logic by object name, and the onPress one leaves out the component.
    /// The lv3 rectangle gives no anchors, so its place depends on the defaults.
    /// </summary>
    private const string Menu = """
        objects:
          - name: Logic
            components:
              - type: CallRecorder
          - name: Canvas
            components:
              - type: Canvas
                sortOrder: 2
            children:
              - name: Panel_Level_Select
                components:
                  - type: UiRect
                    anchorMin: [0, 0]
                    anchorMax: [1, 1]
                    sizeDelta: [-40, -40]
                  - type: UiImage
                    color: "#20243080"
                    cornerRadius: 24
                children:
                  - name: lv3
                    components:
                      - type: UiRect
                        anchoredPosition: [0, 0]
                        sizeDelta: [220, 90]
                      - type: UiImage
                        color: "#F2A33A"
                        cornerRadius: 18
                        icon: Play
                      - type: Button
                        onPress:
                          - {target: {ref: "Logic"}, method: Go}
                        onClick:
                          - target: {ref: "Logic"}
                            component: CallRecorder
                            method: SelectLevel
                            argument: 3
                    children:
                      - name: Label
                        components:
                          - type: UiRect
                            anchorMin: [0, 0]
                            anchorMax: [1, 1]
                            sizeDelta: [0, 0]
                          - type: UiText
                            text: Level 3
                            fontSize: 32
        """;

    /// <summary>
    /// The GUID gives each test instance its own folder, so runs at the same time do not share
    /// files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "limbfall-ui-" + Guid.NewGuid().ToString("N"));

    public InterfaceFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "build.yaml"), "scenes: [Menu]\n");
        File.WriteAllText(Path.Combine(_root, "scenes", "Menu.yaml"), Menu);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void AButtonWrittenInALevelFileCallsItsBindings()
    {
        // Two assemblies are needed: the platform's for Canvas, Button and the like, and the test
        // one for CallRecorder, which the file names as a type.
        var registry = ComponentRegistry.FromAssemblies(typeof(Canvas).Assembly, typeof(CallRecorder).Assembly);
        var engine = new Engine(new ContentLibrary(_root, registry, _ => null));
        engine.MakeCurrent();
        engine.Scenes.LoadNow("Menu");

        // "Level 3" is the text of the Label child, not the name of the button's object, which is
        // lv3.
        Assert.True(engine.Pointer.Click("Level 3"));
        engine.RunFrame(1f / 60f);

        var recorder = GameObject.Find("Logic")!.GetComponent<CallRecorder>()!;
        Assert.Equal(["Go", "SelectLevel(3)"], recorder.Calls);
        var button = GameObject.Find("lv3")!.GetComponent<UiRect>()!;
        // The panel is centred on a 1280x720 screen, so its centre is (640,360). A centred 220x90
        // button then starts at 640 - 110 = 530 and 360 - 45 = 315.
        Assert.Equal(new ScreenRect(530, 315, 220, 90), button.ScreenRect);
    }
}
