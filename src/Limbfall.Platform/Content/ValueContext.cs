namespace Limbfall.Platform.Content;

/// <summary>What a value converter may use while it reads: errors with the file and line, nested values, layer names.</summary>
public sealed class ValueContext
{
    private readonly ValueReader _reader;

    internal ValueContext(ValueReader reader)
    {
        _reader = reader;
    }

    /// <summary>The file being read, relative to the content folder.</summary>
    public string File => _reader.File;

    public ContentException Error(ContentNode node, string message) => new(File, node.Line, message);

    /// <summary>Reads a nested value the way a field of <paramref name="type"/> is read.</summary>
    public object? Read(ContentNode node, Type type, string what) => _reader.Read(node, type, what, null);

    /// <summary>The text of a single value; lists and mappings are an error.</summary>
    public string ReadText(ContentNode node, string what) =>
        node is ContentScalar scalar ? scalar.Value : throw Error(node, $"'{what}' must be a single value, not {node.KindName}");

    public bool TryGetLayer(string name, out int layer) => _reader.Settings.TryGetLayer(name, out layer);
}
