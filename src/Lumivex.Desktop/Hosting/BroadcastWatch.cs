using System.Globalization;
using System.Text;
using Lumivex.Engine.Events;
using ModelBookData;

namespace Lumivex.Desktop.Hosting;

/// <summary>
/// Sees every broadcast on the event bus: counts them by name (for scripts that wait for an event)
/// and, when asked, writes one line per broadcast: FRAME, tab, EVENT, tab, PAYLOAD, where PAYLOAD is
/// the name of a story item passed along, or empty. Lines are flushed as they are written, so a run
/// that crashes still leaves its trace.
/// </summary>
public sealed class BroadcastWatch : IDisposable
{
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly Func<long> _frame;
    private readonly TextWriter? _trace;
    private readonly MessageBus _bus;
    private readonly Action<BroadcastRecord>? _observer;
    private bool _traceFailed;

    /// <param name="observer">Also sees every broadcast (the capture log), after it is counted.</param>
    public BroadcastWatch(MessageBus bus, Func<long> frame, TextWriter? trace, Action<BroadcastRecord>? observer = null)
    {
        _bus = bus;
        _observer = observer;
        _frame = frame;
        _trace = trace;
        bus.Trace = OnBroadcast;
    }

    public static TextWriter OpenTraceFile(string path)
    {
        // The folder must exist: a mistyped path is refused, not made (the launcher says so first).
        var full = Path.GetFullPath(path);
        return new StreamWriter(full, append: false, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
    }

    public int Count(string name) => _counts.GetValueOrDefault(name);

    public static string Line(long frame, BroadcastRecord record)
    {
        var payload = string.Empty;
        foreach (var argument in record.Arguments)
        {
            if (argument is ItemModelWithParent item)
            {
                payload = item.Name ?? string.Empty;
                break;
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"{frame}\t{Clean(record.Name)}\t{Clean(payload)}");
    }

    public void Dispose()
    {
        if (_bus.Trace == OnBroadcast)
        {
            _bus.Trace = null;
        }

        try
        {
            _trace?.Dispose();
        }
        catch (IOException)
        {
            // Reported when the write failed.
        }
    }

    private void OnBroadcast(BroadcastRecord record)
    {
        _counts[record.Name] = _counts.GetValueOrDefault(record.Name) + 1;
        _observer?.Invoke(record);
        if (_trace is null || _traceFailed)
        {
            return;
        }

        try
        {
            _trace.WriteLine(Line(_frame(), record));
        }
        catch (IOException e)
        {
            // A trace that cannot be written (a full disk) stops, once, and the run goes on.
            _traceFailed = true;
            Lumivex.Engine.Diagnostics.Log.Error("Event trace stopped, it cannot be written: " + e.Message);
        }
    }

    // A tab or line break inside a name would break the columns.
    private static string Clean(string s) => s.AsSpan().IndexOfAny('\t', '\n', '\r') < 0 ? s : s.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');
}
