/*
 * Plays small books built from short text descriptions and checks what the player broadcasts,
 * saves and switches. A test typically builds a GameHarness, runs two frames of start-up, sends
 * requests through the static Messenger and then advances a fixed number of frames, because page
 * changes spread over several of them. The results are read from the harness's recorded
 * broadcasts, the save managers, the preferences or the live PlayerController. The order matters:
 * a frame number is noted before the frames to be measured, and checks made without running a
 * frame prove that the effect happened inside the broadcast call itself.
 */
using Lumivex.Engine.Events;
using Lumivex.Events;
using Lumivex.Player;
using Lumivex.Progress;
using ModelBookData;
using Lumivex.Hosting;

namespace Lumivex.Tests.Player;

/// <summary>The player's broadcasts, frame by frame after a command, on the real main scene.</summary>
public sealed class PlayerSequenceTests : IDisposable
{
    /// <summary>
    /// The filter for the frame-by-frame comparison: a recorded broadcast outside this set is
    /// ignored, so an event left out here can neither satisfy nor break a row of Sequences.
    /// </summary>
    private static readonly HashSet<string> PlayerEvents =
    [
        Game_Events.PLAYER_START_ACT, Game_Events.PLAYER_END_ACT, Game_Events.PLAYER_START_SCENE, Game_Events.PLAYER_END_SCENE,
        Game_Events.PLAYER_START_PAGE, Game_Events.PLAYER_END_PAGE, Game_Events.PLAYER_START_SITUATION, Game_Events.PLAYER_END_SITUATION,
        Game_Events.PLAYER_END, Game_Events.PLAYER_OPEN_HISTORY_TEXT, Game_Events.PLAYER_CLOSE_HISTORY_TEXT,
        Game_Events.USER_REQUEST_CLOSE_MAINMENU, Game_Events.USER_REQUEST_OPEN_MAINMENU, Game_Events.USER_PASSED_PAGE_FOR_GALLARY,
    ];

    /// <summary>
    /// Null until the test builds its own book. xUnit creates a new instance of the class for each
    /// case and disposes it afterwards, so a harness is not carried over even when an assertion
    /// fails.
    /// </summary>
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// A row holds a label, the acts, the commands and the expected broadcasts. "A: 1 1 | B" would
    /// be act A with two scenes of one page each, then a situation leading to B. An expected line
    /// is the frame offset, the event and its item: "2 Player_StartPage A/1/0" is the first page of
    /// A's second scene, two frames after the command. "A?" is A's situation and "A&gt;C" its
    /// choice leading to C.
    /// </summary>
    public static TheoryData<string, string[], string, string[]> Sequences => new()
    {
        {
            "new game", ["A: 2 | B", "B: 1"], "",
            ["1 Player_StartAct A", "2 Player_StartScene A/0", "3 Player_StartPage A/0/0", "4 USER_RequestCloseMainMenu"]
        },
        {
            "next page within a scene", ["A: 2"], "next",
            ["1 Player_EndPage A/0/0", "1 Player_StartPage A/0/1", "2 USER_RequestCloseMainMenu"]
        },
        {
            "next page into the next scene", ["A: 1 1"], "next",
            ["1 Player_EndPage A/0/0", "1 Player_StartScene A/1", "2 Player_EndScene A/0", "2 Player_StartPage A/1/0", "3 USER_RequestCloseMainMenu"]
        },
        {
            "next page into the situation", ["A: 1 | B", "B: 1"], "next",
            ["1 Player_StartSituation A?"]
        },
        {
            "end of the book", ["A: 1"], "next",
            ["1 Player_EndPage A/0/0", "2 Player_EndScene A/0", "3 Player_EndAct A", "4 Player_End", "4 USER_RequestOpenMainMenu"]
        },
        {
            "a taken choice", ["A: 1 | B C", "B: 1", "C: 2"], "next,choose A>C",
            ["1 Player_EndSituation A?", "1 Player_StartAct C", "2 Player_StartScene C/0", "3 Player_StartPage C/0/0", "4 USER_RequestCloseMainMenu"]
        },
        {
            "continue at a situation", ["A: 1 | B", "B: 1"], "next,continue",
            ["1 Player_StartPage A/0/0", "1 Player_StartSituation A?", "2 USER_RequestCloseMainMenu"]
        },
        {
            "previous page does nothing", ["A: 2"], "prev",
            []
        },
    };

