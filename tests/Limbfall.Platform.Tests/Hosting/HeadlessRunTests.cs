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
        using (var session = new GameSession(options, content))
        {
            HeadlessRunner.Run(session);
            session.WriteReport("seconds");
        }

        string report = File.ReadAllText(temp.File("report.json"));
        Assert.Contains("\"fixedSteps\": 250", report);
        Assert.Contains("\"frames\": 300", report);
        Assert.Contains("\"sandbox\"", report);
        Assert.Contains("\"errors\": 0", report);
        Assert.Contains("zone: 'Box1' entered", File.ReadAllText(temp.File("log.txt")));
    }

    private sealed class TempFolder : IDisposable
    {
        private readonly string _path = Directory.CreateTempSubdirectory("limbfall-test-").FullName;

        public string File(string name) => Path.Combine(_path, name);

        public void Dispose() => Directory.Delete(_path, recursive: true);
    }
}
