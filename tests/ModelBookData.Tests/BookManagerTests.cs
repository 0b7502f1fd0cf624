/*
 * Loads books through BookManager, which decodes on a worker thread, and checks what is published
 * afterwards. Each test starts a load, joins WorkerThread and only then reads IsBook and Book,
 * because before the join the worker may still be running. BookManager's static members act on the
 * current BookScope, which FreshBookScope replaces for the length of a test.
 */
using Lumivex.Testing;

namespace ModelBookData.Tests;

public sealed class BookManagerTests : IDisposable
{
    private readonly FreshBookScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Loads_on_a_named_background_thread_and_publishes_the_book()
    {
        var bytes = BookAssetTests.Write(SampleBooks.TwoActs());
        BookManager.LoadAsyncBook(bytes);
        Assert.True(BookManager.StartDoWok);

        var worker = BookManager.WorkerThread!;
        Assert.True(BookManager.WorkerIsBackground);
        Assert.Equal("LoadBookModelThread" + worker.ManagedThreadId, worker.Name);
        // The time limit turns a hung worker into a failed test instead of a stalled run.
        Assert.True(worker.Join(TimeSpan.FromMinutes(1)));

        Assert.True(BookManager.IsBook);
        Assert.Same(Book.Instance, BookManager.Book);
        Assert.Equal(2, BookManager.Book!.StackActs.Count);
    }

    [Fact]
    public void A_book_without_acts_loads()
    {
        var empty = new Book();
        BookManager.LoadAsyncBook(BookAssetTests.Write(empty));
        BookManager.WorkerThread!.Join();
        Assert.True(BookManager.IsBook);
        Assert.Empty(BookManager.Book!.StackActs);
        Assert.Null(BookManager.Book.StartAct);
    }

    /// <summary>
    /// Three ways to fail: no bytes at all, a valid book cut in half, and a well-formed stream
    /// whose root is a list of acts.
    /// </summary>
    public static TheoryData<string, byte[]> BadAssets()
    {
        var valid = BookAssetTests.Write(SampleBooks.TwoActs());
        var otherRoot = new MemoryStream();
        Lumivex.Nrbf.NrbfSerializer.Serialize(otherRoot, new List<Act>(), Utility.Types);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "truncated", valid[..(valid.Length / 2)] },
            { "not a book", otherRoot.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(BadAssets))]
    public void A_failed_decode_leaves_no_book_and_says_why(string name, byte[] bytes)
    {
        Assert.NotNull(name);
        var errors = new List<string>();
        BookManager.LoadAsyncBook(bytes, errors.Add);
        BookManager.WorkerThread!.Join();

        // The flag says that a load was started, not that it worked, so it stays true after a
        // failure.
        Assert.True(BookManager.StartDoWok);
        // Single also checks that the failure is reported exactly once.
        Assert.StartsWith("Книга не загружена", Assert.Single(errors));
        Assert.False(BookManager.IsBook);
        Assert.Null(BookManager.Book);
    }

    [Fact]
    public void Each_scope_keeps_its_own_book_and_the_worker_publishes_into_the_scope_that_started_it()
    {
        var bytes = BookAssetTests.Write(SampleBooks.TwoActs());
        var other = new BookScope();
        BookManager.LoadAsyncBook(bytes);

        // A scope made current elsewhere must not see this load, nor its worker's book.
        var previous = BookScope.Use(other);
        // The flag belongs to the scope, so it reads false here although a load has been started
        // in the previous one.
        Assert.False(BookManager.StartDoWok);
        // The first scope must be current again before the asserts below, since the static members
        // read whichever scope is current.
        BookScope.Use(previous);

        BookManager.WorkerThread!.Join();
        Assert.True(BookManager.IsBook);
        Assert.Same(BookManager.Book, Book.Instance);
        Assert.Null(other.Book);
        Assert.Null(other.Instance);

        // A scope loaded directly, while another is current, still gets its own book.
        other.LoadAsyncBook(bytes);
        // The worker is taken from the scope itself, because BookManager.WorkerThread would give
        // that of the current scope.
        other.WorkerThread!.Join();
        Assert.Same(other.Book, other.Instance);
        Assert.NotSame(other.Book, BookManager.Book);
        Assert.Same(BookManager.Book, Book.Instance);
    }
}
