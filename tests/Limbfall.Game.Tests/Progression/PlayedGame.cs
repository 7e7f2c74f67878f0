using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Input;
using Limbfall.Platform.UI;

namespace Limbfall.Game.Tests.Progression;

/// <summary>
/// The program's own session over content on disk, run headless at 60 frames a second the way `limbfall --headless`
/// runs it, with a prefs file of its own. Clicks go through the pointer router by button name or label.
/// </summary>
internal sealed partial class PlayedGame : IDisposable
{
    private static readonly Assembly[] s_components = [typeof(Engine).Assembly, GameAssembly.Reference];

    private readonly string _folder;

    private PlayedGame(string folder, GameSession session, MemoryLogSink log)
    {
        _folder = folder;
        Session = session;
        Log = log;
    }

    public GameSession Session { get; }

    public MemoryLogSink Log { get; }

    public Engine Engine => Session.Engine;

    public string PrefsFile => Path.Combine(_folder, "prefs.json");

    public string Scene => SceneManager.ActiveSceneName;

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal));

    /// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
    public static string ShippedContent => Limbfall.TestSupport.ShippedContent.Root;

    /// <summary>
    /// A copy of the shipped content whose build list is Start, Menu and three short test levels of a straight road
    /// with the finish close by, each with the shipped level manager (which brings the level interface) and scooter rider.
    /// </summary>
    public static string ContentWithTestLevels(string folder)
    {
        string root = Path.Combine(folder, "content");
        CopyFolder(ShippedContent, root);
        string build = Path.Combine(root, "build.yaml");
        File.WriteAllText(build, ScenesLine().Replace(File.ReadAllText(build), "scenes: [Start, Menu, lv1, lv2, lv3]", 1));
        foreach (string scene in new[] { "lv1", "lv2", "lv3" })
        {
            File.WriteAllText(Path.Combine(root, "scenes", scene + ".yaml"), TestLevel);
        }

        return root;
    }

    /// <summary>Starts a session; <paramref name="content"/> null runs the shipped content in a fresh folder.</summary>
    public static PlayedGame Start(Func<string, string>? content = null, string? scene = null, string ads = Platform.Ads.Advertising.InstantMode)
    {
        string folder = Directory.CreateTempSubdirectory("limbfall-play-").FullName;
        string root = content?.Invoke(folder) ?? ShippedContent;
        GameState.Reset();
        Platform.Log.ClearSinks();
        var log = new MemoryLogSink();
        Platform.Log.AddSink(log);
        var options = new LaunchOptions
        {
            Headless = true,
            Scene = scene,
            PrefsFile = Path.Combine(folder, "prefs.json"),
            LogFile = Path.Combine(folder, "log.txt"),
            Seed = 7,
            Ads = ads,
        };
        var session = new GameSession(options, GameContent.Load(root, s_components), []);
        session.Buttons = session.Engine.Pointer;
        session.Begin();
        return new PlayedGame(folder, session, log);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Session.RunFrame(HeadlessRunner.FrameTime);
        }
    }

    /// <summary>Runs until <paramref name="seconds"/> of wall time since the start of the run.</summary>
    public void RunUntil(double seconds)
    {
        while (Engine.UnscaledTime < seconds - 1e-9)
        {
            Session.RunFrame(HeadlessRunner.FrameTime);
        }
    }

    public void RunFor(double seconds) => RunUntil(Engine.UnscaledTime + seconds);

    /// <summary>Clicks the shown button of that name or label, as a scripted "click" line does, and runs a frame.</summary>
    public void Click(string name)
    {
        Assert.True(Engine.Pointer.Click(name), $"no shown button '{name}' in {Scene}");
        Frames(1);
    }

    public void Press(string name)
    {
        Assert.True(Engine.Pointer.Press(name), $"no shown button '{name}' in {Scene}");
        Frames(1);
    }

    /// <summary>A mouse click at a point of the screen, in design pixels.</summary>
    public void PointerClick(Vector2 at)
    {
        Pointer(PointerKind.Down, new Vector3(at, 0f));
        Pointer(PointerKind.Up, new Vector3(at, 0f));
    }

    /// <summary>A mouse click in the middle of an interface element.</summary>
    public void ClickObject(string path) => PointerClick(UiLayout.RectOf(Object(path)).Center);

    public void Key(Key key, bool down)
    {
        Engine.Input.QueueKey(key, down);
        Frames(1);
    }

    /// <summary>Presses the pointer at a world point, drags it by a world offset in steps, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 by)
    {
        var camera = Platform.Camera.Main!;
        var start = camera.WorldToScreenPoint(new Vector3(from, 0f));
        var end = camera.WorldToScreenPoint(new Vector3(from + by, 0f));
        Pointer(PointerKind.Down, start);
        for (int i = 1; i <= 5; i++)
        {
            Pointer(PointerKind.Move, Vector3.Lerp(start, end, i / 5f));
        }

        Pointer(PointerKind.Up, end);
    }

    public GameObject Object(string path)
    {
        var names = path.Split('/');
        var root = Engine.Objects.FirstOrDefault(o => !o.IsDestroyed && o.Transform.Parent == null && o.Name == names[0]);
        Assert.True(root != null, $"no object '{names[0]}' in {Scene}");
        var found = names.Length == 1 ? root.Transform : root.Transform.Find(string.Join('/', names.Skip(1)));
        Assert.True(found != null, $"no object '{path}' in {Scene}");
        return found.GameObject;
    }

    public bool Shown(string path) => Object(path).ActiveInHierarchy;

    public string Text(string path) => Object(path).GetComponent<UiText>()!.Text;

    /// <summary>Live objects tagged as the character riders are.</summary>
    public List<GameObject> Riders() => Engine.Objects.Where(o => !o.IsDestroyed && o.CompareTag(GameTags.Player)).ToList();

    public void Dispose()
    {
        Session.Dispose();
        Platform.Log.RemoveSink(Log);
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Pointer(PointerKind kind, Vector3 at)
    {
        Engine.Input.QueuePointer(new PointerSample(kind, new Vector2(at.X, at.Y)));
        Frames(1);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (string dir in Directory.GetDirectories(from))
        {
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }

    [GeneratedRegex(@"^scenes:.*$", RegexOptions.Multiline)]
    private static partial Regex ScenesLine();

    private const string TestLevel = """
        objects:
          - template: Level/LevelManager
            name: LevelManager
          - template: Level/SeveredParts
            name: SeveredParts
          - template: Level/CameraRig
            name: Main Camera
            position: [1, 2.4, -10]
            set: {.:CameraFollow1: {target: {ref: SegwayGuy}}}
          - name: Ground
            layer: Ground
            components:
              - type: EdgeCollider2D
                points: [[-30, 0], [60, 0]]
                friction: 0.9
          - template: Level/FinishLine
            name: FinishLine
            position: [7, 0]
          - template: Player/SegwayGuy
            name: SegwayGuy
            position: [0, 0]
        """;
}
