namespace Limbfall.Platform.Content;

/// <summary>Reads a field of an asset type from the asset's name, e.g. <c>hitSound: scream1</c>.</summary>
public sealed class NamedAssetConverter<T> : IValueConverter
    where T : class
{
    private readonly string _kind;
    private readonly Func<string, T?> _lookup;

    /// <param name="kind">How errors call the asset, e.g. "sound".</param>
    /// <param name="lookup">The asset of a name, or null when there is none.</param>
    public NamedAssetConverter(string kind, Func<string, T?> lookup)
    {
        _kind = kind;
        _lookup = lookup;
    }

    public bool CanConvert(Type type) => type == typeof(T);

    public object? Convert(ContentNode node, Type type, string what, ValueContext context)
    {
        string name = context.ReadText(node, what);
        return _lookup(name) ?? throw context.Error(node, $"'{what}': unknown {_kind} '{name}'");
    }
}
