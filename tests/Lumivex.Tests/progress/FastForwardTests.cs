/*
 * Plays a small generated book in a headless harness and checks where fast-forwarding ends. Stops
 * supplies five causes for each of two forms, and Form hides the difference by returning a getter
 * and a setter for whichever object is driving. The order of setup matters: the seen-pages file is
 * written before the main scene is loaded, then a new game is requested and a few frames are run
 * so that the player stands on its first page. Later assertions read the harness's recorded
 * broadcasts and the player's current page.
 */
using System.Numerics;
using Lumivex.Engine.Events;
using Lumivex.Events;
using Lumivex.Hosting;
using Lumivex.Player;
using Lumivex.Progress;
using Lumivex.Tests.Player;

namespace Lumivex.Tests.Progress;

/// <summary>
/// Both forms of fast-forwarding (the player's and the component) run over pages already read and stop
/// where the reader must look: an unread page, a page that forbids it, a situation, the end of the book,
/// a press. Stopping puts the typewriter preference back.
/// </summary>
public sealed class FastForwardTests : IDisposable
{
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    public static TheoryData<string, string, string[], int, int, string> Stops()
    {
        // Pages are named act/scene/page from zero, so with pages 0 to 2 read, "A/0/3" is the
        // first unread one. The situation case stops on the last page of A, index 2, and never
        // enters B.
        var data = new TheoryData<string, string, string[], int, int, string>();
        foreach (var form in new[] { "player", "component" })
        {
            // form, cause, book, pages already read (-1: all), page that forbids it (-1: none), where it stops
            data.Add(form, "unread page", ["A: 5"], 3, -1, "A/0/3");
            data.Add(form, "stop page", ["A: 5"], -1, 2, "A/0/2");
            data.Add(form, "situation", ["A: 3 | B", "B: 1"], -1, -1, "A/0/2 at the situation");
            data.Add(form, "end of the book", ["A: 3"], -1, -1, "end");
            data.Add(form, "press", ["A: 5"], -1, -1, "A/0/1");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Stops))]
    public void Fast_forward_stops_where_the_reader_must_look(string form, string cause, string[] acts, int read, int stopPage, string stopsAt)
    {
        var book = TestStory.Build(acts);
        var pages = book.StackScenes[0].Pages;
        if (stopPage >= 0)
        {
            // The flag is set before the harness receives the book, and the reader stops on the
            // flagged page itself, not on the one before it.
            pages[stopPage].StopRewind = true;
        }

        // No scene is started here, because the seen set has to be on disk when the main scene
        // loads. A negative read count marks the whole first scene as seen; otherwise only the
        // first pages are taken, so 3 gives pages 0, 1 and 2.
        _game = new GameHarness(book, scene: null);
        var seen = (read < 0 ? pages : pages.Take(read)).Select(p => p.Id).ToHashSet();
        Utility.SerializeObject(seen, SaveFiles.PathOf(Constants.NAME_DATA_HISTORY_TRACKS));
        Assert.True(_game.Runtime.Scenes.LoadScene(Constants.NAME_MAIN_SCENE));
        _game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(5);
        var player = _game.Find<PlayerController>()!;
        Assert.Equal("A/0/0", player.PageActual!.Name);

        var (isOn, turnOn) = Form(form, player);
        turnOn();
        // Checked before any frame runs: turning fast-forward on must store the typewriter
        // preference as off at once.
        Assert.Equal("False", Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED));
        if (cause == "press")
        {
            _game.Host.PointerDown(new Vector2(500, 900));
        }

        _game.RunFrames(20);

        Assert.False(isOn(), cause);
        // The default of "True" lets a preference that is no longer stored pass as well as one
        // that was written back.
        Assert.Equal("True", Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED, "True"));
        // The end broadcast is looked for first, so the page name is read only when the book has
        // not ended.
        var ended = _game.Broadcasts.Any(b => b.Name == Game_Events.PLAYER_END);
        var where = ended ? "end" : player.PageActual!.Name + (player.ActualContent!.ThisIsSituation ? " at the situation" : "");
        Assert.Equal(stopsAt, where);
    }

    [Fact]
    public void The_component_waits_a_frame_before_each_next_page()
    {
        var book = TestStory.Build("A: 5");
        _game = new GameHarness(book, scene: null);
        Utility.SerializeObject(book.StackScenes[0].Pages.Select(p => p.Id).ToHashSet(), SaveFiles.PathOf(Constants.NAME_DATA_HISTORY_TRACKS));
        Assert.True(_game.Runtime.Scenes.LoadScene(Constants.NAME_MAIN_SCENE));
        _game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(5);

        // Taken after the first page has started, so filtering on later frames leaves out the
        // start of page 0 and keeps those of pages 1 to 4.
        var from = _game.Frame;
        Form("component", _game.Find<PlayerController>()!).TurnOn();
        _game.RunFrames(20);

        // The request, the player's frame, then the component's frame: a page every second frame.
        var starts = _game.Broadcasts.Where(b => b.Frame > from && b.Name == Game_Events.PLAYER_START_PAGE).Select(b => b.Frame - from).ToArray();
        // Four starts give three neighbouring pairs, and each pair must be exactly two frames
        // apart; eight or so of the twenty frames are enough for that.
        Assert.Equal(4, starts.Length);
        Assert.All(starts.Zip(starts.Skip(1)), pair => Assert.Equal(2, pair.Second - pair.First));
    }

    [Theory]
    [InlineData(Lumivex.Model.enmLanguage.Ru, "Начать перемотку?")]
    [InlineData(Lumivex.Model.enmLanguage.En, "Start fast-forwarding?")]
    public void The_rewind_button_asks_first_in_the_reader_language(Lumivex.Model.enmLanguage language, string question)
    {
        _game = new GameHarness(TestStory.Build("A: 2"), language);
        _game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(5);

        Messenger.Broadcast(Game_Events.USER_REQUEST_REWIND, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(2);

        // The request only opens the question: with no answer given, the player's fast-forward
        // must still be off two frames later.
        Assert.Equal(question, _game.Find<Lumivex.Shell.MessageBox>()!.Text);
        Assert.False(_game.Find<PlayerController>()!.autoSteps!.IsAutoSteps);
    }

    /// <summary>
    /// Needs _game to be set and the main scene loaded. The component form adds a new node on each
    /// call, so a test calls it once and keeps the returned delegates, which both act on that one
    /// object.
    /// </summary>
    private (Func<bool> IsOn, Action TurnOn) Form(string form, PlayerController player)
    {
        if (form == "player")
        {
            var steps = player.autoSteps!;
            return (() => steps.IsAutoSteps, () => steps.IsAutoSteps = true);
        }

        var component = _game!.Tree.CreateNode("AutoSteps").AddComponent<AutoSteps>();
        // The component gets its seen-pages state from the runtime's library by path.
        component.HistoryTrack = (scrobjHistoryTracks)_game.Runtime.Library.States.Get("Data/scrobjHistoryTracks")!;
        return (() => component.IsAutoSteps, () => component.IsAutoSteps = true);
    }
}
