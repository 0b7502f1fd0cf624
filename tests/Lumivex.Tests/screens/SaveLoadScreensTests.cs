/*
 * Covers the save and load screens from the stored slots to the page that starts playing. Open
 * builds a small book, writes an autosave and some slots, and broadcasts the request for one of
 * the screens; Items, Keys and DatesShown then read the listed items. In both lists item 0 is the
 * extra first item with key -1, and the slots follow newest first, each keyed by its index in the
 * file. Records have to be stored before the screen opens to be listed, while the autosave is read
 * again when a save item is clicked.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Presentation;
using Lumivex.Progress;
using Lumivex.Screens;
using Lumivex.Shell;
using Lumivex.Tests.Player;
using ModelBookData;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Phone;
using Lumivex.Presentation.Wardrobe;

namespace Lumivex.Tests.Screens;

public sealed class SaveLoadScreensTests
{
    private static readonly DateTime Ten = new(2021, 2, 3, 10, 0, 0);

    /// <summary>
    /// In the first case hour 12 sits at index 1, 11 at 2 and 10 at 0, hence 1, 2, 0. Equal dates
    /// keep their file order: with 8, 14, 8, 14 both 14s come first as 1, 3 and then the 8s as 0,
    /// 2.
    /// </summary>
    public static TheoryData<int[], int[]> OrderCases => new()
    {
        // hours of the slots in file order -> keys as listed
        { [10, 12, 11], [1, 2, 0] },
        { [9, 9, 9], [0, 1, 2] },
        { [8, 14, 8, 14], [1, 3, 0, 2] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(OrderCases))]
    public void Slots_list_newest_first_under_their_file_index(int[] hours, int[] keys)
    {
        var shared = new Content { DateTimeCreate = Ten };
        // Slots of hour 9 are one and the same object, so a key found by searching the list for
        // the record would be 0 three times. The expected 0, 1, 2 needs the key to come from the
        // position.
        var slots = hours.Select(h => h == 9 ? shared : new Content { DateTimeCreate = Ten.Date.AddHours(h) }).ToList();

        var order = SaveSlotOrder.NewestFirst(slots);

        Assert.Equal(keys, order.Select(e => e.Key));
        Assert.All(order, e => Assert.Same(slots[e.Key], e.Record));
    }

    // One slot reads the same on both screens: day first for a Russian reader, month first for others.
    [Theory]
    [InlineData(enmLanguage.Ru, true, "03/02/2021 14:05")]
    [InlineData(enmLanguage.Ru, false, "03/02/2021 14:05")]
    [InlineData(enmLanguage.En, true, "02/03/2021 14:05")]
    [InlineData(enmLanguage.En, false, "02/03/2021 14:05")]
    public void A_slot_shows_one_date_format_on_both_screens_per_language(enmLanguage language, bool save, string expected)
    {
        using var game = Open(save, slots: 1, date: new DateTime(2021, 2, 3, 14, 5, 0), language);

        var dates = DatesShown(game, save);

        // Index 0 is the extra first item, so the only slot is at 1.
        Assert.Equal(expected, dates[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_slots_only_the_first_item_is_listed(bool save)
    {
        using var game = Open(save, slots: 0);

        Assert.Equal(["-1"], Keys(game, save));
    }

    [Fact]
    public void The_lists_show_slots_newest_first_after_the_first_item()
    {
        using var game = new GameHarness(TestStory.Build("A: 3 2"));
        var act = game.Book!.StackActs[0];
        // Saved in this order the slots get file indexes 0, 1 and 2, which the screen must list as
        // 1 (12:00), 2 (11:00) and 0 (10:00).
        foreach (var hour in new[] { 10, 12, 11 })
        {
            ManagerHistoryData.SaveContentToHistory(Record(act, 0, 1, Ten.Date.AddHours(hour)), Constants.NO_INDEX);
        }

        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY_SAVE);
        game.RunFrames(2);

        Assert.Equal(["-1", "1", "2", "0"], Keys(game, save: true));
        // The first item has no date until something has been saved through it.
        Assert.Equal(["", "03/02/2021 12:00", "03/02/2021 11:00", "03/02/2021 10:00"], DatesShown(game, save: true));
    }

    [Fact]
    public void The_new_slot_item_appends_and_keeps_appending()
    {
        using var game = Open(save: true, slots: 1);
        // This autosave replaces the one Open wrote, after the screen was built. Its date showing
        // up in the new slots proves that the click reads the autosave anew.
        var autosave = Record(game.Book!.StackActs[0], 1, 1, new DateTime(2022, 5, 6, 7, 8, 0));
        ManagerHistoryData.SaveAutoSaveContent(autosave);
        var item = Items<prfItemGallarySave_Constructor>(game).First();

        // One slot plus two clicks gives three. The item must keep key -1 after the first click,
        // or the second would overwrite a slot instead of appending.
        item.OnClick();
        item.OnClick();
        game.RunFrames(1);

        var slots = ManagerHistoryData.LoadHistoryData()!;
        Assert.Equal(3, slots.Count);
        Assert.Equal(autosave.DateTimeCreate, slots[2].DateTimeCreate);
        Assert.Equal("-1", item.Key);
        Assert.Equal("06/05/2022 07:08", item.txtDate!.Text);
        Assert.True(item.imagePage.Exists());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Overwriting_asks_and_keeps_the_other_slots_in_place(bool yes, int changed)
    {
        using var game = Open(save: true, slots: 3);
        var before = ManagerHistoryData.LoadHistoryData()!;
        // Slot 0 was recorded at scene 0 and this autosave at scene 1, so the scene index alone
        // tells whether the slot was overwritten.
        ManagerHistoryData.SaveAutoSaveContent(Record(game.Book!.StackActs[0], 1, 0, new DateTime(2030, 1, 1, 0, 0, 0)));
        var slotZero = Items<prfItemGallarySave_Constructor>(game).Single(i => i.Key == "0");

        slotZero.OnClick();
        var box = game.Find<MessageBox>()!;
        Assert.Equal("Перезаписать сохранение?", box.Text);
        (yes ? box.onYes : box.onNo)();

        var after = ManagerHistoryData.LoadHistoryData()!;
        Assert.Equal(3, after.Count);
        Assert.Equal(changed, after[0].IndexSceneInAct);
        // Open spaces the slots a minute apart, so equal dates in equal order mean that the other
        // slots neither moved nor changed.
        Assert.Equal(before.Skip(1).Select(c => c.DateTimeCreate), after.Skip(1).Select(c => c.DateTimeCreate));
    }

    [Fact]
    public void Drawing_records_leaves_the_story_wardrobe_as_it_was()
    {
        using var game = new GameHarness(TestStory.Build("A: 3 2"));
        var wardrobe = game.Runtime.Library.States.Get("Data/scptobjWardrobe") as scptobjWardrobe;
        Assert.NotNull(wardrobe);
        // The story's values 4 and 17 differ from the record's 11 and 3 below, so a mix-up in
        // either direction shows.
        wardrobe!.indexActualModel = 4;
        wardrobe.IQ = 17;
        // A page whose view reads the wardrobe: the miniature must draw the record's look with it.
        game.Book!.StackActs[0].Scenes[0].Pages[2].Frame = Lumivex.Tests.Presentation.StoryFrames.Frame("prfThreeHero", ("SubtitleText", EnmTypeProperty.RichText, "Тихо.", null));
        var record = Record(game.Book!.StackActs[0], 0, 2, Ten);
        record.IndexAcualModelInWardrobe = 11;
        record.IlsaIQ = 3;
        ManagerHistoryData.SaveContentToHistory(record, Constants.NO_INDEX);
        ManagerHistoryData.SaveAutoSaveContent(record);

        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY_SAVE);
        game.RunFrames(3);
        // Clicking the first item saves the record once more and draws its miniature, so each
        // listed item has a picture to check.
        Items<prfItemGallarySave_Constructor>(game).First().OnClick();
        game.RunFrames(2);

        var items = Items<prfItemGallarySave_Constructor>(game);
        Assert.True(items.All(i => i.imagePage.Exists()));
        var views = items.Select(i => i.imagePage!.GetComponent<prfThreeHero_Constructor>()).OfType<prfThreeHero_Constructor>().ToList();
        Assert.NotEmpty(views);
        Assert.All(views, v => Assert.Equal((11, 3), (v.wardrobe!.indexActualModel, v.wardrobe.IQ)));
        // The miniature needs its own wardrobe object; writing the record's look into the shared
        // one would change the running story.
        Assert.All(views, v => Assert.NotSame(wardrobe, v.wardrobe));
        Assert.Equal((4, 17), (wardrobe.indexActualModel, wardrobe.IQ));
    }

    [Fact]
    public void A_position_at_a_situation_shows_the_situation_over_the_page()
    {
        using var game = new GameHarness(TestStory.Build("A: 2 | B", "B: 1"));
        var record = Record(game.Book!.StackActs[0], 0, 1, Ten);
        record.ThisIsSituation = true;
        ManagerHistoryData.SaveContentToHistory(record, Constants.NO_INDEX);

        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY_SAVE);
        game.RunFrames(2);

        var item = Items<prfItemGallarySave_Constructor>(game).Single(i => i.Key == "0");
        Assert.True(item.imageSituation.Exists());
        // Siblings with a higher index are drawn later, so the situation lies on top of the page.
        Assert.True(item.imagePage!.SiblingIndex < item.imageSituation!.SiblingIndex);
        Assert.Equal(ContentMiniature.SCALE, item.imagePage.Rect.LocalScale.X);
        // A miniature is only a picture, so the page in it must come without the top control bar.
        Assert.Null(item.imagePage.GetComponentInChildren<prfTopUserControlUI_Controller>(includeInactive: true));
    }

    [Fact]
    public void A_record_outside_the_book_shows_unavailable_and_loading_it_only_warns()
    {
        using var game = new GameHarness(TestStory.Build("A: 3 2"));
        // The random act id matches no act in the book. No autosave is stored either, so the first
        // item is unavailable too.
        ManagerHistoryData.SaveContentToHistory(new Content { GuidActInStackActs = Guid.NewGuid(), DateTimeCreate = Ten }, Constants.NO_INDEX);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD);
        game.RunFrames(2);
        var items = Items<prfItemGallaryLoad_Constructor>(game);

        Assert.All(items, i => Assert.False(i.IsAvailable));
        Assert.True(items[1].UnavailableMark!.ActiveSelf);
        Assert.Equal("03/02/2021 10:00", items[1].txtDate!.Text);

        var from = game.Frame;
        items[1].OnClick();
        game.RunFrames(3);
        Assert.NotNull(game.Find<MessageBoxWarning>());
        Assert.DoesNotContain(Game_Events.USER_REQUEST_START_PLAY_PAGE_FROM_HISTORY, game.BroadcastsFrom(from));
        // The load screen stays open, leaving the reader free to choose another slot.
        Assert.NotNull(game.Find<prfGallaryLoadUI_Controller>());
    }

    [Fact]
    public void Choosing_a_slot_starts_it_zooms_from_the_item_to_the_screen_and_closes()
    {
        using var game = Open(save: false, slots: 2);
        var screen = game.Find<prfGallaryLoadUI_Controller>()!;
        var zoom = screen.automSpoofing!;
        var items = Items<prfItemGallaryLoad_Constructor>(game);
        var source = items[1].imgPosition!.Node.Rect.WorldRect;
        var from = game.Frame;
        // Null means that the zoom has not completed yet, which is what RunUntil waits on below.
        Engine.Rect? end = null;
        bool? forward = null;
        zoom.Spoofing_Completed += (_, e) =>
        {
            // Layout runs here so that the rectangle read next reflects the zoom's last step.
            game.Tree.Layout.Run();
            end = zoom.Spoofing!.WorldRect;
            forward = e.forward_back;
        };

        items[1].OnClick();
        // The second click comes while the zoom for item 1 runs. It must be ignored: the selection
        // stays on item 1 and a single start is broadcast.
        items[2].OnClick();
        game.Tree.Layout.Run();

        Assert.True(zoom.IsBusy);
        Assert.Same(items[1].imgPosition!.Node.Rect, screen.selectedItem);
        // The zoom has to begin exactly over the chosen item's picture and end over the screen's
        // background, within the tolerance of AssertNear.
        AssertNear(source, zoom.Spoofing!.WorldRect);
        var target = screen.BackgroundImage!.WorldRect;
        Assert.True(game.RunUntil(() => end is not null, 120));
        Assert.True(forward);
        AssertNear(target, end!.Value);

        game.RunFrames(3);
        var started = game.BroadcastsFrom(from).Where(n => n == Game_Events.USER_REQUEST_START_PLAY_PAGE_FROM_HISTORY);
        Assert.Single(started);
        Assert.Contains(Game_Events.USER_REQUEST_CLOSE_GALLARY_LOAD, game.BroadcastsFrom(from));
        Assert.Null(game.Find<prfGallaryLoadUI_Controller>());
    }

    [Fact]
    public void The_load_zoom_plays_before_the_page_appears_and_taps_during_it_do_not_reach_the_page()
    {
        using var game = Open(save: false, slots: 2);
        var screen = game.Find<prfGallaryLoadUI_Controller>()!;
        var item = Items<prfItemGallaryLoad_Constructor>(game)[1];
        // The item's key is the slot's index in the file, so the expected record is looked up by
        // key and not by its place in the list.
        var wanted = ManagerHistoryData.LoadContentFromHistory(int.Parse(item.Key!, System.Globalization.CultureInfo.InvariantCulture))!;
        var from = game.Frame;

        game.Host.Click(item.Node);
        Assert.True(screen.automSpoofing!.IsBusy);
        // A tap in the middle of the screen while the zoom is busy. Had it reached the page, a
        // request for the next page would be broadcast, which is ruled out below.
        game.Host.Click(540, 960);

        // Frame by frame: is the load screen still there, is a page shown.
        var frames = new List<(bool Screen, bool Page, bool Zooming)>();
        // Records frames until the load screen is gone, or 120 at most if it never goes. The count
        // check comes first because an empty list has no last element.
        while (frames.Count < 120 && (frames.Count == 0 || frames[^1].Screen))
        {
            game.RunFrames(1);
            frames.Add((Screen(game), game.Find<SceneController>()!.ActualContent is not null, screen.automSpoofing.IsBusy));
        }

        Assert.Contains(frames, f => f.Zooming);
        Assert.All(frames.Where(f => f.Zooming), f => Assert.False(f.Page));
        // In each frame either the screen or the page must be present, so the reader never sees a
        // gap between the two.
        Assert.All(frames, f => Assert.True(f.Screen || f.Page, "nothing lies between the zoomed picture and the page"));
        Assert.True(frames[^1].Page);
        // The page announced last must be the one the slot points at, found through its scene and
        // page index.
        var shown = game.Broadcasts.Last(b => b.Name == Game_Events.PLAYER_START_PAGE).Item;
        Assert.Equal(game.Book!.StackActs[0].Scenes[wanted.IndexSceneInAct].Pages[wanted.IndexPageInScene].Name, shown);
        Assert.DoesNotContain(Game_Events.USER_REQUEST_NEXT_PAGE, game.BroadcastsFrom(from));
        Assert.Single(game.BroadcastsFrom(from), n => n == Game_Events.USER_REQUEST_START_PLAY_PAGE_FROM_HISTORY);
    }

    [Fact]
    public void Escape_while_the_load_zoom_runs_is_kept_and_the_chosen_save_still_starts()
    {
        using var game = Open(save: false, slots: 1);
        var screen = game.Find<prfGallaryLoadUI_Controller>()!;

        game.Host.Click(Items<prfItemGallaryLoad_Constructor>(game)[1].Node);
        // Escape arrives in the middle of the zoom and must not cancel the load: the page still
        // appears and the screen still closes.
        game.Host.PressKey(Engine.Input.Key.Escape);

        Assert.True(game.RunUntil(() => game.Find<SceneController>()!.ActualContent is not null, 120));
        Assert.False(Screen(game));
    }

    /// <summary>
    /// A screen whose destruction was requested counts as gone even if the tree still finds it; a
    /// missing screen gives false as well.
    /// </summary>
    private static bool Screen(GameHarness game) => game.Find<prfGallaryLoadUI_Controller>() is { Node.IsDestroyRequested: false };

    /// <summary>
    /// Positions and sizes may differ by up to one unit.
    /// </summary>
    private static void AssertNear(Engine.Rect expected, Engine.Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 1f);
        Assert.Equal(expected.Y, actual.Y, 1f);
        Assert.Equal(expected.Width, actual.Width, 1f);
        Assert.Equal(expected.Height, actual.Height, 1f);
    }

    /// <summary>
    /// Slots alternate between scene 0, page 0 and scene 1, page 1, both present in the book.
    /// Without a date they are a minute apart, so the last one saved is the newest; a given date is
    /// shared by all of them. An autosave is always written, so the first item has a record to work
    /// with.
    /// </summary>
    private static GameHarness Open(bool save, int slots, DateTime? date = null, enmLanguage language = enmLanguage.Ru)
    {
        var game = new GameHarness(TestStory.Build("A: 3 2"), language);
        var act = game.Book!.StackActs[0];
        ManagerHistoryData.SaveAutoSaveContent(Record(act, 0, 0, Ten));
        for (var i = 0; i < slots; i++)
        {
            ManagerHistoryData.SaveContentToHistory(Record(act, i % 2, i % 2, date ?? Ten.AddMinutes(i)), Constants.NO_INDEX);
        }

        Messenger.Broadcast(save ? Game_Events.USER_REQUEST_OPEN_GALLARY_SAVE : Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD);
        game.RunFrames(2);
        return game;
    }

    private static Content Record(Act act, int scene, int page, DateTime date) => new()
    {
        GuidActInStackActs = act.Id,
        IndexSceneInAct = scene,
        IndexPageInScene = page,
        DateTimeCreate = date,
        IlsaIQ = 10,
    };

    /// <summary>
    /// The result follows the tree order, which tests rely on when they take item 0 as the extra
    /// item and later ones as slots. Destroyed nodes are left out.
    /// </summary>
    private static List<T> Items<T>(GameHarness game) where T : GallaryItemBase =>
        game.Tree.FindAll<T>(includeInactive: true).Where(i => !i.Node.IsDestroyed).ToList();

    private static List<string> Keys(GameHarness game, bool save) => save
        ? Items<prfItemGallarySave_Constructor>(game).Select(i => i.Key!).ToList()
        : Items<prfItemGallaryLoad_Constructor>(game).Select(i => i.Key!).ToList();

    private static List<string> DatesShown(GameHarness game, bool save) => save
        ? Items<prfItemGallarySave_Constructor>(game).Select(i => i.txtDate!.Text).ToList()
        : Items<prfItemGallaryLoad_Constructor>(game).Select(i => i.txtDate!.Text).ToList();
}
