/*
 * Pins down the texts made from scene names and key bindings. LevelOf reads the number out of a
 * scene name, Title turns it into a world and a level or falls back to GlobalValue, and
 * KeyHints.Fill replaces names in braces with the keys bound at that moment.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Progression;

public sealed class LevelLabelTests
{
    /// <summary>
    /// A level scene is "lv" followed by a number from 1 up and nothing else, so lv0, a bare lv and
    /// lv3b give null.
    /// </summary>
    [Theory]
    [InlineData("lv7", 7)]
    [InlineData("lv12", 12)]
    [InlineData("lv0", null)]
    [InlineData("lv", null)]
    [InlineData("lv3b", null)]
    [InlineData("level3", null)]
    [InlineData("Menu", null)]
    public void TheLevelNumberComesFromALevelScenesName(string scene, int? level)
    {
        Assert.Equal(level, LevelTitle.LevelOf(scene));
    }

    [Fact]
    public void ALevelSceneNamesItsWorldAndLevelAnotherSceneTheOnesBeingPlayedAndABadFormatGivesAPlainTitle()
    {
        using var world = TestWorld.Start(new GameObject("Label"));
        var title = world.Engine.Objects[0].AddComponent<LevelTitle>();
        GlobalValue.worldPlaying = 2;
        GlobalValue.levelPlaying = 5;

        Assert.Equal("World 2 · Level 5", title.Title("sandbox"));
        Assert.Equal("World 1 · Level 9", title.Title("lv9"));
        Assert.Equal("World 1 · Level 15", title.Title("lv15"));
        // With 15 levels to a world, 16 is one past world 1 and so becomes level 1 of world 2,
        // while 30 is still level 15 of it.
        Assert.Equal("World 2 · Level 1", title.Title("lv16"));
        Assert.Equal("World 2 · Level 15", title.Title("lv30"));

        // The format gets two values, {0} and {1}, so {2} cannot be filled. The title then falls
        // back to the level alone and an error naming the field is logged.
        title.format = "World {0} · Level {2}";
        Assert.Equal("Level 9", title.Title("lv9"));
        Assert.Contains(world.Log.Lines, l => l.StartsWith("error: LevelTitle on 'Label': field 'format'", StringComparison.Ordinal));
    }

    [Fact]
    public void KeyHintsShowTheKeysThePlayerBound()
    {
        using var world = TestWorld.Start(new GameObject("Hints"));
        Assert.Equal("← → ride  Space jump  Esc pause", KeyHints.Fill("{Left} {Right} ride  {Jump} jump  {Pause} pause"));

        KeyBindings.Rebind(GameAction.Jump, Key.Up);
        Assert.Equal("↑ jump", KeyHints.Fill("{Jump} jump"));
        // The old key of Jump went to the action that had Up.
        Assert.Equal("Space", KeyHints.Fill("{Up}"));
        // An unknown name and a brace that is never closed stay in the text as they are.
        Assert.Equal("{Nope} {", KeyHints.Fill("{Nope} {"));
    }
}
