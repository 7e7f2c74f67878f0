namespace Limbfall.Platform.Storage;

/// <summary>Persistent store of 32-bit integers under text keys.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Why changes are not reaching permanent storage, for the player to see; null while they are.</summary>
    string? SaveProblem => null;
}
