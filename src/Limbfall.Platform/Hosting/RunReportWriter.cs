/*
 * Serializes a RunReport as indented JSON with camel-case names (GameSeconds becomes gameSeconds),
 * replacing the target file's content.
 */
using System.Text.Json;

namespace Limbfall.Platform.Hosting;

public static class RunReportWriter
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    /// <summary>Writes the report, creating its folder; IO failures are the caller's to report.</summary>
    public static void Write(string path, RunReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        // Made absolute first, so a bare file name yields the current directory; WriteAllText does
        // not create missing folders itself.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(path, JsonSerializer.Serialize(report, s_options) + "\n");
    }
}
