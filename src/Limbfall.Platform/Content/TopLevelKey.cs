namespace Limbfall.Platform.Content;

/// <summary>The top level of a scene or template file: one main key, and perhaps one other.</summary>
internal static class TopLevelKey
{
    /// <summary>The value under the file's main top-level key; an empty file has none.</summary>
    /// <param name="otherKey">A second key the file may have, read elsewhere.</param>
    public static ContentNode? Find(string file, List<ContentException> errors, ContentNode? node, string key, string what, string? otherKey = null)
    {
        // An empty scene would leave the game on a blank screen, so scenes are refused like templates.
        if (node == null || node.IsNull)
        {
            errors.Add(new ContentException(file, 1, $"the file is empty; expected '{key}:' with {what}"));
            return null;
        }

        if (node is not ContentMapping map)
        {
            errors.Add(new ContentException(file, node.Line, $"expected '{key}:' with {what}, not {node.KindName}"));
            return null;
        }

        foreach (var (k, _) in map.Entries)
        {
            if (k.Value != key && k.Value != otherKey)
            {
                string allowed = otherKey == null ? $"only '{key}:'" : $"only '{key}:' and '{otherKey}:'";
                errors.Add(new ContentException(file, k.Line, $"unknown key '{k.Value}' (a file here has {allowed})"));
            }
        }

        var value = map.Find(key);
        if (value == null)
        {
            errors.Add(new ContentException(file, map.Line, $"expected '{key}:' with {what}"));
        }

        return value;
    }
}
