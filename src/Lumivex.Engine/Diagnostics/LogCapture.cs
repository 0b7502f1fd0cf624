/*
 * Collects the lines logged in one async flow and forwards each to the enclosing capture, so
 * nested captures all see it.
 */
namespace Lumivex.Engine.Diagnostics;

public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    internal LogCapture(LogCapture? outer) => Outer = outer;

    internal LogCapture? Outer { get; }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines)
            {
                // Copied under the lock, so callers can enumerate while tasks in the flow still
                // log.
                return _lines.ToArray();
            }
        }
    }

    internal void Add(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add((level, message));
        }

        Outer?.Add(level, message);
    }

    public void Dispose() => Log.EndCapture(this);
}
