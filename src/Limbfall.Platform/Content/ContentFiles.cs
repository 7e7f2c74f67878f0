namespace Limbfall.Platform.Content;

/// <summary>Reads content files so that a file the system refuses is a content error naming it, not a crash.</summary>
internal static class ContentFiles
{
    public static string ReadText(string file, string path)
    {
        try
        {
            long size = new FileInfo(path).Length;
            if (size > ContentLimits.MaxFileBytes)
            {
                throw new ContentException(file, 1, $"the file has {size} bytes; a content file may have at most {ContentLimits.MaxFileBytes}");
            }

            return System.IO.File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, 0, $"the file cannot be read ({ex.Message})");
        }
    }
}
