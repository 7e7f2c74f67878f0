using System.Runtime.InteropServices;

namespace Limbfall.Desktop.Window;

/// <summary>
/// Points the process's standard error at /dev/null until disposed, for native libraries that print
/// to it directly. Does nothing where the C library cannot be reached.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    private const string LibC = "libc.so.6";
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private readonly int _saved = -1;

    public QuietStandardError()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            int sink = open("/dev/null", WriteOnly);
            if (sink < 0)
            {
                return;
            }

            _saved = dup(StandardError);
            // Best effort throughout: if a call fails, standard error simply stays as it was.
            if (_saved >= 0)
            {
                _ = dup2(sink, StandardError);
            }

            _ = close(sink);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _saved = -1;
        }
    }

    public void Dispose()
    {
        if (_saved < 0)
        {
            return;
        }

        _ = dup2(_saved, StandardError);
        _ = close(_saved);
    }

    [LibraryImport(LibC, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport(LibC)]
    private static partial int dup(int fd);

    [LibraryImport(LibC)]
    private static partial int dup2(int from, int to);

    [LibraryImport(LibC)]
    private static partial int close(int fd);
}
