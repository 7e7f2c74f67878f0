using Limbfall.Platform.Storage;

namespace Limbfall.Platform;

/// <summary>Game-wide access to the persistent key-value store.</summary>
public static class PlayerPrefs
{
    private static IKeyValueStore s_store = new MemoryKeyValueStore();

    public static IKeyValueStore Store => s_store;

    /// <summary>Routes every later call to <paramref name="store"/>.</summary>
    public static void Use(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        s_store = store;
    }

    /// <summary>Why progress is not being saved, naming the file; null while saving works.</summary>
    public static string? SaveProblem => s_store.SaveProblem;

    public static bool HasKey(string key) => s_store.HasKey(key);

    public static int GetInt(string key) => s_store.GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => s_store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => s_store.SetInt(key, value);

    public static void DeleteKey(string key) => s_store.DeleteKey(key);

    public static void DeleteAll() => s_store.DeleteAll();
}
