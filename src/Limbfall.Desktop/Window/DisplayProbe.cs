using System.Runtime.InteropServices;

namespace Limbfall.Desktop.Window;

/// <summary>
/// Asks the X server whether a window could open, before Raylib tries: Raylib crashes the process
/// when it cannot reach a display instead of returning an error.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a window can open, otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        // Raylib's window library speaks only X11 on these systems; elsewhere it reports its own failures.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return "DISPLAY is not set";
        }

        try
        {
            nint connection;
            using (new QuietStandardError())
            {
                // Xlib prints its own reasons ("Authorization required ..."); ours is the one line the player sees.
                connection = XOpenDisplay(0);
            }

            if (connection == 0)
            {
                return $"the display '{display}' cannot be opened";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library {X11} is not installed";
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
