/*
 * Runs the content check on a temporary folder and looks at where its findings go: the exit code,
 * the text output and the log file, or a launch exception when that file cannot be written.
 */
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Tests.Content;

namespace Limbfall.Platform.Tests.Hosting;

public sealed class ContentCheckTests : IDisposable
{
    private readonly ContentFixture _fixture = new(withGame: false);

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void ProblemsGoToTheLogFileAsWellAsTheOutput()
    {
        _fixture.Write("build.yaml", "scenes: [bad]\n").Write("scenes/bad.yaml", "objects:\n- name: [A\n");
        string logFile = Path.Combine(_fixture.Root, "logs", "check.txt");
        var output = new StringWriter();

        int code = ContentCheck.Run(_fixture.Root, new[] { typeof(ContentFixture).Assembly }, output, logFile);

        Assert.Equal(ExitCodes.ContentError, code);
        Assert.Contains("scenes/bad.yaml:3: YAML syntax error", output.ToString());
        Assert.Contains("scenes/bad.yaml:3: YAML syntax error", File.ReadAllText(logFile));
    }

    [Fact]
    public void LogFileThatCannotBeWrittenIsALaunchError()
    {
        // An ordinary file stands where the log path needs a folder, so the log cannot be created,
        // whatever the user's permissions.
        _fixture.Write("blocker", "");
        string logFile = Path.Combine(_fixture.Root, "blocker", "check.txt");

        var error = Assert.Throws<LaunchException>(() =>
            ContentCheck.Run(_fixture.Root, new[] { typeof(ContentFixture).Assembly }, new StringWriter(), logFile));

        Assert.Contains($"cannot write the log file {logFile}", error.Message);
    }
}
