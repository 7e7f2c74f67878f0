namespace Limbfall.TestSupport;

/// <summary>The content folder of the repository, found by walking up from the test binaries.</summary>
public static class ShippedContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "build.yaml");
            if (File.Exists(candidate))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("no content/build.yaml above " + AppContext.BaseDirectory);
    }
}
