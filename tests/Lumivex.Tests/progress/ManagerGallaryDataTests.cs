using Lumivex.Progress;
using Lumivex.Testing;
using ModelBookData;

namespace Lumivex.Tests.Progress;

public sealed class ManagerGallaryDataTests : IDisposable
{
    private readonly TestGameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_picture_unlocks_once_and_a_second_pass_does_not_rewrite_the_file()
    {
        Assert.False(ManagerGallaryData.IsGallaryData);
        Assert.True(File.Exists(ManagerGallaryData.PathFileData));

        ManagerGallaryData.AddContent(@"Images\a.png");
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(ManagerGallaryData.PathFileData, old);
        ManagerGallaryData.AddContent(@"Images\a.png");
        Assert.Equal(old, File.GetLastWriteTimeUtc(ManagerGallaryData.PathFileData));
        ManagerGallaryData.AddContent("Images/b.png");

        Assert.Equal([@"Images\a.png", "Images/b.png"], ManagerGallaryData.GetActiveContents()!.Keys);
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(ManagerGallaryData.PathFileData));

        ManagerGallaryData.ClearActiveContents();
        Assert.False(ManagerGallaryData.IsGallaryData);
    }

    [Fact]
    public void Positions_count_marked_pages_of_scenes_in_acts_only()
    {
        var book = SampleBooks.TwoActs();
        var orphan = book.StackScenes[2];
        orphan.Pages.Add(new Page { Parent = orphan, MarkForGallary = true });
        var second = book.StackScenes[1].Pages[0];
        second.MarkForGallary = true;
        Load(book);

        // Two marked pages in acts (sharing one picture), one in a scene outside every act.
        Assert.Equal(2, ManagerGallaryData.GetPositionsCount());
    }

    [Fact]
    public void Unlocking_stores_the_path_of_the_current_story_language()
    {
        var book = SampleBooks.TwoActs();
        var page = book.StackScenes[0].Pages[1];
        page.Frame!.View!.ViewParameters[0].LocalizationValue!.Set(EnmLanguage.en, @"Images\Backgrounds\room_en.png");
        Load(book);

        BookManager.Book!.Language = EnmLanguage.ru;
        ManagerGallaryData.On_PassedPageForGallary(BookManager.Book.StackScenes[0].Pages[1]);
        BookManager.Book.Language = EnmLanguage.en;
        ManagerGallaryData.On_PassedPageForGallary(BookManager.Book.StackScenes[0].Pages[1]);
        ManagerGallaryData.On_PassedPageForGallary(new Page { Frame = new ModelBookData.Frame { View = new ViewTemplate() } });

        Assert.Equal([@"Images\Backgrounds\room.png", @"Images\Backgrounds\room_en.png"], ManagerGallaryData.GetActiveContents()!.Keys);
    }

    private static void Load(Book book)
    {
        var stream = new MemoryStream();
        ModelBookData.Utility.BinarySerialize(book, stream);
        BookManager.LoadAsyncBook(stream.ToArray());
        BookManager.WorkerThread!.Join();
        Assert.True(BookManager.IsBook);
    }
}
