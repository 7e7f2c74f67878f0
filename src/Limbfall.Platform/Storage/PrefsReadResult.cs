namespace Limbfall.Platform.Storage;

/// <summary>What reading the prefs file found.</summary>
internal sealed class PrefsReadResult
{
    /// <summary>The good values; keys whose values were of the wrong type are left out.</summary>
    public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>The bytes as read, which become the backup at the next save.</summary>
    public byte[] Bytes { get; set; } = [];

    /// <summary>Why the file could not be read at all (a permission or device error); the file may be fine.</summary>
    public string? Unreadable { get; set; }

    /// <summary>Why the file is damaged: it cannot be taken as a JSON object.</summary>
    public string? Damage { get; set; }

    /// <summary>One line for each key that was left out.</summary>
    public List<string> Dropped { get; } = [];

    public bool IsGood => Unreadable is null && Damage is null;
}
