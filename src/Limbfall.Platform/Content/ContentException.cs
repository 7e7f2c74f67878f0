namespace Limbfall.Platform.Content;

/// <summary>A content file that cannot be used, with the place where it goes wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, int line, string message)
        : base($"{file}:{line}: {message}")
    {
        File = file;
        Line = line;
        Detail = message;
    }

    public string File { get; }

    public int Line { get; }

    /// <summary>The message without the file and line prefix.</summary>
    public string Detail { get; }
}
