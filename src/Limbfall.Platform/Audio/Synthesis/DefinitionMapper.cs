/*
 * Turns a parsed content tree into definition objects by reflection. Map chooses by the declared
 * type: plain values and enums are parsed, IDefinitionValue types read themselves, and lists,
 * dictionaries and definition nodes call Map again for their parts. Bad content raises the
 * ContentException built by Error, with file and line, while an InvalidOperationException means
 * that a C# definition declares a type the mapper cannot handle. A mapper belongs to one file, but
 * the key tables are shared by all mappers.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Audio;

/// <summary>
/// Fills definition classes from YAML nodes. Only the types declared on the definitions are ever
/// created; keys are the snake_case names of their properties and anything else is an error.
/// </summary>
internal sealed class DefinitionMapper
{
    /// <summary>
    /// Keeps the reflection in KeysOf from running again for each object. It is static and so may
    /// be reached from several threads; the inner dictionaries are only read once built.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, PropertyInfo>> s_keysByType = new();

    public DefinitionMapper(string file)
    {
        File = file;
    }

    public string File { get; }

    public ContentException Error(ContentNode node, string message) => new(File, node.Line, message);

    public T Map<T>(ContentNode node, string what) => (T)Map(node, typeof(T), what);

    public object Map(ContentNode node, Type type, string what)
    {
        // Lets an optional property such as float? be read as a plain float. A key that is absent
        // never gets here, so the property keeps its null.
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Checked before the type branches, so a null value is an error even for a string or a
        // list.
        if (node is ContentScalar { IsNull: true })
        {
            throw Error(node, $"{what} has no value");
        }

        if (type == typeof(float))
        {
            return ReadFloat(node, what);
        }

        if (type == typeof(int))
        {
            string text = Scalar(node, what, "a whole number");
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
                ? value
                : throw Error(node, $"{what} must be a whole number, not '{text}'");
        }

        if (type == typeof(bool))
        {
            string text = Scalar(node, what, "true or false");
            return bool.TryParse(text, out bool value) ? value : throw Error(node, $"{what} must be true or false, not '{text}'");
        }

        if (type == typeof(string))
        {
            return Scalar(node, what, "a text");
        }

        if (type.IsEnum)
        {
            return ReadEnum(node, type, what);
        }

        // Must come before the DefinitionNode test: Curve and BarList are both, and ReadObject
        // would demand a mapping where they accept a plain scalar.
        if (typeof(IDefinitionValue).IsAssignableFrom(type))
        {
            var readable = (IDefinitionValue)Activator.CreateInstance(type)!;
            readable.Read(node, this, what);
            SetLine(readable, node);
            return readable;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(node, type, what);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return ReadDictionary(node, type, what);
        }

        if (typeof(DefinitionNode).IsAssignableFrom(type))
        {
            return ReadObject(node, type, what);
        }

        throw new InvalidOperationException($"definition type {type} cannot be read from YAML");
    }

    public float ReadFloat(ContentNode node, string what)
    {
        string text = Scalar(node, what, "a number");
        // The invariant culture reads 0.5 the same way on systems that use a decimal comma.
        // TryParse also accepts texts such as NaN and Infinity, so IsFinite keeps them out of the
        // audio maths.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw Error(node, $"{what} must be a number, not '{text}'");
        }

        return value;
    }

    public string Scalar(ContentNode node, string what, string expected)
    {
        return node is ContentScalar scalar ? scalar.Value : throw Error(node, $"{what} must be {expected}, not {node.KindName}");
    }

    /// <summary>
    /// Each capital after the first starts a word: FormantShift becomes formant_shift. Digits do
    /// not split, so Lowpass1 becomes lowpass1, and a run of capitals splits letter by letter.
    /// </summary>
    public static string SnakeCase(string pascal)
    {
        var builder = new StringBuilder(pascal.Length + 4);
        for (int i = 0; i < pascal.Length; i++)
        {
            char c = pascal[i];
            if (char.IsUpper(c) && i > 0)
            {
                builder.Append('_');
            }

            builder.Append(char.ToLowerInvariant(c));
        }

        return builder.ToString();
    }

    /// <summary>
    /// LayerDefinition becomes 'layer'; a type without the suffix keeps its full name, so
    /// VowelTrack becomes 'vowel track'.
    /// </summary>
    public static string FriendlyName(Type type)
    {
        string name = type.Name.EndsWith("Definition", StringComparison.Ordinal) ? type.Name[..^"Definition".Length] : type.Name;
        return SnakeCase(name).Replace('_', ' ');
    }

    private object ReadEnum(ContentNode node, Type type, string what)
    {
        string text = Scalar(node, what, "a name");
        foreach (string name in Enum.GetNames(type))
        {
            // The match is exact, so 'highpass1' is found but 'Highpass1' is not. Numbers fail
            // too, although Enum.Parse alone would accept them.
            if (SnakeCase(name) == text)
            {
                return Enum.Parse(type, name);
            }
        }

        string allowed = string.Join(", ", Enum.GetNames(type).Select(SnakeCase));
        throw Error(node, $"{what} must be one of {allowed}, not '{text}'");
    }

    private object ReadList(ContentNode node, Type type, string what)
    {
        if (node is not ContentSequence sequence)
        {
            throw Error(node, $"{what} must be a list, not {node.KindName}");
        }

        Type itemType = type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type)!;
        for (int i = 0; i < sequence.Items.Count; i++)
        {
            // The zero-based index joins the name used in errors, so the third filter of a layer
            // is reported as 'filters'[2].
            list.Add(Map(sequence.Items[i], itemType, $"{what}[{i}]"));
        }

        return list;
    }

    private object ReadDictionary(ContentNode node, Type type, string what)
    {
        Type[] args = type.GetGenericArguments();
        if (args[0] != typeof(string))
        {
            throw new InvalidOperationException($"definition dictionary {type} must have text keys");
        }

        if (node is not ContentMapping mapping)
        {
            throw Error(node, $"{what} must be a mapping of names, not {node.KindName}");
        }

        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        foreach (KeyValuePair<ContentScalar, ContentNode> entry in mapping.Entries)
        {
            // The indexer lets a later entry replace an earlier one of the same name, where Add
            // would throw.
            dictionary[entry.Key.Value] = Map(entry.Value, args[1], $"'{entry.Key.Value}'");
        }

        return dictionary;
    }

    private object ReadObject(ContentNode node, Type type, string what)
    {
        if (node is not ContentMapping mapping)
        {
            throw Error(node, $"{what} must be a mapping of keys, not {node.KindName}");
        }

        // Needs a public parameterless constructor. The property initialisers run here, which is
        // how keys left out of the content keep their defaults.
        object target = Activator.CreateInstance(type)!;
        SetLine(target, node);
        Dictionary<string, PropertyInfo> keys = s_keysByType.GetOrAdd(type, KeysOf);
        foreach (KeyValuePair<ContentScalar, ContentNode> entry in mapping.Entries)
        {
            string key = entry.Key.Value;
            if (!keys.TryGetValue(key, out PropertyInfo? property))
            {
                string known = string.Join(", ", keys.Keys);
                throw Error(entry.Key, $"unknown key '{key}' in {FriendlyName(type)} (known keys: {known})");
            }

            // The property's declared type steers the recursion, not the content. The key's line
            // is stored next, so that LineOf can point a later error at it.
            property.SetValue(target, Map(entry.Value, property.PropertyType, $"'{key}'"));
            ((DefinitionNode)target).SetKeyLine(key, entry.Key.Line);
        }

        return target;
    }

    private static Dictionary<string, PropertyInfo> KeysOf(Type type)
    {
        var keys = new Dictionary<string, PropertyInfo>(StringComparer.Ordinal);
        foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // CanWrite is also true for a non-public setter, so GetSetMethod, which returns only a
            // public one, is what narrows the keys to properties open to everyone.
            if (property.CanWrite && property.GetSetMethod() is not null && property.GetCustomAttribute<DefinitionIgnoreAttribute>() is null)
            {
                // Add throws if two properties end up with the same key, so a clash shows the
                // first time the type is read.
                keys.Add(SnakeCase(property.Name), property);
            }
        }

        return keys;
    }

    /// <summary>
    /// A value that is not a DefinitionNode has nowhere to keep a line and is left as it is.
    /// </summary>
    private static void SetLine(object target, ContentNode node)
    {
        if (target is DefinitionNode definition)
        {
            definition.Line = node.Line;
        }
    }
}