    /// <summary>
    /// Only the last command is measured; those before it just bring the player into position. For
    /// "next,choose A&gt;C" the page turn into the situation runs and settles first, and the
    /// offsets then count from the choice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Commands_give_the_frame_by_frame_sequence(string name, string[] acts, string commands, string[] expected)
    {
        // The label only identifies the row in the test output and has no part in the sequence.
        Assert.NotNull(name);
        _game = new GameHarness(TestStory.Build(acts));
        _game.RunFrames(2);
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        // A row without commands must give zero steps, not one blank step, which Run would reject;
        // the new game itself is then what gets measured.
        var steps = commands.Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (steps.Length > 0)
        {
            // A new game needs four frames to its last listed broadcast, so six let it finish
            // before the next command and keep its events out of the measured window.
            _game.RunFrames(6);
            foreach (var step in steps[..^1])
            {
                Run(step);
                _game.RunFrames(6);
            }
        }

        // Taken before the measured command and with no frame run since, so offset 1 is the first
        // frame after it. In the row without commands the new game was sent in this same frame.
        var from = _game.Frame;
        if (steps.Length > 0)
        {
            Run(steps[^1]);
        }

        // The comparison is exact over all six frames, so an extra, late or reordered player event
        // fails too. That is how the "prev" row, which expects nothing, proves silence.
        _game.RunFrames(6);
        Assert.Equal(expected, _game.Broadcasts
            .Where(b => b.Frame > from && PlayerEvents.Contains(b.Name))
            .Select(b => $"{b.Frame - from} {b.Name}{(b.Item is null ? string.Empty : " " + b.Item)}"));
    }

    /// <summary>
    /// Covers the whole path at once: turning pages, a situation, a choice, the autosave at each
    /// stop, the end of the book and the record of seen pages.
    /// </summary>
    [Fact]
    public void A_story_plays_from_new_game_through_a_choice_to_the_end_and_the_menu()
    {
        _game = new GameHarness(TestStory.Build("A: 2 1 | B C", "B: 1", "C: 2"));
        _game.RunFrames(2);
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(5);
        // From A/0/0 the three requests lead to A/0/1, then A/1/0, then the situation after the
        // last page.
        for (var i = 0; i < 3; i++)
        {
            Send(Game_Events.USER_REQUEST_NEXT_PAGE);
            _game.RunFrames(4);
        }

        var player = _game.Find<PlayerController>()!;
        Assert.True(player.ActualContent!.ThisIsSituation);
        Assert.True(ManagerHistoryData.LoadAutoSaveContent()!.ThisIsSituation);

        // Index 1 is the second choice of "B C", so the story goes on in act C and B is never
        // visited.
        var choice = _game.Book!.StackActs[0].Situation!.Choises[1];
        Messenger.Broadcast(Game_Events.USER_SELECTED_CHOISE, choice, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(5);
        Assert.Equal("C/0/0", player.PageActual!.Name);
        var autosave = ManagerHistoryData.LoadAutoSaveContent()!;
        // An autosave names its position by the act's id plus zero-based scene and page indexes;
        // the flag must be false again once the choice has left the situation.
        Assert.Equal((choice.NextAct!.Id, 0, 0, false), (autosave.GuidActInStackActs, autosave.IndexSceneInAct, autosave.IndexPageInScene, autosave.ThisIsSituation));

        // Act C has two pages: this request turns to C/0/1 and the next one ends the book, which
        // takes a few more frames to reach the menu.
        Send(Game_Events.USER_REQUEST_NEXT_PAGE);
        _game.RunFrames(3);
        Send(Game_Events.USER_REQUEST_NEXT_PAGE);
        Assert.True(_game.RunUntilBroadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU, 10));
        Assert.Contains(Game_Events.PLAYER_END, _game.Broadcasts.Select(b => b.Name));

        // Every page that ended is now seen, and only those: the page under the situation never ends.
        var seen = (HashSet<Guid>)Utility.DeserializeObject(Path.Combine(_game.Folder.Data, Constants.NAME_DATA_HISTORY_TRACKS))!;
        // A/1/0 is the visited page missing from the list. Both sides are sets, so the order in
        // which pages were recorded does not matter.
        Assert.Equal(
            new[] { "A/0/0", "A/0/1", "C/0/0", "C/0/1" }.Select(n => TestStory.Page(_game.Book, n).Id).ToHashSet(),
            seen);
    }

