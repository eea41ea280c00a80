/*
 * Grades log entries; values rise with severity from Debug, the default.
 */
namespace Curbside.Engine.Diagnostics;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
}
