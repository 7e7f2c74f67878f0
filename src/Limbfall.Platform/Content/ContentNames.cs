namespace Limbfall.Platform.Content;

/// <summary>
/// Checks scene and template names before they become file paths: '/'-separated segments of
/// letters, digits, '_', ' ', '.' and '-', never '.' or '..', and the file must stay inside its folder.
/// </summary>
internal static class ContentNames
{
    /// <summary>Why the name cannot be used, or null when it can.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "the name is empty";
        }

        if (name.Contains('\\'))
        {
            return "use '/' between folders, not '\\'";
        }

        if (name.StartsWith('/'))
        {
            return "the name must not start with '/'";
        }

        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0)
            {
                return "the name has an empty part ('//' or a '/' at the end)";
            }

            if (segment == "." || segment == "..")
            {
                return $"'{segment}' is not allowed as a part of the name";
            }

            foreach (char c in segment)
            {
                if (!IsAllowed(c))
                {
                    return $"the character '{c}' is not allowed";
                }
            }
        }

        return null;
    }

    /// <summary>The full path of NAME.yaml under <paramref name="folder"/>, or null when the name is refused.</summary>
    public static string? PathOf(string folder, string name, out string? problem)
    {
        problem = Problem(name);
        if (problem != null)
        {
            return null;
        }

        string root = Path.GetFullPath(folder);
        string path = Path.GetFullPath(Path.Combine(root, name + ".yaml"));
        string prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!path.StartsWith(prefix, StringComparison.Ordinal))
        {
            problem = "the name leads outside its folder";
            return null;
        }

        return path;
    }

    private static bool IsAllowed(char c) =>
        c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or ' ' or '.' or '-';
}
