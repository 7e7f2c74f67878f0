namespace Limbfall.Platform.Content;

/// <summary>Field values waiting to be written to a component once every object of the file exists.</summary>
/// <param name="IsComponentNode">The mapping is a whole component node, so its 'type' key is not a field.</param>
internal readonly record struct FieldJob(Component Component, ContentMapping Fields, bool IsComponentNode);
