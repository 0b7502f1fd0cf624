/*
 * Prints tagged lines to standard error; Log starts with this as its only sink.
 */
namespace Lumivex.Engine.Diagnostics;

public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{LogFormat.Tag(level)}] {message}");
}
