/*
 * Checks that PlayerPrefs passes its calls to the store chosen with Use, and that a missing int
 * reads as 0 unless a default is given.
 */
using Limbfall.Platform.Storage;

namespace Limbfall.Platform.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// The store in use is static, so a fresh one keeps values from leaking into later tests.
    /// </summary>
    public void Dispose() => PlayerPrefs.Use(new MemoryKeyValueStore());

    [Fact]
    public void CallsGoToTheStoreInUse()
    {
        var store = new MemoryKeyValueStore();
        PlayerPrefs.Use(store);

        PlayerPrefs.SetInt("selectedBike", 2);

        Assert.Equal(2, store.GetInt("selectedBike", 0));
        Assert.Equal(0, PlayerPrefs.GetInt("totalScore"));
        Assert.Equal(1, PlayerPrefs.GetInt("World1HighestLevel", 1));

        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("selectedBike"));
    }
}
