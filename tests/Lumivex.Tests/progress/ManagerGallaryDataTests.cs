/*
 * Exercises the gallery store: which pictures count as positions, when one is unlocked and under
 * which path. The store and BookManager are static, so every test works on shared state and a test
 * folder is held for the length of each one. Tests that need a book build a sample, change it, and
 * pass it through Load, which serializes it and waits for the loading thread. From then on they
 * must use BookManager.Book, not the local book, because the loaded one is a separate object
 * graph.
 */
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
        // Asking whether there is gallery data is enough to have the file in place, even when the
        // answer is no.
        Assert.True(File.Exists(ManagerGallaryData.PathFileData));

        ManagerGallaryData.AddContent(@"Images\a.png");
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The write time is moved back to 2001 so that any rewrite shows, even one made within the
        // same clock tick. The repeated picture must leave that time alone, and the new one below
        // must change it.
        File.SetLastWriteTimeUtc(ManagerGallaryData.PathFileData, old);
        ManagerGallaryData.AddContent(@"Images\a.png");
        Assert.Equal(old, File.GetLastWriteTimeUtc(ManagerGallaryData.PathFileData));
        ManagerGallaryData.AddContent("Images/b.png");

        // Paths come back as they were given, in order of unlocking, with neither slash style
        // converted.
        Assert.Equal([@"Images\a.png", "Images/b.png"], ManagerGallaryData.GetActiveContents()!.Keys);
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(ManagerGallaryData.PathFileData));

        ManagerGallaryData.ClearActiveContents();
        Assert.False(ManagerGallaryData.IsGallaryData);
    }

    /// <summary>
    /// The last number is the count of distinct pictures, the sample's own marked page included.
    /// With cafe.png as the second picture that makes 2; with only an English cafe_en.png it stays
    /// 1 in Russian and becomes 2 in English.
    /// </summary>
    public static TheoryData<string, string?, string?, EnmLanguage, int> Positions => new()
    {
        // case, the second marked page's picture in Russian and in English (null: as the first's), story language, positions
        { "the same picture", null, null, EnmLanguage.ru, 1 },
        { "another picture", @"Images\Backgrounds\cafe.png", null, EnmLanguage.ru, 2 },
        { "another picture in English only, read in Russian", null, @"Images\Backgrounds\cafe_en.png", EnmLanguage.ru, 1 },
        { "another picture in English only, read in English", null, @"Images\Backgrounds\cafe_en.png", EnmLanguage.en, 2 },
        { "no picture", "", null, EnmLanguage.ru, 1 },
    };

    // Each distinct picture is one position, so reaching every marked page completes the gallery.
    [Theory]
    [MemberData(nameof(Positions))]
    public void Positions_count_the_distinct_pictures_of_marked_pages_in_acts(string name, string? ru, string? en, EnmLanguage language, int positions)
    {
        Assert.NotNull(name);
        var book = SampleBooks.TwoActs();
        var orphan = book.StackScenes[2];
        var outside = new Page { Parent = orphan, MarkForGallary = true, Frame = book.StackScenes[1].Pages[0].Frame };
        orphan.Pages.Add(outside);
        var second = new Page { Parent = book.StackScenes[1], MarkForGallary = true, Name = "second" };
        second.Frame = new ModelBookData.Frame { Parent = second, View = new ViewTemplate { PathViewTemplate = "prfBackgroundOnly" } };
        // An empty Russian path still stores room.png below, but under the name "Other", so the
        // page has a sprite that is not its background. A null path stores the same room.png under
        // the background name.
        var picture = new ViewParameter { Parent = second.Frame.View, Name = ru == "" ? "Other" : ManagerGallaryData.BACKGROUND_IMAGE, TypeProperty = EnmTypeProperty.Sprite };
        picture.LocalizationValue = new LocalizationValue<string> { Parent = picture };
        picture.LocalizationValue.Set(EnmLanguage.ru, string.IsNullOrEmpty(ru) ? @"Images\Backgrounds\room.png" : ru);
        if (en is not null)
        {
            picture.LocalizationValue.Set(EnmLanguage.en, en);
        }

        second.Frame.View.ViewParameters.Add(picture);
        book.StackScenes[1].Pages.Add(second);
        Load(book);
        // Set on the loaded book, since changing the local one after Load would have no effect
        // here.
        BookManager.Book!.Language = language;

        Assert.Equal(positions, ManagerGallaryData.GetPositionsCount());

        // Scenes without a parent are passed over, so the marked page added to the third scene is
        // not replayed. The number of unlocked pictures must then equal the number of positions,
        // or the gallery could never be completed.
        foreach (var page in BookManager.Book.StackScenes.Where(s => s.Parent is not null).SelectMany(s => s.Pages).Where(p => p.MarkForGallary))
        {
            ManagerGallaryData.On_PassedPageForGallary(page);
        }

        Assert.Equal(positions, ManagerGallaryData.GetActiveContents()!.Count);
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
        // The same page is passed twice, and the change of language alone makes a second entry.
        // The third call passes a page whose view has no parameters and must add nothing.
        ManagerGallaryData.On_PassedPageForGallary(BookManager.Book.StackScenes[0].Pages[1]);
        ManagerGallaryData.On_PassedPageForGallary(new Page { Frame = new ModelBookData.Frame { View = new ViewTemplate() } });

        Assert.Equal([@"Images\Backgrounds\room.png", @"Images\Backgrounds\room_en.png"], ManagerGallaryData.GetActiveContents()!.Keys);
    }

    private static void Load(Book book)
    {
        var stream = new MemoryStream();
        ModelBookData.Utility.BinarySerialize(book, stream);
        BookManager.LoadAsyncBook(stream.ToArray());
        // Loading runs on a worker thread, so without the join the check below could run before
        // the book is there.
        BookManager.WorkerThread!.Join();
        Assert.True(BookManager.IsBook);
    }
}
