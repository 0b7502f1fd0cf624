using Lumivex.Testing;

namespace ModelBookData.Tests;

public sealed class BookManagerTests : IDisposable
{
    public BookManagerTests() => BookManager.ResetForTests();

    public void Dispose() => BookManager.ResetForTests();

    [Fact]
    public void Loads_on_a_named_background_thread_and_publishes_the_book()
    {
        var bytes = BookAssetTests.Write(SampleBooks.TwoActs());
        BookManager.LoadAsyncBook(bytes);
        Assert.True(BookManager.StartDoWok);

        var worker = BookManager.WorkerThread!;
        Assert.True(BookManager.WorkerIsBackground);
        Assert.Equal("LoadBookModelThread" + worker.ManagedThreadId, worker.Name);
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

        Assert.True(BookManager.StartDoWok);
        Assert.StartsWith("Книга не загружена", Assert.Single(errors));
        Assert.False(BookManager.IsBook);
        Assert.Null(BookManager.Book);
    }
}
