/*
 * Checks that books pass between this library's serializer and the platform's BinaryFormatter in
 * both directions without losing shared objects or cycles. Write produces bytes with this library,
 * PlatformDeserialize reads them with the platform's, and GraphAssert compares whole graphs. A
 * fixture file and a look at the raw records pin the stored format itself. Loading a book also
 * makes it the current one, so each test runs in its own FreshBookScope.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using Lumivex.Testing;

namespace ModelBookData.Tests;

public sealed class BookAssetTests : IDisposable
{
    private readonly FreshBookScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static readonly string ReferencePath = Path.Combine(AppContext.BaseDirectory, "Fixtures", "ModelBookData.bytes");

    [Fact]
    public void Reads_a_book_written_by_the_platform_serializer_with_its_sharing()
    {
        using var stream = File.OpenRead(ReferencePath);
        var book = Book.Load(stream)!;

        Assert.Same(book, Book.Instance);
        Assert.Equal("Пример / Sample", book.Title);
        Assert.Equal(2, book.StackActs.Count);
        var first = book.StackActs[0];
        // The Same checks here and below are about identity: an act reached as StartAct, from the
        // list or through a scene's Parent must be one object, not equal copies.
        Assert.Same(first, book.StartAct);
        Assert.Same(book, first.Parent);
        Assert.Same(book.StackScenes[0], first.Scenes[0]);
        Assert.Same(first, first.Scenes[0].Parent);
        var choice = first.Situation!.Choises[0];
        Assert.Same(book.StackActs[1], choice.NextAct);
        Assert.Same(first.Situation, choice.Parent);
        Assert.Equal(new Guid(625850223, 5973, -13219, 110, 139, 9, 20, 87, 154, 176, 54), first.Id);
        Assert.Equal("prfPopUpSituations", first.Situation.Frame!.View!.PathViewTemplate);
        Assert.True(first.Scenes[0].Pages[1].MarkForGallary);
    }

    [Fact]
    public void Our_bytes_read_back_in_the_platform_serializer_and_in_ours_as_the_same_graph()
    {
        var book = SampleBooks.TwoActs();
        var bytes = Write(book);

        // The platform resolves types and fields by their stored names, so this fails if the
        // writer gets a type, assembly or field name wrong.
        var platform = PlatformDeserialize(bytes);
        GraphAssert.Equivalent(book, platform);

        var ours = Book.Load(new MemoryStream(bytes))!;
        GraphAssert.Equivalent(book, ours);
        Assert.Same(ours.StackActs[1], ours.StackActs[0].Situation!.Choises[0].NextAct);
        Assert.Same(ours.StackScenes[0], ours.StackActs[0].Scenes[0]);
        // This scene has no parent, and the null must survive instead of being filled in on load.
        Assert.Null(ours.StackScenes[2].Parent);
    }

    [Fact]
    public void Platform_bytes_read_here_as_the_same_graph()
    {
        var book = SampleBooks.TwoActs();
        var stream = new MemoryStream();
#pragma warning disable SYSLIB0011
        // The reverse direction: the platform writes and Book.Load reads, so a mistake shared by
        // our own writer and reader cannot hide.
        new BinaryFormatter().Serialize(stream, book);
#pragma warning restore SYSLIB0011
        var ours = Book.Load(new MemoryStream(stream.ToArray()))!;
        GraphAssert.Equivalent(book, ours);
    }

    [Fact]
    public void The_reference_file_round_trips_through_our_writer()
    {
        using var stream = File.OpenRead(ReferencePath);
        var book = Book.Load(stream)!;
        var again = Book.Load(new MemoryStream(Write(book)))!;
        GraphAssert.Equivalent(book, again);
        GraphAssert.Equivalent(book, PlatformDeserialize(Write(book)));
    }

    [Fact]
    public void Writing_is_deterministic_and_its_records_are_well_formed()
    {
        var bytes = Write(SampleBooks.TwoActs());
        // The second book is built anew, so equal bytes need both the writer and SampleBooks to
        // give the same result each time, ids included.
        Assert.Equal(bytes, Write(SampleBooks.TwoActs()));

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal("ModelBookData.Book", root.TypeName.FullName);
        Assert.Equal("ModelBookData", root.TypeName.AssemblyName!.Name);
        // Members are stored under the names of their backing fields, so renaming a property
        // changes the format. Fields inherited from a base class carry its name and a plus sign in
        // front.
        Assert.Equal("Пример / Sample", root.GetString("<Title>k__BackingField"));
        Assert.True(root.HasMember("ItemModelWithParent+<Id>k__BackingField"));
        var acts = root.GetClassRecord("<StackActs>k__BackingField")!;
        Assert.Equal(2, acts.GetInt32("_size"));
        Assert.Equal("System.Collections.Generic.List`1[[ModelBookData.Act, ModelBookData, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]]", acts.TypeName.FullName);
        // The list is stored as its private fields: _items is the backing array, which can be
        // longer than _size, so the count is read from _size.
        var firstAct = (ClassRecord)((SZArrayRecord<SerializationRecord>)acts.GetArrayRecord("_items")!).GetArray()[0]!;
        // The act's parent must lead back to the very record of the root, which proves that the
        // cycle is written as a reference.
        Assert.Same(root, firstAct.GetClassRecord("ItemModelWithParent+<Parent>k__BackingField"));
    }

    [Fact]
    public void A_root_that_is_not_a_book_is_a_type_error()
    {
        var stream = new MemoryStream();
        // The stream is well formed and holds a known type, so what fails is the check of the
        // root's type and not the decoding.
        Lumivex.Nrbf.NrbfSerializer.Serialize(stream, new List<Act>(), Utility.Types);
        // Writing leaves the position at the end; without the rewind, Load would fail for lack of
        // data instead.
        stream.Position = 0;
        Assert.Throws<InvalidDataException>(() => Book.Load(stream));
    }

    /// <summary>
    /// Shared with BookManagerTests, which needs the same bytes as input for its loads.
    /// </summary>
    internal static byte[] Write(Book book)
    {
        var stream = new MemoryStream();
        Utility.BinarySerialize(book, stream);
        return stream.ToArray();
    }

    private static Book PlatformDeserialize(byte[] bytes)
    {
#pragma warning disable SYSLIB0011
        return (Book)new BinaryFormatter().Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011
    }
}
