using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Limbfall.Platform.Content;

/// <summary>
/// The component types content files may create, by name. Only these types are ever made from a
/// file: public, concrete components with a public parameterless constructor from the assemblies
/// given at start-up.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _names = new();

    /// <exception cref="InvalidOperationException">Two component types would have the same name.</exception>
    public ComponentRegistry(IEnumerable<Assembly> assemblies)
        : this(assemblies.Distinct().SelectMany(a => a.GetExportedTypes()))
    {
    }

    /// <summary>A registry of those <paramref name="candidates"/> that can be created.</summary>
    internal ComponentRegistry(IEnumerable<Type> candidates)
    {
        foreach (var type in candidates)
        {
            if (IsCreatable(type))
            {
                Add(type);
            }
        }
    }

    public static ComponentRegistry FromAssemblies(params Assembly[] assemblies) => new(assemblies);

    public IReadOnlyCollection<string> Names => _byName.Keys;

    public int Count => _byName.Count;

    public bool TryGetType(string name, [NotNullWhen(true)] out Type? type) => _byName.TryGetValue(name, out type);

    /// <summary>The name files use for this type; the plain class name for types not in the registry.</summary>
    public string NameOf(Type type) => _names.TryGetValue(type, out var name) ? name : type.Name;

    internal static Component Create(Type type) => (Component)Activator.CreateInstance(type)!;

    private static bool IsCreatable(Type type) =>
        type.IsClass
        && !type.IsAbstract
        && !type.ContainsGenericParameters
        && type != typeof(Transform)
        && typeof(Component).IsAssignableFrom(type)
        && type.GetConstructor(Type.EmptyTypes) != null;

    private void Add(Type type)
    {
        string name = type.GetCustomAttribute<ComponentNameAttribute>()?.Name ?? type.Name;
        if (_byName.TryGetValue(name, out var other))
        {
            throw new InvalidOperationException(
                $"component name '{name}' is used by both {other.FullName} and {type.FullName}; give one of them a [ComponentName]");
        }

        _byName.Add(name, type);
        _names.Add(type, name);
    }
}
