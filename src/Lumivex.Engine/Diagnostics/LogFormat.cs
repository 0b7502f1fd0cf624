namespace Lumivex.Engine.Diagnostics;

internal static class LogFormat
{
    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };

    /// <summary>The message as the sinks get it: a tag goes in front, in brackets like the level.</summary>
    public static string Tagged(LogTag tag, string message) => tag switch
    {
        LogTag.Missing => "[missing] " + message,
        _ => message,
    };
}
