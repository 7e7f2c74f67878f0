/*
 * Formats a log line straight into a writer for the console and file sinks, with invariant
 * three-decimal seconds, so 1.5 at error level gives "1.500", a tab, "error: " and the text.
 */
using System.Globalization;

namespace Limbfall.Platform;

/// <summary>Writes "seconds TAB [error: ]text" without building a string per line.</summary>
internal static class LogLineFormat
{
    public const string ErrorPrefix = "error: ";

    public static void Write(TextWriter writer, double seconds, LogLevel level, string text)
    {
        Span<char> stamp = stackalloc char[32];
        if (seconds.TryFormat(stamp, out var length, "F3", CultureInfo.InvariantCulture))
        {
            writer.Write(stamp[..length]);
        }
        else
        {
            // Reached only when the number needs more than 32 characters.
            writer.Write(seconds.ToString("F3", CultureInfo.InvariantCulture));
        }

        writer.Write('\t');
        if (level == LogLevel.Error)
        {
            writer.Write(ErrorPrefix);
        }

        writer.Write(text);
        writer.Write('\n');
    }
}
