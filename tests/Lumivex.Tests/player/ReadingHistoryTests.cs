/*
 * Checks which lines the reading history lists and that a tap on its background removes it. Each
 * test starts a GameHarness on a small book, then OpenHistoryAt jumps to a page and asks for the
 * history by messages. The first test reads the list carried by the opening broadcast, the second
 * looks for the view in the scene. The harness sits in _game so that Dispose can end it after the
 * test.
 */
using Lumivex.Engine.Events;
using Lumivex.Events;
using Lumivex.Player;
using Lumivex.Screens;
using ModelBookData;

namespace Lumivex.Tests.Player;

/// <summary>The reading history: the lines of the act read so far, and the tap that closes it.</summary>
public sealed class ReadingHistoryTests : IDisposable
{
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void The_history_stops_at_the_current_page_and_keeps_pages_with_a_caption_or_a_line()
    {
        // The book is edited before the harness starts. A/0/1 loses its speaker and A/0/2 its
        // line, so each keeps an empty string for that half; A/1/0 loses both and must be absent.
        var book = TestStory.Build("A: 3 3 3");
        Drop(book, "A/0/1", "AvatarText");
        Drop(book, "A/0/2", "SubtitleText");
        Drop(book, "A/1/0", "AvatarText", "SubtitleText");
        _game = new GameHarness(book);
        var history = OpenHistoryAt(sceneIndex: 1, pageIndex: 1);

        // A middle page of a middle scene: nothing after it, neither in its scene nor in the next one.
        Assert.Equal(
            [("Лиза", "Реплика A/0/0"), ("", "Реплика A/0/1"), ("Лиза", ""), ("Лиза", "Реплика A/1/1")],
            history.Select(h => (h.AvatarName, h.AvatarText)));
    }

    [Fact]
    public void A_tap_on_the_history_background_closes_it()
    {
        _game = new GameHarness(TestStory.Build("A: 2"));
        OpenHistoryAt(sceneIndex: 0, pageIndex: 1);
        Assert.NotNull(_game.Find<prfHistoryText_Constructor>());

        _game.Find<prfHistoryTextUI_Controller>()!.OnImageBackground_Click();
        _game.RunFrames(3);

        Assert.Contains(Game_Events.PLAYER_CLOSE_HISTORY_TEXT, _game.Broadcasts.Select(b => b.Name));
        Assert.Null(_game.Find<prfHistoryText_Constructor>());
    }

    private List<ItemHistory> OpenHistoryAt(int sceneIndex, int pageIndex)
    {
        List<ItemHistory>? history = null;
        // The listener has to be in place before the history is requested below, because the list
        // is taken only from this broadcast.
        Messenger.AddListener<List<ItemHistory>>(Game_Events.PLAYER_OPEN_HISTORY_TEXT, list => history = list);
        _game!.RunFrames(2);
        var position = new Content { GuidActInStackActs = _game.Book!.StackActs[0].Id, IndexSceneInAct = sceneIndex, IndexPageInScene = pageIndex };
        Messenger.Broadcast(Game_Events.USER_REQUEST_START_PLAY_PAGE_FROM_HISTORY, position, MessengerMode.REQUIRE_LISTENER);
        _game.RunFrames(3);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_HISTORY_TEXT, MessengerMode.REQUIRE_LISTENER);
        _game.RunFrames(3);
        // A null here means no list was broadcast, so the helper fails at the cause and not in a
        // later assertion.
        return history ?? throw new InvalidOperationException("The history did not open.");
    }

    private static void Drop(Book book, string page, params string[] parameters) =>
        TestStory.Page(book, page).Frame!.View!.ViewParameters.RemoveAll(p => parameters.Contains(p.Name));
}
