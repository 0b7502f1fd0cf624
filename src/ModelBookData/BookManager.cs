namespace ModelBookData;

/// <summary>
/// Loads the story asset once, on a background worker thread. The worker writes <see cref="Book"/>
/// and then publishes <see cref="IsBook"/> with release order; the main thread polls the flag (acquire)
/// and reads nothing of the book before it sees it.
/// </summary>
public static class BookManager
{
    private static Book? _book;
    private static volatile bool _isBook;
    private static volatile bool _startDoWok;
    private static MemoryStream? _StreamBookMode;
    private static Thread? _Thread;

    public static Book? Book => Volatile.Read(ref _book);

    public static bool IsBook => _isBook;

    public static bool StartDoWok => _startDoWok;

    internal static Thread? WorkerThread => _Thread;

    // Read back by tests: a finished thread no longer answers whether it was a background one.
    internal static bool WorkerIsBackground { get; private set; }

    /// <summary>
    /// Called on the main thread with the asset's bytes; returns at once. A failed load is reported
    /// once, on the worker thread, through <paramref name="reportError"/> (the game passes its error
    /// log; without one the line goes to standard error).
    /// </summary>
    public static void LoadAsyncBook(byte[] asset, Action<string>? reportError = null)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var report = reportError ?? Console.Error.WriteLine;
        var copy = (byte[])asset.Clone();
        _StreamBookMode = new MemoryStream(copy, 0, copy.Length, writable: false, publiclyVisible: true);
        var thread = new Thread(() => DoWork(report)) { IsBackground = true };
        thread.Name = "LoadBookModelThread" + thread.ManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _Thread = thread;
        WorkerIsBackground = thread.IsBackground;
        thread.Start();
        _startDoWok = true;
    }

    private static void DoWork(Action<string> reportError)
    {
        try
        {
            var book = ModelBookData.Book.Load(_StreamBookMode!);
            Volatile.Write(ref _book, book);
            _StreamBookMode = null;
            _isBook = book is not null;
            if (book is null)
            {
                reportError("Книга не загружена: пустой корень графа");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _StreamBookMode = null;
            reportError("Книга не загружена: " + e.Message);
        }
    }

    /// <summary>
    /// Waits for a started load to finish. Hosts that step frames by hand (a fixed step, faster than
    /// real time) call it so that the book is ready in the same frame every run.
    /// </summary>
    public static void WaitForLoad(TimeSpan timeout)
    {
        if (_startDoWok && !_isBook)
        {
            _Thread?.Join(timeout);
        }
    }

    /// <summary>Forgets the loaded book, so tests can load another in the same process.</summary>
    internal static void ResetForTests()
    {
        _Thread?.Join();
        _book = null;
        _isBook = false;
        _startDoWok = false;
        _StreamBookMode = null;
        _Thread = null;
    }
}
