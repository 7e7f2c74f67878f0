namespace Limbfall.Platform;

/// <summary>
/// The name content files use for a component type, where the plain class name would clash with
/// another component's (for example "crashtrail1.Blood_Create").
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ComponentNameAttribute : Attribute
{
    public ComponentNameAttribute(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }
}
