/*
 * Locks one content file at a time and runs the content check on the folder, which must return the
 * content error code and name that file rather than let the exception escape.
 */
using Limbfall.Platform.Hosting;

namespace Limbfall.Platform.Tests.Content;

public sealed class UnreadableFileTests : IDisposable
{
    private readonly ContentFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData("build.yaml")]
    [InlineData("scenes/level1.yaml")]
    [InlineData("templates/Rider.yaml")]
    [InlineData("sounds/blip.yaml")]
    public void FileThatCannotBeOpenedIsAContentErrorNamingIt(string file)
    {
        // Written for each case, because the lock below uses FileMode.Open, which needs the file
        // to exist.
        _fixture.Write("sounds/blip.yaml", "blip:\n  layers:\n    - {wave: sine, length: 0.05}\n");
        var output = new StringWriter();
        int code;
        // Held open for writing by someone else: opening it to read fails, as with a file without read permission.
        using (new FileStream(Path.Combine(_fixture.Root, file), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            code = ContentCheck.Run(_fixture.Root, new[] { typeof(ContentFixture).Assembly }, output);
        }

        Assert.Equal(ExitCodes.ContentError, code);
        Assert.Contains($"{file}:0: the file cannot be read", output.ToString());
    }
}