    /// <summary>
    /// Reaching a separator page leaves the saved index alone, and the page after it moves the
    /// index on: 0 on the first page, still 0 on the separator, then 2.
    /// </summary>
    [Fact]
    public void A_separator_page_keeps_the_autosave_of_the_page_before_it()
    {
        var book = TestStory.Build("A: 3");
        book.StackScenes[0].Pages[1].Separator = true;
        _game = new GameHarness(book);
        _game.RunFrames(2);
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(5);
        Send(Game_Events.USER_REQUEST_NEXT_PAGE);
        _game.RunFrames(3);
        Assert.Equal(0, ManagerHistoryData.LoadAutoSaveContent()!.IndexPageInScene);
        Send(Game_Events.USER_REQUEST_NEXT_PAGE);
        _game.RunFrames(3);
        Assert.Equal(2, ManagerHistoryData.LoadAutoSaveContent()!.IndexPageInScene);
    }

    [Fact]
    public void Requests_without_a_position_and_positions_outside_the_book_are_refused_cleanly()
    {
        _game = new GameHarness(TestStory.Build("A: 2"));
        _game.RunFrames(2);
        // No new game was started, so the player has no current page to turn from or continue at.
        Send(Game_Events.USER_REQUEST_NEXT_PAGE);
        Send(Game_Events.USER_REQUEST_CONTINUE);
        _game.RunFrames(2);
        Assert.Contains(_game.Warnings, w => w.Contains("next page", StringComparison.Ordinal));

        // The random id matches no act of the book, and page index 4 lies outside the two pages of
        // the scene as well.
        var stale = new Content { GuidActInStackActs = Guid.NewGuid(), IndexPageInScene = 4 };
        Messenger.Broadcast(Game_Events.USER_REQUEST_START_PLAY_PAGE_FROM_HISTORY, stale, MessengerMode.REQUIRE_LISTENER);
        // Noted after the broadcast and used as from + 1, so a menu request made during start-up
        // or by the earlier commands cannot satisfy the last check.
        var from = _game.Frame;
        _game.RunFrames(2);
        Assert.Contains(_game.Log.Lines, l => l.Message.StartsWith("Позиция не найдена в книге", StringComparison.Ordinal));
        Assert.Contains(Game_Events.USER_REQUEST_OPEN_MAINMENU, _game.BroadcastsFrom(from + 1));
    }

    [Fact]
    public void The_history_lists_the_act_up_to_the_current_page()
    {
        _game = new GameHarness(TestStory.Build("A: 3 3"));
        // Stays null unless the player broadcasts the list, in which case the checks below would
        // fail on the null.
        List<ItemHistory>? history = null;
        Messenger.AddListener<List<ItemHistory>>(Game_Events.PLAYER_OPEN_HISTORY_TEXT, list => history = list);
        _game.RunFrames(2);
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(5);
        // Five turns from A/0/0 reach A/1/2, the last of the six pages, so the list must cross the
        // scene boundary and include the page now shown.
        for (var i = 0; i < 5; i++)
        {
            Send(Game_Events.USER_REQUEST_NEXT_PAGE);
            _game.RunFrames(4);
        }

        Send(Game_Events.USER_REQUEST_OPEN_HISTORY_TEXT);
        _game.RunFrames(2);
        Assert.Equal(
            ["Реплика A/0/0", "Реплика A/0/1", "Реплика A/0/2", "Реплика A/1/0", "Реплика A/1/1", "Реплика A/1/2"],
            history!.Select(h => h.AvatarText));
        Assert.All(history!, h => Assert.Equal("Лиза", h.AvatarName));
    }

    /// <summary>
    /// Turns one word of a row's command list into its broadcast. Only "choose" takes an argument,
    /// split off at the space, so a choice name must not contain one.
    /// </summary>
    private void Run(string step)
    {
        switch (step.Split(' ')[0])
        {
            case "next":
                Send(Game_Events.USER_REQUEST_NEXT_PAGE);
                break;
            case "prev":
                Send(Game_Events.USER_REQUEST_PREV_PAGE);
                break;
            case "continue":
                Send(Game_Events.USER_REQUEST_CONTINUE);
                break;
            case "choose":
                var name = step.Split(' ')[1];
                // Looks through the situations of the whole book and throws if no choice has that
                // name.
                var choice = _game!.Book!.StackSituations.SelectMany(s => s.Choises).First(c => c.Name == name);
                Messenger.Broadcast(Game_Events.USER_SELECTED_CHOISE, choice, MessengerMode.DONT_REQUIRE_LISTENER);
                break;
            // A mistyped command must fail loudly, or a row that expects no broadcasts would pass
            // without having sent anything.
            default:
                throw new ArgumentException(step);
        }
    }

