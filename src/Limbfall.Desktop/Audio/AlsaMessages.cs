using System.Runtime.InteropServices;

namespace Limbfall.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library from printing its own errors to the console while the audio device is looked
/// for: on a machine without sound it writes dozens of lines, and the game says it in one.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private const string Alsa = "libasound.so.2";

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // The sound library loads the same libasound later and finds the handler set.
            _ = snd_lib_error_set_handler((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA, no messages from it.
        }
    }

    // The C handler is variadic; the fixed arguments are all it needs to accept, and it reads none.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport(Alsa)]
    private static partial int snd_lib_error_set_handler(nint handler);
}
