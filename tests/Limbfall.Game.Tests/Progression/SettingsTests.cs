/*
 * Changes the volume, fullscreen and jump key through a SettingsPanel, checks the values in force
 * and the keys written to the store, then applies the saved settings again. A recording store
 * takes the place of the saved progress, because the names of the keys matter here as well as the
 * values.
 */
using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Limbfall.Platform.Audio;
using Limbfall.Platform.Input;
using Limbfall.Platform.Storage;
using Limbfall.Platform.UI;

namespace Limbfall.Game.Tests.Progression;

public sealed class SettingsTests
{
    [Fact]
    public void SettingsAreStoredUnderTheirOwnKeysAndRestoredInTheNextScene()
    {
        var menu = new GameObject("Settings");
        var settings = menu.AddComponent<SettingsPanel>();
        settings.Panel_Settings = new GameObject("Panel_Settings");
        settings.Panel_Settings.Transform.SetParent(menu.Transform);
        var label = new GameObject("Jump").AddComponent<UiText>();
        settings.keyRows.Add(new KeyBindingRow { action = GameAction.Jump, label = label });
        using var world = TestWorld.Start(menu);
        var store = new WrittenKeys();
        PlayerPrefs.Use(store);
        world.Frames(1);

        settings.OnClick_Open();
        Assert.Equal("Space", label.Text);
        settings.OnValueChanged_Volume(0.4f);
        settings.OnValueChanged_Fullscreen(true);
        // Rebinding only arms the panel; the next key pressed becomes the binding, once a frame
        // has handled it.
        settings.btnRebind("Jump");
        Assert.Equal("Press a key", label.Text);
        world.Engine.Input.QueueKey(Key.W, true);
        world.Frames(1);

        Assert.Equal(Key.W, KeyBindings.KeyFor(GameAction.Jump));
        Assert.Equal("W", label.Text);
        Assert.True(DisplaySettings.FullscreenRequested);
        Assert.All(store.Written, k => Assert.StartsWith("limbfall.", k, StringComparison.Ordinal));

        // The volume is moved away from 0.4 first, so the value checked below can only have come
        // from the store.
        AudioListener.Volume = 1f;
        GameSettings.ApplySaved();
        Assert.Equal(0.4f, AudioListener.Volume, 3);
        // This flag is static and would otherwise stay set for later tests.
        DisplaySettings.FullscreenRequested = false;
    }

    /// <summary>A store that remembers every key written to it.</summary>
    private sealed class WrittenKeys : IKeyValueStore
    {
        private readonly MemoryKeyValueStore _values = new();

        public HashSet<string> Written { get; } = new();

        public bool HasKey(string key) => _values.HasKey(key);

        public int GetInt(string key, int defaultValue) => _values.GetInt(key, defaultValue);

        public void SetInt(string key, int value)
        {
            // Only writes are noted, so looking up or deleting a key does not bring it under the
            // prefix check.
            Written.Add(key);
            _values.SetInt(key, value);
        }

        public void DeleteKey(string key) => _values.DeleteKey(key);

        public void DeleteAll() => _values.DeleteAll();
    }
}
