using System.Collections.Concurrent;

namespace Lumivex.Progress;

/// <summary>
/// What the game holds for progress files it could not write: the bytes each should have (null for a
/// file that should be gone), read back in place of the file until a write succeeds, and which
/// failures were already logged and told to the reader, so a failing disk costs one line, not one a page.
/// </summary>
internal sealed class SaveFileState
{
    private readonly object _gate = new();
    private readonly Dictionary<string, byte[]?> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _blocked = new(StringComparer.Ordinal);
    private readonly HashSet<string> _checked = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Action> _reports = new();
    private Action<Action>? _toMainThread;

    public SaveFileState() => Writer = new SaveWriter((path, bytes) => SaveFiles.Store(this, path, bytes));

    /// <summary>Writes the files that change on every page; inline until the host asks for the background.</summary>
    public SaveWriter Writer { get; }

    /// <summary>
    /// Moves the per-page writes to a worker; what they have to tell (a failure, a write that works
    /// again) reaches the log and the reader through <paramref name="toMainThread"/>, which runs an action
    /// on the main thread between frames.
    /// </summary>
    public void WriteInBackground(Action<Action> toMainThread)
    {
        _toMainThread = toMainThread;
        Writer.RunInBackground();
    }

    /// <summary>Runs <paramref name="report"/> on the main thread: now when called there, else at the next frame or drain.</summary>
    public void Report(Action report)
    {
        if (_toMainThread is not { } post || !Writer.IsWriterThread)
        {
            report();
            return;
        }

        _reports.Enqueue(report);
        post(RunReports);
    }

    /// <summary>Waits for the queued writes (at most <paramref name="limit"/>) and tells what they have to; main thread.</summary>
    public bool Drain(TimeSpan limit)
    {
        var done = Writer.Drain(limit);
        RunReports();
        return done;
    }

    private void RunReports()
    {
        while (_reports.TryDequeue(out var report))
        {
            report();
        }
    }

    /// <summary>True once the reader has been told that progress cannot be saved.</summary>
    public bool ReaderTold { get; set; }

    public bool TryGetHeld(string path, out byte[]? bytes)
    {
        lock (_gate)
        {
            return _held.TryGetValue(path, out bytes);
        }
    }

    /// <summary>Keeps <paramref name="bytes"/> for <paramref name="path"/>; true when this is the first failure in a row.</summary>
    public bool Hold(string path, byte[]? bytes)
    {
        lock (_gate)
        {
            var first = !_held.ContainsKey(path);
            _held[path] = bytes;
            return first;
        }
    }

    /// <summary>The file is on disk as it should be; true when a failure had been held for it.</summary>
    public bool Release(string path)
    {
        lock (_gate)
        {
            _checked.Add(path);
            return _held.Remove(path);
        }
    }

    /// <summary>A damaged file that could not be set aside: nothing may be written over it.</summary>
    public void Block(string path)
    {
        lock (_gate)
        {
            _blocked.Add(path);
        }
    }

    public void Unblock(string path)
    {
        lock (_gate)
        {
            _blocked.Remove(path);
        }
    }

    public bool IsBlocked(string path)
    {
        lock (_gate)
        {
            return _blocked.Contains(path);
        }
    }

    /// <summary>The file was written by this run or found to decode: it need not be checked before it is replaced.</summary>
    public bool IsChecked(string path)
    {
        lock (_gate)
        {
            return _checked.Contains(path);
        }
    }

    public void MarkChecked(string path)
    {
        lock (_gate)
        {
            _checked.Add(path);
        }
    }
}
