namespace ModelBookData;

/// <summary>
/// Loads the story asset once, on a background worker thread: the door onto the current
/// <see cref="BookScope"/>, which holds the book and the worker.
/// </summary>
public static class BookManager
{
    public static Book? Book => BookScope.Current.Book;

    public static bool IsBook => BookScope.Current.IsBook;

    public static bool StartDoWok => BookScope.Current.StartDoWok;

    internal static Thread? WorkerThread => BookScope.Current.WorkerThread;

    internal static bool WorkerIsBackground => BookScope.Current.WorkerIsBackground;

    /// <summary>
    /// Called on the main thread with the asset's bytes; returns at once. A failed load is reported
    /// once, on the worker thread, through <paramref name="reportError"/> (the game passes its error
    /// log; without one the line goes to standard error).
    /// </summary>
    public static void LoadAsyncBook(byte[] asset, Action<string>? reportError = null) => BookScope.Current.LoadAsyncBook(asset, reportError);

    /// <summary>
    /// Waits for a started load to finish. Hosts that step frames by hand (a fixed step, faster than
    /// real time) call it so that the book is ready in the same frame every run.
    /// </summary>
    public static void WaitForLoad(TimeSpan timeout) => BookScope.Current.WaitForLoad(timeout);
}
