namespace Limbfall.Platform.Content;

/// <summary>Reads content files so that a file the system refuses is a content error naming it, not a crash.</summary>
internal static class ContentFiles
{
    public static string ReadText(string file, string path)
    {
        try
        {
            return System.IO.File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, 0, $"the file cannot be read ({ex.Message})");
        }
    }
}
