namespace Limbfall.Platform;

/// <summary>Marks a non-public field as one that level files set and copies carry over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>Marks a public field as run-time state that level files cannot set and copies do not carry.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute
{
}

/// <summary>
/// Marks a field whose value copies of the object share instead of copying it, for data nobody changes
/// at run time (a renderer's shapes): two hundred blood drops then share one outline and its triangles.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedWhenCopiedAttribute : Attribute
{
}
