/*
 * Supplies the content tests with a folder on disk and a ContentLibrary that reads it. The
 * constructor writes the sample game, Write adds or replaces files, Library opens the folder, and
 * Dispose deletes it. Files should be written before Library is called, because the build file is
 * read at that point. The registry and the two clips are static and shared by all fixtures, while
 * the folder belongs to one instance.
 */
using Limbfall.Platform.Audio;
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Tests.Content;

/// <summary>A content folder in a temp directory: a small valid game plus whatever files a test adds.</summary>
internal sealed class ContentFixture : IDisposable
{
    public const string Build = """
        scenes: [Start, level1]
        sortingLayers: [Background, Default, UI]
        layers:
          8: Player
          9: Ground
        """;

    public const string Start = """
        objects:
          - name: Logo
        """;

    /// <summary>
    /// With no name key, the root is called Wheel after its file.
    /// </summary>
    public const string Wheel = """
        # the root takes the file's name
        object:
          layer: Player
          components:
            - type: ContentProbe
              count: 1
        """;

    /// <summary>
    /// References are resolved from the template's root: a dot is the root itself, and index picks
    /// among components of the same type, so Body with index 1 is the probe labelled second.
    /// </summary>
    public const string Rider = """
        object:
          name: Rider
          tag: Player
          layer: 8
          components:
            - type: ContentProbe
              label: root
            - type: ContentLink
              target: {ref: "Body/Head"}
              point: {ref: "."}
              probe: {ref: "Body", index: 1}
              probes: [{ref: "."}, {ref: "Body"}, {ref: "Body", index: 1}]
          children:
            - name: Body
              components:
                - type: ContentProbe
                  label: first
                - type: ContentProbe
                  label: second
              children:
                - name: Head
            - template: Parts/Wheel
              name: FrontWheel
              position: [1, -0.5]
        """;

    /// <summary>
    /// Tests index the roots, so Ground must stay first and Rider second. Keys under set use the
    /// names from the template: FrontWheel is addressed by its old name even though the entry
    /// renames it to Front.
    /// </summary>
    public const string Level1 = """
        objects:
          - name: Ground
            layer: Ground
            position: [0, -2]
            rotation: 90
            scale: [2, 3]
            components:
              - type: ContentProbe
                count: -4
                speed: 2.5
                ratio: 0.25
                flag: true
                label: "hello: world"
                mode: drive
                offset: [1, 2]
                direction: [1, 2, 3]
                turn: 180
                tint: "#FF000080"
                mask: [Player, 9]
                steps: [0.5, 1, .inf]
                ids: [3, 1, 2]
                settings: {gain: 2}
                motor: {motorSpeed: 5, maxMotorTorque: 100}
                motors: [{motorSpeed: 1}, {maxMotorTorque: 2}]
                hit: scream
                clips: [scream, thud]
                secret: 42
                enabled: false
              - type: other.ContentProbe
                count: 9
          - template: Rider
            position: [3, 4, 0]
            set:
              "Body:ContentProbe[1]": {label: changed}
              "Body/Head": {tag: Head}
              "FrontWheel": {name: Front, scale: 2}
            components:
              - type: ContentLink
                target: {ref: "Ground"}
                prefab: {template: "Parts/Wheel"}
                points: [{ref: "Rider/Body/Head"}, {ref: "Ground"}]
            children:
              - name: Extra
                active: false
        """;

    private readonly string _root;

    public ContentFixture(bool withGame = true)
    {
        // The GUID keeps tests that run in parallel out of each other's folders.
        _root = Path.Combine(Path.GetTempPath(), "limbfall-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        // Without the game the folder starts empty, with no build file either.
        if (withGame)
        {
            Write("build.yaml", Build);
            Write("scenes/Start.yaml", Start);
            Write("scenes/level1.yaml", Level1);
            Write("templates/Rider.yaml", Rider);
            Write("templates/Parts/Wheel.yaml", Wheel);
        }
    }

    public string Root => _root;

    /// <summary>
    /// Scans the test assembly for the probe components and the engine's assembly for the built-in
    /// ones.
    /// </summary>
    public static ComponentRegistry Registry { get; } = ComponentRegistry.FromAssemblies(typeof(ContentFixture).Assembly, typeof(Engine).Assembly);

    /// <summary>
    /// One shared instance, so tests can check by reference that a sound name led to this clip.
    /// </summary>
    public static AudioClip Scream { get; } = new("scream", AudioClip.StandardSampleRate, new float[4]);

    public static AudioClip Thud { get; } = new("thud", AudioClip.StandardSampleRate, new float[4]);

    /// <summary>
    /// Creates missing subfolders, overwrites an existing file and returns the fixture so that
    /// calls can be chained.
    /// </summary>
    public ContentFixture Write(string relativePath, string text)
    {
        string path = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>
    /// Each call opens a new library. A null from the sound lookup is what leads to the unknown
    /// sound error.
    /// </summary>
    public ContentLibrary Library() => new(_root, Registry, name => name switch
    {
        "scream" => Scream,
        "thud" => Thud,
        _ => null,
    });

    public void Dispose()
    {
        try
        {
            // A file still in use must not fail a test that has passed, so an IOException only
            // leaves the folder behind. A folder that is already gone raises a subclass of it and
            // is ignored too.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
