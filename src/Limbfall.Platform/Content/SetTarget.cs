using System.Globalization;

namespace Limbfall.Platform.Content;

/// <summary>
/// A key under 'set': "path" for the object itself, "path:Type" or "path:Type[N]" for the Nth
/// component of that type on it. The path is relative to the instance root; "." is the root.
/// </summary>
internal readonly record struct SetTarget(string Path, string? ComponentName, int Index)
{
    public static bool TryParse(string text, out SetTarget target, out string problem)
    {
        target = default;
        problem = string.Empty;
        int colon = text.LastIndexOf(':');
        if (colon < 0)
        {
            target = new SetTarget(RootIfEmpty(text), null, 0);
            return true;
        }

        string path = RootIfEmpty(text[..colon]);
        string type = text[(colon + 1)..];
        int index = 0;
        int bracket = type.IndexOf('[');
        if (bracket >= 0)
        {
            if (!type.EndsWith(']')
                || !int.TryParse(type.AsSpan(bracket + 1, type.Length - bracket - 2), NumberStyles.None, CultureInfo.InvariantCulture, out index))
            {
                problem = $"'{text}' must look like \"path\", \"path:Type\" or \"path:Type[1]\"";
                return false;
            }

            type = type[..bracket];
        }

        if (type.Length == 0)
        {
            problem = $"'{text}' names no component type after ':'";
            return false;
        }

        target = new SetTarget(path, type, index);
        return true;
    }

    private static string RootIfEmpty(string path) => path.Length == 0 ? "." : path;
}
