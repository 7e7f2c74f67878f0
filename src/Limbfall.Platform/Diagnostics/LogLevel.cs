/*
 * Marks whether a log line is plain information or an error.
 */
namespace Limbfall.Platform;

public enum LogLevel
{
    Info,
    Error,
}
