/*
 * Grades log lines; Info is 0, so it is the default.
 */
namespace Kazkar.App.Framework;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
