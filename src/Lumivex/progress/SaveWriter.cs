namespace Lumivex.Progress;

/// <summary>
/// Writes the progress files that change on every page (the autosave, the seen pages) off the main
/// thread, one at a time and in the order they were asked for. A file queued again before its write
/// began is written once, with the newest bytes. Until a write's outcome is known its bytes are what a
/// read of the file gives. Inline (the default, and in the tests' own games) every write happens at once on
/// the caller's thread, so a run repeats exactly.
/// </summary>
internal sealed class SaveWriter
{
    private readonly object _gate = new();
    private readonly LinkedList<(string Path, byte[] Bytes)> _queue = new();
    private readonly Action<string, byte[]> _store;
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private (string Path, byte[] Bytes)? _inFlight;
    private bool _pumping;

    [ThreadStatic]
    private static SaveWriter? t_pumping;

    /// <param name="store">Puts the bytes on disk and records the outcome; called on the writer's thread, one call at a time.</param>
    public SaveWriter(Action<string, byte[]> store) => _store = store;

    /// <summary>False until the host asks for a background writer; inline writes finish before <see cref="Enqueue"/> returns.</summary>
    public bool InBackground { get; private set; }

    /// <summary>Writes that went to disk, and queued writes a newer one replaced before they began.</summary>
    public int Written { get; private set; }

    public int Coalesced { get; private set; }

    /// <summary>True while the caller is this writer's worker, storing a queued write.</summary>
    public bool IsWriterThread => ReferenceEquals(t_pumping, this);

    /// <summary>From now on writes run on a worker thread. Called by the host before the game starts.</summary>
    public void RunInBackground() => InBackground = true;

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, now when inline, else soon; replaces a queued write of the same file.</summary>
    public void Enqueue(string path, byte[] bytes)
    {
        if (!InBackground)
        {
            _store(path, bytes);
            Written++;
            return;
        }

        lock (_gate)
        {
            if (Find(path) is { } older)
            {
                _queue.Remove(older);
                Coalesced++;
            }

            // At the end, so the files reach the disk in the order their newest bytes were made.
            _queue.AddLast((path, bytes));
            if (_pumping)
            {
                return;
            }

            _pumping = true;
            _idle.Reset();
        }

        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Pump(), this, preferLocal: false);
    }

    /// <summary>The bytes a queued or running write will leave in <paramref name="path"/>.</summary>
    public bool TryGetPending(string path, out byte[]? bytes)
    {
        lock (_gate)
        {
            if (Find(path) is { } queued)
            {
                bytes = queued.Value.Bytes;
                return true;
            }

            if (_inFlight is { } running && running.Path == path)
            {
                bytes = running.Bytes;
                return true;
            }
        }

        bytes = null;
        return false;
    }

    /// <summary>Drops a queued write of <paramref name="path"/> that a direct write or delete overtakes.</summary>
    public void Cancel(string path)
    {
        lock (_gate)
        {
            if (Find(path) is { } queued)
            {
                _queue.Remove(queued);
                Coalesced++;
            }
        }
    }

    /// <summary>Waits until every queued write has finished, at most <paramref name="limit"/>; false when some are still going.</summary>
    public bool Drain(TimeSpan limit) => _idle.Wait(limit);

    private LinkedListNode<(string Path, byte[] Bytes)>? Find(string path)
    {
        for (var node = _queue.First; node is not null; node = node.Next)
        {
            if (node.Value.Path == path)
            {
                return node;
            }
        }

        return null;
    }

    private void Pump()
    {
        t_pumping = this;
        try
        {
            PumpQueue();
        }
        finally
        {
            t_pumping = null;
        }
    }

    private void PumpQueue()
    {
        while (true)
        {
            (string Path, byte[] Bytes) next;
            lock (_gate)
            {
                if (_queue.First is not { } first)
                {
                    _inFlight = null;
                    _pumping = false;
                    _idle.Set();
                    return;
                }

                next = first.Value;
                _queue.RemoveFirst();
                _inFlight = next;
            }

            try
            {
                _store(next.Path, next.Bytes);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The store records its own failures; anything else must not stop the writes behind it.
                Engine.Diagnostics.Log.Error($"Could not write {System.IO.Path.GetFileName(next.Path)} ({e.Message}): {next.Path}");
            }

            lock (_gate)
            {
                _inFlight = null;
                Written++;
            }
        }
    }
}
