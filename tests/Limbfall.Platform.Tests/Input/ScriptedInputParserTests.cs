/*
 * Checks the script format for timed input, in which a line holds a time, an action and the
 * action's arguments. One test parses a full script and compares the whole event list; the other
 * feeds in bad scripts and checks the message. Parse reports a bad script through Succeeded and
 * Error on its result, not by throwing.
 */
using Limbfall.Platform.Input;

namespace Limbfall.Platform.Tests.Input;

public sealed class ScriptedInputParserTests
{
    [Fact]
    public void ParsesEveryActionAndSortsStablyByTime()
    {
        // Mixes both line endings, a comment, a blank line, stray spaces, odd letter case and
        // times out of order, all of which must be accepted.
        const string text =
            "# drive right, then jump\r\n" +
            "\r\n" +
            "2.5 key-up right\r\n" +
            "0.5 key-down RIGHT\r\n" +
            "  1 click Btn Jump  \r\n" +
            "1 press Btn Go Right\n" +
            "1 release Btn Go Right\n" +
            "3 pointer-down 100 200.5\n" +
            "3 pointer-move -4 1e2\n" +
            "3.25 pointer-up 7 8\n" +
            "4 key-down f12\n" +
            "4 key-down digit0\n";

        var result = ScriptedInputParser.Parse("run.txt", text);

        Assert.True(result.Succeeded, result.Error);
        // Events at equal times keep their order in the script: click, press, release at 1. The
        // 2.5 line, written first, ends up fifth. Key names take the enum's spelling (RIGHT
        // becomes Right), button names keep their inner spaces, and 1e2 reads as 100.
        Assert.Equal(
            [
                new ScriptedInputEvent(0.5, ScriptedInputKind.KeyDown, "Right", Key.Right, 0, 0),
                new ScriptedInputEvent(1, ScriptedInputKind.Click, "Btn Jump", Key.None, 0, 0),
                new ScriptedInputEvent(1, ScriptedInputKind.Press, "Btn Go Right", Key.None, 0, 0),
                new ScriptedInputEvent(1, ScriptedInputKind.Release, "Btn Go Right", Key.None, 0, 0),
                new ScriptedInputEvent(2.5, ScriptedInputKind.KeyUp, "Right", Key.Right, 0, 0),
                new ScriptedInputEvent(3, ScriptedInputKind.PointerDown, null, Key.None, 100, 200.5f),
                new ScriptedInputEvent(3, ScriptedInputKind.PointerMove, null, Key.None, -4, 100),
                new ScriptedInputEvent(3.25, ScriptedInputKind.PointerUp, null, Key.None, 7, 8),
                new ScriptedInputEvent(4, ScriptedInputKind.KeyDown, "F12", Key.F12, 0, 0),
                new ScriptedInputEvent(4, ScriptedInputKind.KeyDown, "Digit0", Key.Digit0, 0, 0),
            ],
            result.Events);
    }

    [Theory]
    [InlineData("abc key-down Space", 1, "'abc'")]
    [InlineData("-1 key-down Space", 1, "negative")]
    [InlineData("1,5 key-down Space", 1, "'1,5'")]
    [InlineData("# ok\n\n2", 3, "action")]
    [InlineData("1 jump Space", 1, "'jump'")]
    [InlineData("1 key-down", 1, "key")]
    [InlineData("1 key-down Spacebar", 1, "'Spacebar'")]
    [InlineData("1 key-down 5", 1, "'5'")]
    [InlineData("1 key-down Left,Right", 1, "'Left,Right'")]
    [InlineData("1 key-down None", 1, "'None'")]
    [InlineData("1 key-up Space Z", 1, "'Z'")]
    [InlineData("1 key-down Z\n2 click", 2, "click")]
    [InlineData("1 press   ", 1, "press")]
    [InlineData("1 pointer-down 5", 1, "pointer-down")]
    [InlineData("1 pointer-move x 5", 1, "'x'")]
    [InlineData("1 pointer-up 5 NaN", 1, "'NaN'")]
    [InlineData("1 pointer-up 5 6 7", 1, "'7'")]
    public void BadLineIsReportedWithFileAndLine(string text, int line, string mentioned)
    {
        var result = ScriptedInputParser.Parse("run.txt", text);

        Assert.False(result.Succeeded);
        Assert.StartsWith($"run.txt:{line}: ", result.Error);
        Assert.Contains(mentioned, result.Error);
    }
}
