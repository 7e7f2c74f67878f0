namespace Limbfall.Platform.Content;

/// <summary>
/// Reads one kind of field value from a content file, for asset types the loader does not know
/// itself (sound clips, animation clips ...). Register it with <see cref="ContentLibrary.AddConverter"/>.
/// </summary>
public interface IValueConverter
{
    bool CanConvert(Type type);

    /// <summary>
    /// The value for a field of <paramref name="type"/>. <paramref name="node"/> is never a null value.
    /// Throw <see cref="ValueContext.Error"/> for a value that does not fit.
    /// </summary>
    /// <param name="what">The field as error messages name it, e.g. "clips[2]".</param>
    object? Convert(ContentNode node, Type type, string what, ValueContext context);
}
