namespace Limbfall.Platform.Hosting;

/// <summary>
/// What a run would otherwise find out only at its end, found before it starts: a file that cannot be
/// written, a scene that does not exist. Each failure is a <see cref="LaunchException"/> naming it.
/// </summary>
public static class LaunchChecks
{
    /// <summary>The output files: the report and the screenshots. Needs no content, so it can run first.</summary>
    public static void CheckFiles(LaunchOptions options)
    {
        if (options.ReportFile != null)
        {
            EnsureWritable(options.ReportFile, "report");
        }

        if (options.RecordFile != null)
        {
            EnsureWritable(options.RecordFile, "replay");
        }

        foreach (var shot in options.Screenshots)
        {
            EnsureWritable(shot.File, "screenshot");
        }
    }

    public static void CheckScene(LaunchOptions options, IContentSource content)
    {
        // Test scenes such as the sandbox have a file but stay out of the build list, so "Next" never reaches them.
        if (options.Scene is { } scene && !content.BuildList.Contains(scene)
            && !(content is Content.ContentLibrary library && library.HasScene(scene)))
        {
            throw new LaunchException($"scene '{scene}' is neither in the build list nor a scene file of the content");
        }
    }

    /// <summary>Opens the file for writing without changing it, and removes it again if it was not there.</summary>
    private static void EnsureWritable(string path, string what)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                throw new LaunchException($"cannot write the {what} {path}: it is a folder");
            }

            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LaunchException($"cannot write the {what} {path}: {ex.Message}");
        }
    }
}
