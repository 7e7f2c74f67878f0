namespace Limbfall.Platform.Audio;

/// <summary>Marks a definition property that is not a key in the content file.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class DefinitionIgnoreAttribute : Attribute
{
}
