/*
 * Grades a log line; Logger.Write picks the line's prefix by it.
 */
namespace Rotorstrike.Platform.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