    /// <summary>
    /// With no listener present the call does not fail; a request nobody takes shows up as a
    /// missing result in the test's own assertions.
    /// </summary>
    private static void Send(string name) => Messenger.Broadcast(name, MessengerMode.DONT_REQUIRE_LISTENER);
}

/// <summary>
/// Covers what the player does besides turning pages: fast-forwarding and the typewriter preference
/// it borrows, exit, the language switch and gallery unlocks.
/// </summary>
public sealed class PlayerModesTests : IDisposable
{
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// In both cases the first four pages are already seen. With -1 no page is marked, so the run
    /// ends at A/0/4, the unread one; with 2 it ends at A/0/2 although that page has been seen.
    /// </summary>
    [Theory]
    [InlineData(-1, "A/0/4")]
    [InlineData(2, "A/0/2")]
    public void Fast_forward_runs_over_seen_pages_and_stops_at_an_unread_or_stop_page(int stopRewindAt, string stopsAt)
    {
        var book = TestStory.Build("A: 5 | B", "B: 1");
        if (stopRewindAt >= 0)
        {
            book.StackScenes[0].Pages[stopRewindAt].StopRewind = true;
        }

        _game = new GameHarness(book);
        _game.RunFrames(2);
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(5);
        // Four requests end pages 0 to 3, which marks them as seen, and leave page 4 on screen
        // without ending it.
        for (var i = 0; i < 4; i++)
        {
            Send(Game_Events.USER_REQUEST_NEXT_PAGE);
            _game.RunFrames(3);
        }

        // Back to the first page, then fast-forward from there; the last page was never finished.
        var start = new Content { GuidActInStackActs = _game.Book!.StackActs[0].Id };
        // Only the act's id is set in this position, so the scene and page indexes keep their
        // default of 0 and point to A/0/0.
        Messenger.Broadcast(Game_Events.USER_REQUEST_START_PLAY_PAGE_FROM_HISTORY, start, MessengerMode.REQUIRE_LISTENER);
        _game.RunFrames(3);
        Send(Game_Events.USER_REQUEST_REWIND);
        _game.RunFrames(2);
        // The request alone does not start the run: it opens a question, and only the Yes answer
        // turns the typewriter off, at once and before another frame.
        var box = _game.Find<Lumivex.Shell.MessageBox>()!;
        Assert.Equal("Начать перемотку?", box.Text);
        box.YesClicked();
        Assert.Equal("False", Lumivex.Hosting.Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED));
        // Enough frames for the longest run here, four page turns, and for the player to stop by
        // itself.
        _game.RunFrames(12);

