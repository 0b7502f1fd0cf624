/*
 * Drives the save, load, gallery and history screens through a headless game and checks what each
 * key press or click does. Open builds a book, fills the saves and the gallery, broadcasts the
 * message that opens a screen and runs two frames, so each test starts with that screen up. The
 * tests then send input and compare ClickCount before and after it, because the sound list may
 * already hold clicks.
 */
using Lumivex.Audio;
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Events;
using Lumivex.Hosting;
using Lumivex.Player;
using Lumivex.Presentation;
using Lumivex.Progress;
using Lumivex.Screens;
using Lumivex.Tests.Player;
using ModelBookData;

namespace Lumivex.Tests.Screens;

/// <summary>The save, load, gallery and history screens used with the keys alone, each use clicking.</summary>
public sealed class ScreenKeysTests
{
    private static readonly string[] Pictures = [@"Images\Backgrounds\cafe.png", @"Images\Backgrounds\park_day.png"];

    // A new slot written instead of an event.
    private const string SLOT_WRITTEN = "slot written";

    public static TheoryData<string, string?, string> Screens => new()
    {
        // screen -> what an arrow selects (none: the screen takes the keys itself) -> what Return did
        { Game_Events.USER_REQUEST_OPEN_GALLARY_SAVE, "ItemGallarySave", SLOT_WRITTEN },
        { Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD, "ItemGallaryLoad", Game_Events.USER_SELECTED_KEY_PAGE_IN_GALLARY_LOAD },
        { Game_Events.USER_REQUEST_OPEN_GALLARY, "ItemGallary", Game_Events.USER_SELECTED_KEY_PAGE_IN_GALLARY },
        { Game_Events.PLAYER_OPEN_HISTORY_TEXT, null, Game_Events.USER_REQUEST_CLOSE_HISTORY_TEXT },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void An_arrow_reaches_the_first_item_and_return_uses_it_with_a_click(string open, string? selected, string used)
    {
        using var game = Open(open);
        var clicks = ClickCount(game);

        // The history screen selects nothing, so its row expects a null name here and Return goes
        // to the screen itself.
        game.Host.PressKey(Key.Down);
        Assert.Equal(selected, game.Tree.EventSystem.SelectedObject?.Name);
        game.Host.PressKey(Key.Return);
        game.RunFrames(2);

        // Open stored one slot, so a count of 2 means Return added another; the other rows look
        // for their message among the recorded broadcasts.
        Assert.True(used == SLOT_WRITTEN ? ManagerHistoryData.LoadHistoryData()!.Count == 2 : game.Broadcasts.Any(b => b.Name == used), used);
        // The arrow and Return together may add only one click.
        Assert.Equal(clicks + 1, ClickCount(game));
    }

    [Theory]
    [InlineData(Game_Events.USER_REQUEST_OPEN_GALLARY_SAVE, "GallarySave")]
    [InlineData(Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD, "GallaryLoad")]
    [InlineData(Game_Events.USER_REQUEST_OPEN_GALLARY, "Gallary")]
    public void The_back_button_clicks_and_takes_the_keys_too(string open, string screen)
    {
        using var game = Open(open);
        var back = game.FindNode(screen)!.Find("btnExit")!;
        Assert.NotNull(back.GetComponent<Lumivex.Shell.ButnNavByKeys>());
        var clicks = ClickCount(game);

        game.Host.Click(back);

        Assert.Equal(clicks + 1, ClickCount(game));
    }

    [Fact]
    public void Walking_down_a_long_list_with_the_keys_keeps_the_selected_item_in_view()
    {
        using var game = Open(Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD, slots: 30);
        var view = game.FindNode("List")!.Rect.WorldRect;

        game.Host.PressKey(Key.Down);
        // The first press enters the list; these eight move on from there, far enough for a list
        // of 30 slots to need scrolling.
        for (var i = 0; i < 8; i++)
        {
            game.Host.PressKey(Key.Down);
        }

        game.RunFrames(1);
        var item = game.Tree.EventSystem.SelectedObject!;
        Assert.Equal("ItemGallaryLoad", item.Name);
        var rect = item.Rect.WorldRect;
        // Any overlap passes: with a view from 0 to 100, an item from 90 to 110 counts as in view.
        Assert.True(rect.Y < view.Y + view.Height && rect.Y + rect.Height > view.Y, "the selected item is outside the list's view");
        // A smaller Y is read as further down, so this fails if the selection stayed in the upper
        // half and the overlap check proved nothing.
        Assert.True(rect.Y < game.FindNode("List")!.Rect.WorldRect.Y + (view.Height / 2), "the keys never went down the list");
    }

    /// <summary>
    /// The harness is built before the saves because they need the act's Id from its book.
    /// </summary>
    private static GameHarness Open(string open, int slots = 1)
    {
        var book = TestStory.Build("A: 3 2");
        foreach (var page in book.StackScenes.SelectMany(s => s.Pages))
        {
            page.MarkForGallary = true;
        }

        var game = new GameHarness(book);
        var act = game.Book!.StackActs[0];
        ManagerHistoryData.SaveAutoSaveContent(new Content { GuidActInStackActs = act.Id, DateTimeCreate = new DateTime(2021, 2, 3, 10, 0, 0) });
        // The index becomes the minute of the save time, which gives each slot its own time and
        // limits slots to 60.
        for (var i = 0; i < slots; i++)
        {
            ManagerHistoryData.SaveContentToHistory(new Content { GuidActInStackActs = act.Id, DateTimeCreate = new DateTime(2021, 2, 3, 11, i, 0) }, Constants.NO_INDEX);
        }

        foreach (var picture in Pictures)
        {
            ManagerGallaryData.AddContent(picture);
        }

        // The history message carries its lines as an argument, while the other screens are opened
        // by a message without one.
        if (open == Game_Events.PLAYER_OPEN_HISTORY_TEXT)
        {
            Messenger.Broadcast(open, new List<ItemHistory> { new() { AvatarName = "Ильза", AvatarText = "Привет" } });
        }
        else
        {
            Messenger.Broadcast(open);
        }

        game.RunFrames(2);
        return game;
    }

    private static int ClickCount(GameHarness game)
    {
        var sounds = (scrobjManagerSoundTracks)GameServices.Library.States.Get("Data/scrobjManagerSoundTracks")!;
        return sounds.SoundTracks.Count(t => t.AudioFullPath == Constants.PATH_SOUND_CLICK);
    }
}
