/*
 * Checks which key each game action answers to, and that rebindings are kept in PlayerPrefs.
 * PlayerPrefs works on one shared store, so each test first installs its own with Use; otherwise
 * bindings from another test could show through. The last test follows a binding to its use, from
 * a queued key through a running world to GameInput.
 */
using Limbfall.Platform.Input;
using Limbfall.Platform.Storage;
using Limbfall.Platform.Tests.Storage;
using Limbfall.Platform.Tests.Support;

namespace Limbfall.Platform.Tests.Input;

public sealed class KeyBindingsTests
{
    [Fact]
    public void DefaultsAreArrowsSpaceZCEscapeAndR()
    {
        PlayerPrefs.Use(new MemoryKeyValueStore());
        Assert.Equal(Key.Left, KeyBindings.KeyFor(GameAction.Left));
        Assert.Equal(Key.Right, KeyBindings.KeyFor(GameAction.Right));
        Assert.Equal(Key.Space, KeyBindings.KeyFor(GameAction.Jump));
        Assert.Equal(Key.Z, KeyBindings.KeyFor(GameAction.Z));
        Assert.Equal(Key.C, KeyBindings.KeyFor(GameAction.C));
        Assert.Equal(Key.Escape, KeyBindings.KeyFor(GameAction.Pause));
        Assert.Equal(Key.R, KeyBindings.KeyFor(GameAction.Restart));
    }

    [Fact]
    public void ARebindingIsSavedAndReadBackAfterARestart()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "prefs.json");
        PlayerPrefs.Use(new JsonFileKeyValueStore(file));
        KeyBindings.Rebind(GameAction.Jump, Key.W);
        KeyBindings.Rebind(GameAction.Left, Key.Right);

        // A second store over the same file plays the part of a restart. There is no explicit save
        // call, so the rebindings must have reached the file by now.
        PlayerPrefs.Use(new JsonFileKeyValueStore(file));
        Assert.Equal(Key.W, KeyBindings.KeyFor(GameAction.Jump));
        // A binding is stored as the key's integer value under "limbfall.key." plus the action's
        // name.
        Assert.Equal((int)Key.W, PlayerPrefs.GetInt("limbfall.key.Jump"));
        // Taking Right's key gives Right the old Left key, so no action loses its key.
        Assert.Equal(Key.Right, KeyBindings.KeyFor(GameAction.Left));
        Assert.Equal(Key.Left, KeyBindings.KeyFor(GameAction.Right));

        KeyBindings.ResetToDefaults();
        Assert.Equal(Key.Space, KeyBindings.KeyFor(GameAction.Jump));
    }

    [Fact]
    public void AStoredValueThatIsNoKeyFallsBackToTheDefault()
    {
        PlayerPrefs.Use(new MemoryKeyValueStore());
        // An integer that matches no Key, such as a hand-edited prefs file might hold.
        PlayerPrefs.SetInt("limbfall.key.Pause", 99999);
        Assert.Equal(Key.Escape, KeyBindings.KeyFor(GameAction.Pause));
    }

    [Fact]
    public void ActionsReadTheBoundKey()
    {
        PlayerPrefs.Use(new MemoryKeyValueStore());
        KeyBindings.Rebind(GameAction.Jump, Key.W);
        using var world = TestWorld.Start(new GameObject("Empty"));
        // A queued key is seen by the next frame, so a frame must run before the input is asked
        // about.
        world.Engine.Input.QueueKey(Key.W, true);
        world.Frames(1);
        Assert.True(GameInput.GetActionDown(GameAction.Jump));
        Assert.True(GameInput.GetAction(GameAction.Jump));
        world.Engine.Input.QueueKey(Key.Space, true);
        world.Frames(1);
        // W is still held, so its press is no longer new, and Space no longer belongs to Jump, so
        // pressing it must not count.
        Assert.False(GameInput.GetActionDown(GameAction.Jump));
        // Leaves an empty store behind, so the W binding does not reach later tests.
        PlayerPrefs.Use(new MemoryKeyValueStore());
    }
}