        var player = _game.Find<PlayerController>()!;
        Assert.Equal(stopsAt, player.PageActual!.Name);
        Assert.False(player.autoSteps!.IsAutoSteps);
        // The default makes a missing preference count as on, so this accepts either a stored
        // "True" or no stored value.
        Assert.Equal("True", Lumivex.Hosting.Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED, "True"));
    }

    /// <summary>
    /// Fast-forwarding overwrites the typewriter preference, so closing has to restore the earlier
    /// choice: a reader who had it off keeps "False", and one who never set it gets "True".
    /// </summary>
    [Theory]
    [InlineData(null, "True")]
    [InlineData("True", "True")]
    [InlineData("False", "False")]
    public void Closing_while_fast_forwarding_puts_the_typewriter_back(string? before, string after)
    {
        _game = new GameHarness(TestStory.Build("A: 3"));
        // Has to be stored before fast-forwarding starts, since that is the value to be put back.
        if (before is not null)
        {
            Lumivex.Hosting.Prefs.Current.SetString(Constants.TELETYPE_EFFECT_ENABLED, before);
        }

        _game.RunFrames(2);
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(5);
        Send(Game_Events.USER_REQUEST_REWIND);
        _game.RunFrames(2);
        _game.Find<Lumivex.Shell.MessageBox>()!.YesClicked();
        Assert.Equal("False", Lumivex.Hosting.Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED));

        // What the host broadcasts last, whether the reader pressed Exit, closed the window or sent a signal.
        Send(Game_Events.APPLICATION_CLOSING);

        // No frame runs after the closing broadcast, so the value must be restored inside it. The
        // "unset" default tells a written "True" from a preference that is merely absent.
        Assert.Equal(after, Lumivex.Hosting.Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED, "unset"));
        Assert.False(_game.Find<PlayerController>()!.autoSteps!.IsAutoSteps);
    }

    [Fact]
    public void A_press_stops_fast_forwarding()
    {
        _game = new GameHarness(TestStory.Build("A: 3"));
        _game.RunFrames(2);
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(5);
        var autoSteps = _game.Find<PlayerController>()!.autoSteps!;
        // Set directly instead of through the rewind request, so no question box is open when the
        // press arrives.
        autoSteps.IsAutoSteps = true;
        _game.Host.PointerDown(new System.Numerics.Vector2(500, 900));
        _game.RunFrames(1);
        Assert.False(autoSteps.IsAutoSteps);
    }

    [Fact]
    public void Exit_ends_the_story_at_once_and_quits()
    {
        var quit = 0;
        _game = new GameHarness(TestStory.Build("A: 1"));
        // Counts the calls in place of really quitting, which also lets the test check that there
        // is exactly one.
        Lumivex.Hosting.GameServices.Quit = () => quit++;
        _game.RunFrames(2);
        var frame = _game.Frame;
        Send(Game_Events.USER_REQUEST_APPLICATION_EXIT);
        Assert.Equal(1, quit);
        // Comparing with the frame noted before the request proves the end was broadcast inside
        // the call, since no frame has run in between.
        Assert.Contains(_game.Broadcasts, b => b.Frame == frame && b.Name == Game_Events.PLAYER_END);
    }

    /// <summary>
    /// No frame runs between the request and the checks, so both must change during the broadcast.
    /// The interface and the book keep their language in separate enum types, and each has to
    /// follow.
    /// </summary>
    [Fact]
    public void The_language_switch_acts_at_once_on_the_ui_and_the_book()
    {
        _game = new GameHarness(TestStory.Build("A: 1"));
        Send(Game_Events.USER_REQUEST_CHANGE_LANGUAGE);
        Assert.Equal(Lumivex.Model.enmLanguage.En, Lumivex.Model.LocalizationManager.Language);
        Assert.Equal(EnmLanguage.en, _game.Book!.Language);
    }

    [Fact]
    public void A_gallery_page_unlocks_its_picture_and_is_counted()
    {
        var book = TestStory.Build("A: 2");
        book.StackScenes[0].Pages[0].MarkForGallary = true;
        _game = new GameHarness(book);
        _game.RunFrames(2);
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(5);

        // Only the first page is marked and only it has been shown, so the gallery must hold
        // exactly this one picture.
        Assert.Equal([@"Images\Backgrounds\bedroom.png"], ManagerGallaryData.GetActiveContents()!.Keys);
        // The file is read while the game is still running, so the entry must already have been
        // written by the time the page is on screen.
        Assert.Contains("\"Название\":\"A/0/0\"", File.ReadAllText(Lumivex.Services.AnalyticsHelper.PathFile));
    }

    private static void Send(string name) => Messenger.Broadcast(name, MessengerMode.DONT_REQUIRE_LISTENER);
}

/// <summary>
/// Guards against situation views piling up when the same situation is started repeatedly.
/// </summary>
public sealed class SituationRepeatTests : IDisposable
{
    private readonly GameHarness _game = new(TestStory.Build("A: 1 | B", "B: 1"));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_situation_started_again_leaves_one_view_of_it()
    {
        _game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(5);
        // The first request leaves the only page of act A for the situation; the other two arrive
        // while it is showing and start it again, giving three starts.
        for (var i = 0; i < 3; i++)
        {
            Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_PAGE, MessengerMode.DONT_REQUIRE_LISTENER);
            _game.RunFrames(2);
        }

        Assert.Equal(3, _game.Broadcasts.Count(b => b.Name == Game_Events.PLAYER_START_SITUATION));
        // Inactive and destroyed nodes are left out, so earlier views may be gone or hidden but
        // only one may remain active.
        Assert.Single(
            _game.Tree.Root.SelfAndDescendants(includeInactive: false),
            n => !n.IsDestroyed && n.GetComponent<Lumivex.Presentation.Choices.prfPopUpSituations_Constructor>() is not null);
    }
}
