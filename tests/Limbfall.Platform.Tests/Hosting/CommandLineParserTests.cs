/*
 * Checks how launch arguments turn into options or into an error. Parse takes the argument array
 * and returns a result whose Succeeded flag tells whether to read Options or Error. One test
 * follows a full line option by option, while the tables hold lines that must be accepted or
 * refused. Refusals are matched on the offending argument or a short phrase, so the rest of the
 * wording is free to change.
 */
using System.Globalization;
using Limbfall.Platform.Hosting;

namespace Limbfall.Platform.Tests.Hosting;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Splits at spaces and drops empty pieces, so "" gives no arguments at all and no value
    /// written this way can contain a space.
    /// </summary>
    private static string[] Args(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void FullPlayLineParses()
    {
        var previous = CultureInfo.CurrentCulture;
        // In German the dot groups thousands, so a parser that followed the current culture would
        // read 12.5 as 125.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var result = CommandLineParser.Parse(Args(
                "--scene lv3 --content content --prefs p.json --seed -42 --seconds 12.5 --trace-rider --no-blood --uncapped " +
                "--input run.txt --log run.log --report run.json --screenshot 1.5:a.png --screenshot 10:b.png --ads instant"));

            Assert.True(result.Succeeded, result.Error);
            var o = result.Options;
            Assert.Equal(LaunchCommand.Play, o.Command);
            Assert.Equal("lv3", o.Scene);
            Assert.Equal("content", o.ContentDir);
            Assert.Equal("p.json", o.PrefsFile);
            // A leading dash does not stop -42 from being taken as the value of --seed, whereas
            // --scene followed by --headless counts as a missing value.
            Assert.Equal(-42, o.Seed);
            Assert.False(o.Headless);
            Assert.True(o.TraceRider);
            Assert.True(o.NoBlood);
            Assert.True(o.Uncapped);
            Assert.Equal(12.5, o.Seconds);
            Assert.Equal("run.txt", o.InputFile);
            Assert.Equal("run.log", o.LogFile);
            Assert.Equal("run.json", o.ReportFile);
            // --screenshot may be repeated, and its requests keep the order of the line. Each
            // splits into a time and a file name at the colon, so 1.5:a.png means a.png at 1.5 s.
            Assert.Equal([new ScreenshotRequest(1.5, "a.png"), new ScreenshotRequest(10, "b.png")], o.Screenshots);
            Assert.Equal("instant", o.Ads);
            Assert.False(o.Help);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// A headless run normally needs --seconds, but with --help it is accepted without. An empty
    /// line is valid too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("check")]
    [InlineData("check --content content --log check.log")]
    [InlineData("--seconds 3")]
    [InlineData("--ads none --scene Menu")]
    [InlineData("--headless --help")]
    [InlineData("-h")]
    [InlineData("--version")]
    [InlineData("check --version")]
    [InlineData("--headless --seconds 3 --trace-rider")]
    public void GoodLinesParse(string line)
    {
        var result = CommandLineParser.Parse(Args(line));

        Assert.True(result.Succeeded, result.Error);
    }

    [Fact]
    public void CheckAndHelpAreRecognised()
    {
        Assert.Equal(LaunchCommand.Check, CommandLineParser.Parse(["check"]).Options?.Command);
        Assert.True(CommandLineParser.Parse(["-h"]).Options?.Help);
    }

    /// <summary>
    /// The less obvious refusals: check counts as a command only in first place; 99999999999 is
    /// beyond the range of a 32-bit integer; 1,5 uses a comma as decimal sign; a time of zero, NaN
    /// or Infinity gives no usable run length; and a screenshot at 3 s lies after the end of a 2 s
    /// run. Options such as --scene and --headless may appear only once.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("-x", "-x")]
    [InlineData("lv1", "lv1")]
    [InlineData("--scene lv1 check", "check")]
    [InlineData("--scene", "--scene")]
    [InlineData("--scene --headless --seconds 2", "--scene")]
    [InlineData("--log", "--log")]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds 1,5", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds Infinity", "--seconds")]
    [InlineData("--headless", "--headless")]
    [InlineData("--headless --seconds 5 --headless", "--headless")]
    [InlineData("--scene a --scene b", "--scene")]
    [InlineData("--screenshot 5", "--screenshot")]
    [InlineData("--screenshot x:shot.png", "--screenshot")]
    [InlineData("--screenshot -1:shot.png", "--screenshot")]
    [InlineData("--screenshot 3:", "--screenshot")]
    [InlineData("--seconds 2 --screenshot 3:a.png", "--screenshot")]
    [InlineData("--headless --seconds 2 --screenshot 1:a.png", "needs a window")]
    [InlineData("--ads always", "--ads")]
    [InlineData("--ads", "--ads")]
    [InlineData("check --scene lv1", "--scene")]
    [InlineData("check --headless --seconds 1", "--headless")]
    public void BadLinesNameTheOffendingArgument(string line, string mentioned)
    {
        var result = CommandLineParser.Parse(Args(line));

        Assert.False(result.Succeeded);
        Assert.Contains(mentioned, result.Error);
    }

    [Fact]
    public void EmptyValueIsRejected()
    {
        // The array is written out because Args would drop the blank value, leaving a missing
        // value instead of an empty one.
        var result = CommandLineParser.Parse(["--prefs", " "]);

        Assert.False(result.Succeeded);
        Assert.Contains("--prefs", result.Error);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        // The list is kept by hand, so a new option is covered only once it is added here.
        string[] options =
        [
            "check", "--scene", "--content", "--prefs", "--seed", "--headless", "--seconds", "--input",
            "--log", "--report", "--screenshot", "--ads", "--trace-rider", "--no-blood", "--uncapped", "--version", "--help", "-h",
        ];

        Assert.All(options, option => Assert.Contains(option, CommandLineParser.Usage));
    }
}
