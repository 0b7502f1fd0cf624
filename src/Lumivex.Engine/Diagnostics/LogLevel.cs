/*
 * Names the severities that LogFormat.Tag turns into the short tags sinks print.
 */
namespace Lumivex.Engine.Diagnostics;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
