namespace Lumivex.Engine.Diagnostics;

/// <summary>
/// The process-wide log with three levels. Lines go to every installed sink; a capture
/// started with <see cref="BeginCapture"/> also sees the lines logged in its own async flow,
/// which lets parallel tests count messages without seeing each other's.
/// </summary>
public static class Log
{
    private static readonly object _gate = new();
    private static ILogSink[] _sinks = [new StandardErrorLogSink()];
    private static readonly AsyncLocal<LogCapture?> _capture = new();

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Warning(string message, LogTag tag) => Write(LogLevel.Warning, message, tag);

    public static void Error(string message, LogTag tag) => Write(LogLevel.Error, message, tag);

    public static void Write(LogLevel level, string message) => Write(level, message, LogTag.None);

    /// <summary>The sinks write the tag before the message; a capture keeps the message as it was given.</summary>
    public static void Write(LogLevel level, string message, LogTag tag)
    {
        _capture.Value?.Add(level, message);
        var line = LogFormat.Tagged(tag, message);
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            try
            {
                sink.Write(level, line);
            }
            catch (IOException)
            {
                // A log that cannot be written must never take the game down with it.
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    /// <summary>Replaces every sink, for hosts that route the log themselves.</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (_gate)
        {
            _sinks = [.. sinks];
        }
    }

    /// <summary>Starts recording the lines logged in the current async flow until disposed.</summary>
    public static LogCapture BeginCapture()
    {
        var capture = new LogCapture(_capture.Value);
        _capture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (ReferenceEquals(_capture.Value, capture))
        {
            _capture.Value = capture.Outer;
        }
    }
}
