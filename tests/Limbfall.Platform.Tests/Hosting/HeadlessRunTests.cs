/*
 * Plays whole headless sessions on the shipped content and checks what they leave on disk, or how
 * they refuse to start. Both tests build LaunchOptions whose files lie in a TempFolder, load
 * GameContent, and give the two to a GameSession. The first lets HeadlessRunner drive the session
 * and then reads the report and log back. The second spoils one option and expects the constructor
 * itself to throw.
 */
using System.Text.Json;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Hosting;

public sealed class HeadlessRunTests
{
    [Fact]
    public void SandboxForFiveSecondsRunsTwoHundredFiftyFixedStepsAndReportsThem()
    {
        using var temp = new TempFolder();
        var options = new LaunchOptions
        {
            Headless = true,
            Scene = "sandbox",
            Seconds = 5,
            PrefsFile = temp.File("prefs.json"),
            ReportFile = temp.File("report.json"),
            LogFile = temp.File("log.txt"),
            Seed = 1,
        };
        var content = GameContent.Load(ShippedContent.Root, new[] { typeof(Engine).Assembly });
        // The inner block disposes the session before the report and log are opened below, so the
        // checks read finished files.
        using (var session = new GameSession(options, content))
        {
            HeadlessRunner.Run(session);
            // The text passed here comes back as the report's "exit" property.
            session.WriteReport("seconds");
        }

        using var report = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
        var root = report.RootElement;
        // 250 steps in 5 seconds is 0.02 s a step, while 300 frames is 60 a second, so about five
        // steps fall in six frames.
        Assert.Equal(250, root.GetProperty("fixedSteps").GetInt32());
        Assert.Equal(300, root.GetProperty("frames").GetInt32());
        Assert.Equal(["sandbox"], root.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(5.0, root.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal("seconds", root.GetProperty("exit").GetString());
        Assert.Contains("zone: 'Box1' entered", File.ReadAllText(temp.File("log.txt")));
    }

    [Theory]
    [InlineData("scene", "scene 'nosuch' is neither in the build list")]
    [InlineData("log", "cannot write the log file")]
    [InlineData("report", "cannot write the report")]
    [InlineData("screenshot", "cannot write the screenshot")]
    [InlineData("prefs", "is a folder")]
    public void UnusableLaunchChoiceFailsAtStartWithAClearMessage(string broken, string expected)
    {
        using var temp = new TempFolder();
        // A plain file where a folder should be makes a path no one can write.
        File.WriteAllText(temp.File("blocker"), "");
        string unwritable = Path.Combine(temp.File("blocker"), "out.txt");
        // Only the option named by broken is spoiled; the others keep usable values, so the error
        // can be traced to that choice.
        var options = new LaunchOptions
        {
            Headless = true,
            Scene = broken == "scene" ? "nosuch" : "sandbox",
            Seconds = 0.1,
            PrefsFile = broken == "prefs" ? temp.File("") : temp.File("prefs.json"),
            LogFile = broken == "log" ? unwritable : temp.File("log.txt"),
            ReportFile = broken == "report" ? unwritable : temp.File("report.json"),
            Screenshots = broken == "screenshot" ? [new ScreenshotRequest(0.05, unwritable)] : [],
            Seed = 1,
        };
        var content = GameContent.Load(ShippedContent.Root, new[] { typeof(Engine).Assembly });

        // Found when the session is made, before a single frame runs.
        var error = Assert.Throws<LaunchException>(() => new GameSession(options, content).Dispose());

        Assert.Contains(expected, error.Message);
        // The message must also name the offending value: the scene, the prefs path, or the
        // unwritable path for the three output files.
        Assert.Contains(broken switch { "scene" => "nosuch", "prefs" => options.PrefsFile, _ => unwritable }, error.Message);
    }
}
