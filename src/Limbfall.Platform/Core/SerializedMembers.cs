using System.Collections.Concurrent;
using System.Reflection;

namespace Limbfall.Platform;

/// <summary>
/// The fields of a component (or of a plain data class) that level files set and copies carry over:
/// public instance fields, and non-public ones marked <see cref="SerializeFieldAttribute"/>.
/// A leading underscore is not part of the name a file uses.
/// </summary>
public static class SerializedMembers
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<SerializedField>> Cache = new();

    public static IReadOnlyList<SerializedField> For(Type type) => Cache.GetOrAdd(type, Compute);

    public static SerializedField? Find(Type type, string name)
    {
        var fields = For(type);
        for (int i = 0; i < fields.Count; i++)
        {
            if (fields[i].Name == name)
            {
                return fields[i];
            }
        }

        return null;
    }

    private static IReadOnlyList<SerializedField> Compute(Type type)
    {
        var result = new List<SerializedField>();
        var seen = new HashSet<string>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() != null)
                {
                    continue;
                }

                bool wanted = f.IsPublic
                    ? f.GetCustomAttribute<RuntimeStateAttribute>() == null && f.GetCustomAttribute<NonSerializedAttribute>() == null
                    : f.GetCustomAttribute<SerializeFieldAttribute>() != null;
                if (!wanted)
                {
                    continue;
                }

                string name = f.Name.StartsWith('_') ? f.Name[1..] : f.Name;
                if (seen.Add(name))
                {
                    result.Add(new SerializedField(name, f));
                }
            }
        }

        return result;
    }
}

public sealed record SerializedField(string Name, FieldInfo Field)
{
    public Type Type => Field.FieldType;

    /// <summary>Copies share the value rather than copying it.</summary>
    public bool IsShared { get; } = Field.GetCustomAttribute<SharedWhenCopiedAttribute>() != null;

    public object? GetValue(object target) => Field.GetValue(target);

    public void SetValue(object target, object? value) => Field.SetValue(target, value);
}
