using System.Text;

namespace Limbfall.Platform;

/// <summary>Log file that is flushed after every line, so it survives a crash.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        FilePath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _writer = new StreamWriter(FilePath, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false))
        {
            AutoFlush = true,
        };
    }

    public string FilePath { get; }

    public void Write(double seconds, LogLevel level, string text)
    {
        if (_writer is null)
        {
            return;
        }

        try
        {
            LogLineFormat.Write(_writer, seconds, level, text);
        }
        catch (IOException ex)
        {
            // A full disk must not take the game down; say so once and stop writing.
            Console.Error.WriteLine($"{FilePath}: log writing stopped ({ex.Message})");
            Dispose();
        }
    }

    public void Dispose()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // Nothing more can be done with a file that cannot be flushed.
        }
    }
}
