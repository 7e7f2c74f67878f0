/*
 * Writes level files into a temporary folder, has PlayerLevels.Load read them into a
 * ContentLibrary and checks the entries left in the static PlayerLevels.Found. A good file becomes
 * a scene named "my-" plus its file name, and two tests go on to load and play such scenes. The
 * good files are copies of the shipped lv1, so a refusal can only come from the way a file is
 * supplied. Found, the saved progress and the game state are static, so each test runs its own
 * Load before reading them.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Content;
using Limbfall.Platform.Hosting;
using Limbfall.Platform.Input;
using Limbfall.Platform.Storage;
using Limbfall.TestSupport;

namespace Limbfall.Game.Tests.Progression;

/// <summary>Levels from the player's own folder: read by the same loader, checked, listed with their problems.</summary>
public sealed class PlayerLevelTests
{
    /// <summary>
    /// PlayerLevels.Load registers the good levels as extra scenes in the library it is given, so
    /// each call builds a new library instead of sharing a cached one whose scenes would carry
    /// over.
    /// </summary>
    private static ContentLibrary FreshContent() =>
        (ContentLibrary)GameContent.Load(ShippedContent.Root, [typeof(Engine).Assembly, GameAssembly.Reference]);

    private static string LevelOne() => File.ReadAllText(Path.Combine(ShippedContent.Root, "scenes", "lv1.yaml"));

    [Fact]
    public void GoodFilesPlayAndBrokenOnesAreListedWithTheirProblem()
    {
        using var folder = new TempFolder();
        string levels = Directory.CreateDirectory(folder.File("levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "hill.yaml"), LevelOne());
        // Each of the next three files breaks at a different stage: a template that does not
        // exist, a level with a rider but no finish, and YAML cut off in the middle of a list.
        File.WriteAllText(Path.Combine(levels, "no-template.yaml"), "objects:\n  - {template: Level/Nope, name: X}\n");
        File.WriteAllText(Path.Combine(levels, "no-finish.yaml"), "objects:\n  - {template: Player/SegwayGuy, name: SegwayGuy}\n");
        File.WriteAllText(Path.Combine(levels, "cut.yaml"), "objects: [\n");
        File.WriteAllText(Path.Combine(levels, "notes.txt"), "not a level");
        var content = FreshContent();

        PlayerLevels.Load(content, levels);

        // The list comes back sorted by title although hill was written first. Broken levels stay
        // in it, while notes.txt is left out because it is not a .yaml file.
        Assert.Equal(["cut", "hill", "no-finish", "no-template"], PlayerLevels.Found.Select(l => l.Title));
        var hill = PlayerLevels.Found.Single(l => l.Title == "hill");
        Assert.Null(hill.Problem);
        Assert.Equal("my-hill", hill.Scene);
        foreach (var broken in PlayerLevels.Found.Where(l => l.Title != "hill"))
        {
            // The problem names the file by a short path such as "my levels/cut.yaml:" and not by
            // its real place on disk.
            Assert.StartsWith("my levels/" + broken.Title + ".yaml:", broken.Problem);
            Assert.False(content.IsExtraScene(broken.Scene));
        }
    }

    [Fact]
    public void AFileLinkedFromElsewhereIsNotRead()
    {
        using var folder = new TempFolder();
        string levels = Directory.CreateDirectory(folder.File("levels")).FullName;
        // The target holds a valid level, so being a link is the only ground for refusing it.
        File.WriteAllText(folder.File("outside.yaml"), LevelOne());
        File.CreateSymbolicLink(Path.Combine(levels, "sneaky.yaml"), folder.File("outside.yaml"));

        PlayerLevels.Load(FreshContent(), levels);

        Assert.Contains("a link", PlayerLevels.Found.Single().Problem);
    }

    [Fact]
    public void WinningOneOpensNothingInTheWorldsAndKeepsItsTime()
    {
        using var folder = new TempFolder();
        string levels = Directory.CreateDirectory(folder.File("levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "hill.yaml"), LevelOne());
        var content = FreshContent();
        PlayerLevels.Load(content, levels);

        // The state, the store and the sinks are static. They are replaced before the engine
        // starts so that the key checks below see only what this run saved.
        GameState.Reset();
        PlayerPrefs.Use(new MemoryKeyValueStore());
        Log.ClearSinks();
        var engine = new Engine(content);
        engine.MakeCurrent();
        engine.Scenes.LoadNow("my-hill");
        engine.Input.QueueKey(Key.Right, true);
        // Gives up after 1800 frames, so a level that cannot be won fails the assertion below
        // instead of hanging. A manager that does not exist yet counts as not won.
        for (int i = 0; i < 60 * 30 && !(GameManager.instance?.isVictory ?? false); i++)
        {
            engine.RunFrame(TestWorld.FrameTime);
        }

        Assert.True(GameManager.instance!.isVictory);
        // Sixty more frames give anything that follows the win time to be stored before the keys
        // are checked.
        for (int i = 0; i < 60; i++)
        {
            engine.RunFrame(TestWorld.FrameTime);
        }

        Assert.False(PlayerPrefs.HasKey(GameManager.HighestLevelKey(1)));
        Assert.NotNull(LevelTimes.BestTime("my-hill"));
        Assert.Equal("My level · hill", new LevelTitle().Title("my-hill"));

        // The scene change takes effect in the next frame, hence the single frame before the
        // active scene is read.
        GoToScene.instance!.OnClick_NextScene();
        engine.RunFrame(TestWorld.FrameTime);
        Assert.Equal(MenuSelectManager.MenuSceneName, engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void LevelsBeyondTheFirstPageAreReachedByTurningThePage()
    {
        using var game = PlayedGame.Start(scene: "Menu");
        string levels = Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(game.PrefsFile)!, "levels")).FullName;
        // Ten levels on pages of eight rows make two pages: hill0 to hill7, then hill8 and hill9
        // with the third row hidden.
        for (int i = 0; i < 10; i++)
        {
            File.WriteAllText(Path.Combine(levels, $"hill{i}.yaml"), LevelOne());
        }

        PlayerLevels.Load((ContentLibrary)game.Engine.Content, levels);
        const string Card = "Canvas_Menu/Panel_MyLevels/Card/";
        game.Frames(1);
        game.Click("Play");
        game.Click("btnMyLevels");
        Assert.Equal("hill0", game.Text(Card + "Rows/Row1/Label"));
        Assert.True(game.Shown(Card + "Rows/Row8"));
        Assert.Equal("Page 1 of 2", game.Text(Card + "Pager/Label"));

        game.Key(Key.Right, true);
        game.Key(Key.Right, false);

        Assert.Equal("hill8", game.Text(Card + "Rows/Row1/Label"));
        Assert.Equal("hill9", game.Text(Card + "Rows/Row2/Label"));
        Assert.False(game.Shown(Card + "Rows/Row3"));
        // The second row of the second page is index 8 + 1 = 9, so a row that ignored the page
        // would start hill1 instead.
        game.ClickObject(Card + "Rows/Row2/btnPlay");
        game.Frames(1);
        Assert.Equal("my-hill9", game.Scene);
        Assert.Empty(game.Errors);
    }
}
