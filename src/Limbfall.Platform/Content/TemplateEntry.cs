namespace Limbfall.Platform.Content;

/// <summary>A template file's build: the object tree (possibly partial) and every problem found on the way.</summary>
internal sealed record TemplateEntry(GameObject? Root, IReadOnlyList<ContentException> Errors)
{
    public bool IsUsable => Root != null && Errors.Count == 0;
}
