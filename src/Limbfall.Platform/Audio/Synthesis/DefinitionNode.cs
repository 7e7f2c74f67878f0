namespace Limbfall.Platform.Audio;

/// <summary>Base of every sound-file definition: remembers where it and its keys came from, for error messages.</summary>
public abstract class DefinitionNode
{
    private Dictionary<string, int>? _keyLines;

    /// <summary>Line in the content file where this definition starts; 0 when built in code.</summary>
    [DefinitionIgnore]
    public int Line { get; internal set; }

    /// <summary>Line of <paramref name="key"/> in the file, or the definition's own line when it was not written.</summary>
    public int LineOf(string key) => _keyLines is not null && _keyLines.TryGetValue(key, out int line) ? line : Line;

    internal void SetKeyLine(string key, int line)
    {
        _keyLines ??= new Dictionary<string, int>(StringComparer.Ordinal);
        _keyLines[key] = line;
    }
}
