namespace Limbfall.Platform;

/// <summary>Marks a hand-built object tree as a template so that nothing in it wakes up until it is added to a scene.</summary>
public static class TemplateMarker
{
    public static void Mark(GameObject root)
    {
        root.IsTemplate = true;
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Mark(children[i].GameObject);
        }
    }
}
