namespace ModelBookData;

/// <summary>
/// The current book and its loading worker for one running game; <see cref="Book.Instance"/> and
/// <see cref="BookManager"/> are doors onto the scope current on the calling flow. A game (or a test)
/// makes its own scope current; a flow that made none, such as the story compiler's, gets one of its own
/// on first use, so two such flows running side by side never see each other's book.
/// The worker writes the book and then publishes it with release order; the main thread polls the flag
/// (acquire) and reads nothing of the book before it sees it.
/// </summary>
public sealed class BookScope
{
    // The one ambient pointer of the model: it flows into worker threads and tasks with the execution context.
    private static readonly AsyncLocal<BookScope?> _current = new();

    private Book? _instance;
    private Book? _book;
    private volatile bool _isBook;
    private volatile bool _startDoWok;
    private MemoryStream? _streamBookMode;
    private Thread? _thread;

    /// <summary>The scope of the calling flow; made current here on a flow's first use when none was set.</summary>
    public static BookScope Current
    {
        get
        {
            var scope = _current.Value;
            if (scope is null)
            {
                scope = new BookScope();
                _current.Value = scope;
            }

            return scope;
        }
    }

    /// <summary>Makes <paramref name="scope"/> current on the calling flow (null: none); returns the one it replaced.</summary>
    public static BookScope? Use(BookScope? scope)
    {
        var previous = _current.Value;
        _current.Value = scope;
        return previous;
    }

    /// <summary>The last book constructed or read in this scope.</summary>
    public Book? Instance
    {
        get => Volatile.Read(ref _instance);
        internal set => Volatile.Write(ref _instance, value);
    }

    public Book? Book => Volatile.Read(ref _book);

    public bool IsBook => _isBook;

    public bool StartDoWok => _startDoWok;

    internal Thread? WorkerThread => _thread;

    // Read back by tests: a finished thread no longer answers whether it was a background one.
    internal bool WorkerIsBackground { get; private set; }

    /// <summary>
    /// Called on the main thread with the asset's bytes; returns at once. A failed load is reported
    /// once, on the worker thread, through <paramref name="reportError"/> (standard error when none).
    /// </summary>
    public void LoadAsyncBook(byte[] asset, Action<string>? reportError = null)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var report = reportError ?? Console.Error.WriteLine;
        var copy = (byte[])asset.Clone();
        _streamBookMode = new MemoryStream(copy, 0, copy.Length, writable: false, publiclyVisible: true);
        var thread = new Thread(() => DoWork(report)) { IsBackground = true };
        thread.Name = "LoadBookModelThread" + thread.ManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _thread = thread;
        WorkerIsBackground = thread.IsBackground;
        thread.Start();
        _startDoWok = true;
    }

    /// <summary>Waits for a started load to finish (hosts that step frames by hand call it).</summary>
    public void WaitForLoad(TimeSpan timeout)
    {
        if (_startDoWok && !_isBook)
        {
            _thread?.Join(timeout);
        }
    }

    private void DoWork(Action<string> reportError)
    {
        // The book read here registers in this scope, whichever scope the starter's flow has.
        _current.Value = this;
        try
        {
            var book = ModelBookData.Book.Load(_streamBookMode!);
            Volatile.Write(ref _book, book);
            _streamBookMode = null;
            _isBook = book is not null;
            if (book is null)
            {
                reportError("Книга не загружена: пустой корень графа");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _streamBookMode = null;
            reportError("Книга не загружена: " + e.Message);
        }
    }
}
