/*
 * Builds a small content folder on disk, runs ContentCheck on it with the game's scene rules, and
 * compares the exit code and printed lines. The constructor writes what the tests have in common,
 * each test then adds its own lv1 scene and sometimes an unlisted one, and Check runs last. The
 * folder belongs to one test instance and Dispose deletes it.
 */
using Limbfall.Platform;
using Limbfall.Platform.Hosting;

namespace Limbfall.Game.Tests.Core;

/// <summary>`limbfall check` on a small content folder: a start scene, a menu, one level and an unlisted scene.</summary>
public sealed class LevelSceneRuleTests : IDisposable
{
    /// <summary>
    /// These constants are entries of a scene's objects list and get joined together, so each needs
    /// its two-space indent and closing newline to keep the YAML valid.
    /// </summary>
    private const string Rider = "  - {name: SegwayGuy, tag: Player, children: [{name: Body}]}\n";
    private const string Finish = "  - {name: FinishLine, components: [{type: BoxCollider2D, isTrigger: true}, {type: Victory_Trigger}]}\n";
    /// <summary>
    /// The Finish tag marks the container for severed parts, not the finish line. An object named
    /// FinishLine with only this tag therefore satisfies the container rule and still leaves the
    /// level without a finish trigger.
    /// </summary>
    private const string Container = "  - {name: SeveredParts, tag: Finish}\n";
    private const string Manager = "  - {name: LevelManager, components: [{type: GameManager}]}\n";

    /// <summary>
    /// With this entry in the scene the bike rules apply in place of the rider rules, so a
    /// rider-style finish trigger does not count as the bike level's flag.
    /// </summary>
    private const string BikeManager = "  - {name: LevelManager, tag: gamemnu, components: [{type: SceneConrtoller}]}\n";
    private const string Bike = "  - {name: TrailBike, tag: bikebody, components: [{type: crashtrail1.BikeController}]}\n";
    private const string Flag = "  - {name: Flag, components: [{type: BoxCollider2D, isTrigger: true}, {type: CheckerFlagScript}]}\n";
    private const string BikeCamera = "  - {name: CameraHolder, tag: cameholder, components: [{type: FollowCamera}]}\n";

    private const string NoRider = "scenes/lv1.yaml:2: the level has no rider";
    private const string NoFinish = "scenes/lv1.yaml:2: the level has no finish trigger";
    private const string NoContainer = "scenes/lv1.yaml:2: the level has no container for severed parts";

    /// <summary>
    /// xUnit creates a new instance for each test case, so the random suffix gives each case a
    /// folder of its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "limbfall-levels-" + Guid.NewGuid().ToString("N"));

    public LevelSceneRuleTests()
    {
        Write("build.yaml", "scenes: [Start, Menu, lv1]\nlayers: {8: Rider}\n");
        Write("scenes/Start.yaml", "objects:\n  - name: Logo\n");
        Write("scenes/Menu.yaml", "objects:\n  - name: Canvas\n");
        Write("templates/Player/Rider.yaml", "object: {name: SegwayGuy, tag: Player, layer: Rider}\n");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// An empty expected list means the level passes. The third row takes its rider from a template
    /// and nests its container under another object, so the rules must see through both.
    /// </summary>
    public static TheoryData<string, string[]> Levels => new()
    {
        { Manager + Rider + Finish + Container, [] },
        { Rider + Finish + Container, [] },
        { "  - {template: Player/Rider}\n" + Finish + "  - {name: Props, children: [{name: Bin, tag: Finish}]}\n", [] },
        { Manager + Finish + Container, [NoRider] },
        { Manager + Rider + Container, [NoFinish] },
        { Manager + Rider + Finish, [NoContainer] },
        { Manager + "  - {name: FinishLine, tag: Finish}\n" + Rider, [NoFinish] },
        { "  - name: Empty\n", [NoRider, NoFinish, NoContainer] },

        // A bike level needs its bike, flag and camera instead.
        { BikeManager + Bike + Flag + BikeCamera, [] },
        { BikeManager + Flag + BikeCamera, ["scenes/lv1.yaml:2: the bike level has no bike"] },
        { BikeManager + Bike + BikeCamera + Finish, ["scenes/lv1.yaml:2: the bike level has no finish flag"] },
        { BikeManager + Bike + Flag, ["scenes/lv1.yaml:2: the bike level has no follow camera"] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelWithoutRiderFinishOrContainerIsReported(string objects, string[] expected)
    {
        Write("scenes/lv1.yaml", "# a level\nobjects:\n" + objects);

        var (code, lines) = Check();

        // Only lines about scenes are compared, in printed order, so the closing summary line does
        // not matter here.
        Assert.Equal(expected, lines.Where(l => l.StartsWith("scenes/", StringComparison.Ordinal)).Select(Prefix).ToArray());
        Assert.Equal(expected.Length == 0 ? ExitCodes.Done : ExitCodes.ContentError, code);
    }

    [Theory]
    [InlineData("scenes: [Start, Menu, lv1]\n", "  - name: Bench\n", false)]
    [InlineData("scenes: [Start, Menu, lv1]\n", Manager, true)]
    [InlineData("scenes: [Start, Menu, lv1, bench]\n", "  - name: Bench\n", true)]
    public void UnlistedSceneIsALevelOnlyWithALevelManager(string build, string objects, bool reported)
    {
        Write("build.yaml", build);
        Write("scenes/lv1.yaml", "objects:\n" + Rider + Finish + Container);
        Write("scenes/bench.yaml", "objects:\n" + objects);

        var (_, lines) = Check();

        Assert.Equal(reported, lines.Contains("scenes/bench.yaml:1: the level has no rider (an object tagged \"Player\", such as a copy of Player/SegwayGuy)"));
    }

    [Fact]
    public void StartSceneAndMenuNeedNoRider()
    {
        Write("scenes/lv1.yaml", "objects:\n" + Rider + Finish + Container);

        var (code, lines) = Check();

        Assert.Equal(ExitCodes.Done, code);
        // The whole output is this one line, so Start and Menu, which have no rider, must cause no
        // message.
        Assert.Equal(["content ok: 3 scenes in the build list, 0 sounds"], lines);
    }

    [Fact]
    public void BrokenSceneGetsOnlyItsOwnError()
    {
        Write("scenes/lv1.yaml", "objects:\n  - components: [{type: Nope}]\n");

        var (_, lines) = Check();

        // A scene that fails to load must not also be reported as lacking a rider, finish or
        // container, which would bury the real cause.
        Assert.Equal(["scenes/lv1.yaml:2: unknown component type 'Nope'", "1 problem(s) found"], lines);
    }

    /// <summary>
    /// Cuts off the hint in brackets. Each line passed in must contain " (", as the range would
    /// otherwise be invalid and throw.
    /// </summary>
    private static string Prefix(string line) => line[..line.IndexOf(" (", StringComparison.Ordinal)];

    private (int Code, string[] Lines) Check()
    {
        var output = new StringWriter();
        // Both assemblies are passed because scenes mix engine components such as BoxCollider2D
        // with the game's own.
        int code = ContentCheck.Run(_root, [typeof(Engine).Assembly, GameAssembly.Reference], output, rules: GameAssembly.SceneRules);
        // Trimming removes a carriage return left by the split, so the comparison holds with
        // either kind of line ending.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    private void Write(string relativePath, string text)
    {
        string path = Path.Combine(_root, relativePath);
        // The folder must exist before the file is written; the call does nothing if it already
        // does.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
