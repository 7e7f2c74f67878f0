/*
 * Turns the nodes of one content file into objects that can be stored in fields, choosing the
 * reading by the declared type. Read is the entry point: it settles empty values, offers the type
 * to the converters, then tries the built-in types, references, arrays, lists and nested data in
 * turn. Arrays, lists and nested data call Read again for their parts, extending the name used in
 * errors, and converters can do the same through Context. Scope must be set before a value with a
 * 'ref' path is read. The first problem throws, so a failed read returns nothing.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Limbfall.Platform.Content;

/// <summary>
/// Reads field values of one file by the field's declared type. Only types that already appear on
/// the component's fields are ever created; the file chooses values, never types.
/// </summary>
internal sealed class ValueReader
{
    /// <summary>
    /// Needed only to name the component type in the error when a reference finds no such
    /// component.
    /// </summary>
    private readonly ComponentRegistry _registry;
    private readonly IReadOnlyList<IValueConverter> _converters;
    private readonly Func<string, ContentNode, GameObject> _template;

    /// <param name="template">The template of a name; throws a <see cref="ContentException"/> when it cannot be had.</param>
    public ValueReader(
        string file,
        BuildSettings settings,
        ComponentRegistry registry,
        IReadOnlyList<IValueConverter> converters,
        Func<string, ContentNode, GameObject> template)
    {
        File = file;
        Settings = settings;
        _registry = registry;
        _converters = converters;
        _template = template;
        Context = new ValueContext(this);
    }

    public string File { get; }

    public BuildSettings Settings { get; }

    public ValueContext Context { get; }

    /// <summary>Where <c>{ref: ...}</c> paths are looked up; set once the file's objects exist.</summary>
    public ObjectScope? Scope { get; set; }

    /// <summary>The value for a field of <paramref name="type"/>; <paramref name="current"/> is the field's value now, kept for nested data where the file leaves parts out.</summary>
    public object? Read(ContentNode node, Type type, string what, object? current)
    {
        // Stays null unless the type is nullable, which lets the next test refuse an empty value
        // for int but give null for int? and for classes. After that, int? is read exactly as int.
        var underlying = Nullable.GetUnderlyingType(type);
        if (node.IsNull)
        {
            return type.IsValueType && underlying == null ? throw Error(node, $"'{what}' needs a value") : null;
        }

        type = underlying ?? type;
        // Converters come before the built-in types and the first that accepts the type wins, so
        // one can replace even the reading of string. They get the unwrapped type, and an empty
        // node does not reach them from here.
        for (int i = 0; i < _converters.Count; i++)
        {
            if (_converters[i].CanConvert(type))
            {
                return _converters[i].Convert(node, type, what, Context);
            }
        }

        var context = Context;
        if (type == typeof(string))
        {
            return context.ReadText(node, what);
        }

        if (type == typeof(bool))
        {
            return ValueParsing.Bool(node, what, context);
        }

        if (type == typeof(int))
        {
            return (int)ValueParsing.Integer(node, what, context, int.MinValue, int.MaxValue);
        }

        if (type == typeof(long))
        {
            return ValueParsing.Integer(node, what, context, long.MinValue, long.MaxValue);
        }

        if (type == typeof(float))
        {
            return ValueParsing.Float(node, what, context);
        }

        if (type == typeof(double))
        {
            return ValueParsing.Number(node, what, context);
        }

        // Enums and the structs handled below must be tested before IsNested, which accepts any
        // value type that is not primitive and would demand a mapping for them.
        if (type.IsEnum)
        {
            return ValueParsing.Enum(node, type, what, context);
        }

        if (type == typeof(Vector2))
        {
            return ValueParsing.Vector2(node, what, context);
        }

        if (type == typeof(Vector3))
        {
            return ValueParsing.Vector3(node, what, context);
        }

        if (type == typeof(Quaternion))
        {
            return ValueParsing.Rotation(node, what, context);
        }

        if (type == typeof(Color))
        {
            return ValueParsing.Color(node, what, context);
        }

        if (type == typeof(PhysicsLayer))
        {
            return new PhysicsLayer(ValueParsing.Layer(node, what, context));
        }

        if (type == typeof(LayerMask))
        {
            return ValueParsing.LayerMask(node, what, context);
        }

        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
        {
            return ReadReference(node, type, what);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ReadArray(node, type.GetElementType()!, what);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(node, type, what);
        }

        if (IsNested(type))
        {
            return ReadNested(node, type, what, current);
        }

        // Unhandled primitives such as byte and uint end here, as do arrays of more than one
        // dimension.
        throw Error(node, $"'{what}' has type {type.Name}, which content files cannot set");
    }

    private ContentException Error(ContentNode node, string message) => new(File, node.Line, message);

    private Array ReadArray(ContentNode node, Type elementType, string what)
    {
        var items = Items(node, what);
        var array = Array.CreateInstance(elementType, items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            // Items are read with no current value, so the file's list replaces the old one whole
            // and nested items start from a new instance. The index in the name tells which item
            // failed.
            array.SetValue(Read(items[i], elementType, $"{what}[{i}]", null), i);
        }

        return array;
    }

    private IList ReadList(ContentNode node, Type listType, string what)
    {
        var elementType = listType.GetGenericArguments()[0];
        var items = Items(node, what);
        var list = (IList)Activator.CreateInstance(listType)!;
        for (int i = 0; i < items.Count; i++)
        {
            list.Add(Read(items[i], elementType, $"{what}[{i}]", null));
        }

        return list;
    }

    private IReadOnlyList<ContentNode> Items(ContentNode node, string what) =>
        node is ContentSequence list ? list.Items : throw Error(node, $"'{what}' must be a list, not {node.KindName}");

    /// <summary>
    /// Structs qualify unmarked, but a class must be concrete and carry [Serializable] itself,
    /// since an inherited mark does not count. EngineObject types are excluded even when marked, so
    /// nested data does not create one.
    /// </summary>
    private static bool IsNested(Type type) =>
        (type.IsValueType && !type.IsPrimitive)
        || (type.IsClass && !type.IsAbstract && type.IsDefined(typeof(SerializableAttribute), inherit: false)
            && !typeof(EngineObject).IsAssignableFrom(type));

    private object ReadNested(ContentNode node, Type type, string what, object? current)
    {
        if (node is not ContentMapping map)
        {
            throw Error(node, $"'{what}' must be a mapping of {type.Name} fields, not {node.KindName}");
        }

        // Starting from the current value keeps what the file leaves out: if the field holds a = 1
        // and b = 2, {b: 5} gives a = 1 and b = 5. A class instance is changed in place, but a
        // struct is changed in its box, so the caller must store the returned object, as the
        // SetValue below does for inner structs.
        var target = current ?? CreateNested(node, type, what);
        foreach (var (key, value) in map.Entries)
        {
            var field = SerializedMembers.Find(type, key.Value)
                ?? throw Error(key, $"'{what}' ({type.Name}) has no field '{key.Value}'");
            // An empty value leaves the field as it is; handing it to Read would give null or, for
            // a plain value type, throw. The name was looked up first, so an unknown key is
            // reported even without a value.
            if (!value.IsNull)
            {
                field.SetValue(target, Read(value, field.Type, what + "." + key.Value, field.GetValue(target)));
            }
        }

        return target;
    }

    private object CreateNested(ContentNode node, Type type, string what)
    {
        // Reflection finds no parameterless constructor on a struct that declares none, yet
        // Activator can still create it, so only classes are tested. A private constructor is
        // enough, both here and in the call below.
        if (!type.IsValueType
            && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
        {
            throw Error(node, $"'{what}': {type.Name} has no parameterless constructor, so files cannot create it");
        }

        return Activator.CreateInstance(type, nonPublic: true)!;
    }

    private object ReadReference(ContentNode node, Type type, string what)
    {
        string shapes = type == typeof(GameObject) || type == typeof(Transform)
            ? "{ref: \"path\"} or {template: \"Name\"}"
            : "{ref: \"path\"} or {template: \"Name\"}, optionally with index: N";
        if (node is not ContentMapping map)
        {
            throw Error(node, $"'{what}' must be {shapes}, not {node.KindName}");
        }

        ContentNode? path = null;
        ContentNode? templateName = null;
        ContentNode? index = null;
        foreach (var (key, value) in map.Entries)
        {
            switch (key.Value)
            {
                case "ref":
                    path = value;
                    break;
                case "template":
                    templateName = value;
                    break;
                case "index":
                    index = value;
                    break;
                default:
                    throw Error(key, $"'{what}': unknown key '{key.Value}' in a reference (use ref, template or index)");
            }
        }

        // The two sides are equal when both keys are present or both are missing, so only a
        // mapping with exactly one of ref and template gets past.
        if ((path == null) == (templateName == null))
        {
            throw Error(node, $"'{what}' must be {shapes}");
        }

        GameObject target;
        string where;
        if (path != null)
        {
            string text = Context.ReadText(path, what);
            // A missing Scope is a mistake in the order of calls, not in the file, so it is not
            // reported as a ContentException. Template references work without it.
            var scope = Scope ?? throw new InvalidOperationException("references are read before the objects exist");
            target = scope.Find(text, out var problem) ?? throw Error(path, $"'{what}': reference '{text}' does not resolve: {problem}");
            where = $"object '{text}'";
        }
        else
        {
            string name = Context.ReadText(templateName!, what);
            target = _template(name, templateName!);
            where = $"template '{name}'";
        }

        // These two are taken straight from the target object, which leaves nothing to choose
        // among, so a written index is refused even when it is 0.
        if (type == typeof(GameObject) || type == typeof(Transform))
        {
            if (index != null)
            {
                throw Error(index, $"'{what}': 'index' only applies to references to components");
            }

            return type == typeof(GameObject) ? target : target.Transform;
        }

        int n = index == null ? 0 : (int)ValueParsing.Integer(index, what + ".index", Context, 0, int.MaxValue);
        return NthComponent(target, type, n)
            ?? throw Error(node, $"'{what}': {where} has no {_registry.NameOf(type)}" + (n > 0 ? $" at index {n}" : string.Empty));
    }

    /// <summary>
    /// Counts from 0 over components of the type or a derived one, passing over destroyed ones, and
    /// gives null when there are too few. The index drops only after the first two tests pass: for
    /// components A, B, A of unrelated types, with type A and index 1, the first A lowers it to 0,
    /// B leaves it alone and the second A is returned.
    /// </summary>
    internal static Component? NthComponent(GameObject go, Type type, int index)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed && index-- == 0)
            {
                return components[i];
            }
        }

        return null;
    }
}
