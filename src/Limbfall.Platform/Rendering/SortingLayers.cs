namespace Limbfall.Platform;

/// <summary>
/// Named drawing layers in back-to-front order, as the content lists them. Renderers name their
/// layer; a name the list lacks draws on "Default".
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    private static readonly string[] s_builtIn = { "Background", DefaultName, "snow", "Foreground" };
    private static string[] s_names = s_builtIn;
    private static int s_defaultIndex = 1;

    /// <summary>Changes whenever the list does, so renderers know to look their layer up again.</summary>
    public static int Version { get; private set; } = 1;

    public static IReadOnlyList<string> Names => s_names;

    /// <summary>Replaces the list. "Default" is added at the front when the content leaves it out.</summary>
    public static void Set(IReadOnlyList<string> names)
    {
        var list = new List<string>(names.Count + 1);
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            if (string.IsNullOrWhiteSpace(name))
            {
                throw new ArgumentException($"sorting layer {i + 1} has no name");
            }

            if (list.Contains(name))
            {
                throw new ArgumentException($"sorting layer '{name}' is listed twice");
            }

            list.Add(name);
        }

        if (!list.Contains(DefaultName))
        {
            list.Insert(0, DefaultName);
        }

        s_names = list.ToArray();
        s_defaultIndex = list.IndexOf(DefaultName);
        Version++;
    }

    /// <summary>Back to the built-in list (tests, a fresh session).</summary>
    public static void Reset()
    {
        s_names = s_builtIn;
        s_defaultIndex = 1;
        Version++;
    }

    /// <summary>Position of the layer in drawing order; unknown names get the position of "Default".</summary>
    public static int IndexOf(string? name)
    {
        if (name != null)
        {
            var names = s_names;
            for (int i = 0; i < names.Length; i++)
            {
                if (string.Equals(names[i], name, StringComparison.Ordinal))
                {
                    return i;
                }
            }
        }

        return s_defaultIndex;
    }
}
