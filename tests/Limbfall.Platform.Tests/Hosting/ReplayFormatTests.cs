/*
 * Checks that a recorded run survives being written as text and parsed back, and that a damaged or
 * impossible one is refused. Sample builds a fresh replay for each use, so a test may alter its
 * copy. Version goes both into the sample and to Parse, which refuses a replay made by another
 * version. The damage test edits the written text before parsing, while the last test skips the
 * text and hands a bad replay straight to ReplayPlayer.
 */
using Limbfall.Platform.Hosting.Replays;
using Limbfall.Platform.Input;

namespace Limbfall.Platform.Tests.Hosting;

public sealed class ReplayFormatTests
{
    private const string Version = "1.2.3+abc";

    private static Replay Sample()
    {
        // The negative seed and the quotes and line breaks in Prefs are values a line-based text
        // format could easily lose.
        var replay = new Replay { GameVersion = Version, Scene = "lv4", Seed = -17, Prefs = "{\n  \"World1HighestLevel\": 3\n}" };
        // Six frames, so the event frames 1, 3 and 5 below are in range. The leading zero step
        // yields the "dt 0 x1" text that Damages looks for.
        replay.FrameTimes.AddRange([0f, 1f / 60f, 1f / 60f, 1f / 60f, 0.0171234f, 1f / 60f]);
        replay.Events.Add(new ReplayEvent(1, ScriptedInputKind.KeyDown, Key.Right, null, 0, 0));
        // Two of the events share frame 3, so the round trip must also keep their order.
        replay.Events.Add(new ReplayEvent(3, ScriptedInputKind.PointerDown, default, null, 101.25f, 640.123f));
        replay.Events.Add(new ReplayEvent(3, ScriptedInputKind.Click, default, null, 0, 0) with { Name = "btn Next" });
        replay.Events.Add(new ReplayEvent(5, ScriptedInputKind.KeyUp, Key.Right, null, 0, 0));
        replay.LogLines = 12;
        replay.LogHash = 0xfeedbeef01234567;
        return replay;
    }

    [Fact]
    public void AReplayReadsBackAsItWasWritten()
    {
        var written = Sample();
        var read = ReplayFormat.Parse("run.replay", ReplayFormat.Write(written), Version);

        Assert.Equal(written.Scene, read.Scene);
        Assert.Equal(written.Seed, read.Seed);
        Assert.Equal(written.Prefs, read.Prefs);
        // Compared without tolerance, so the text must carry enough digits to restore each float
        // exactly.
        Assert.Equal(written.FrameTimes, read.FrameTimes);
        Assert.Equal(written.Events, read.Events);
        Assert.Equal(written.LogLines, read.LogLines);
        Assert.Equal(written.LogHash, read.LogHash);
    }

    /// <summary>
    /// Each row holds a label, a piece of the written text to find, and what replaces it.
    /// </summary>
    public static TheoryData<string, string, string> Damages() => new()
    {
        { "another version", "game 1.2.3+abc", "game 1.2.4" },
        { "another format", "limbfall replay 1", "limbfall replay 2" },
        { "not a replay", "limbfall replay 1", "hello" },
        { "cut short", "end\n", "" },
        { "a bad step", "dt 0 x1", "dt -1 x1" },
        { "an unknown key", "key-down Right", "key-down Rightish" },
        { "damaged progress", "prefs ", "prefs !!!" },
        { "a bad seed", "seed -17", "seed many" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedReplayIsRefusedNamingTheFile(string damage, string from, string to)
    {
        string text = ReplayFormat.Write(Sample());
        int at = text.IndexOf(from, StringComparison.Ordinal);
        // If the format changes and a row's text is no longer found, the test fails here with the
        // row's label.
        Assert.True(at >= 0, damage);
        string damaged = text[..at] + to + text[(at + from.Length)..];

        var error = Assert.Throws<ReplayException>(() => ReplayFormat.Parse("run.replay", damaged, Version));
        Assert.StartsWith("run.replay", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnInputPastTheLastFrameIsRefused()
    {
        var replay = Sample();
        // Frame 99 lies far past the sample's six frames.
        replay.Events.Add(new ReplayEvent(99, ScriptedInputKind.KeyDown, Key.Left, null, 0, 0));

        Assert.Throws<ReplayException>(() => new ReplayPlayer(replay, "run.replay"));
    }
}
