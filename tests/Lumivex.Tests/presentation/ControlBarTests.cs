/*
 * Checks how taps, keys and the wheel on the control bar become story requests, and how page
 * parameters show or disable its buttons. Each test starts its own game through PageViews, shows
 * one page, sends input with Tap or Press and reads the recorded broadcasts. Where earlier traffic
 * could interfere, the frame number is taken first and only broadcasts from then on are examined.
 * The last test covers clearing the saves, which goes through a confirmation box.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Progress;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Pages;

namespace Lumivex.Tests.Presentation;

public sealed class ControlBarTests
{
    /// <summary>
    /// A height well below the strip where presses do not advance, for tests in which the place of
    /// the tap is not the point.
    /// </summary>
    private const float Middle = 960;

    /// <summary>
    /// Used to pick the four requests that input can cause out of all broadcasts, so unrelated
    /// messages do not disturb the comparisons.
    /// </summary>
    private static readonly string[] Requests =
        [Game_Events.USER_REQUEST_NEXT_PAGE, Game_Events.USER_REQUEST_OPEN_MAINMENU, Game_Events.USER_REQUEST_OPEN_PAUSE_MENU, Game_Events.USER_REQUEST_OPEN_HISTORY_TEXT];

    /// <summary>
    /// Each subtitle page takes two taps, one to complete the typing and one to move on, and on the
    /// last page the second tap asks for the next story page.
    /// </summary>
    [Fact]
    public void A_tap_finishes_the_typing_then_turns_the_subtitle_page_then_asks_for_the_next_page()
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfTwoHero", ("SubtitleText", PageViews.LongText(160)));
        var teletype = game.Find<TeletypeInput>()!;
        var label = teletype.GetComponent<Label>()!;
        // The number of subtitle pages comes from the actual layout, so the test does not rely on
        // how the text happens to wrap.
        var total = label.LayoutInfo.PageCount;
        var steps = new List<string>();

        // Two taps per subtitle page is the upper limit, so the loop ends even if the request
        // never comes.
        for (var tap = 0; tap < 2 * total && !game.BroadcastsFrom(0).Contains(Game_Events.USER_REQUEST_NEXT_PAGE); tap++)
        {
            game.RunFrames(3);
            // Typing state and page are read before the tap, because the kind of step is judged by
            // what the tap changed.
            var (typing, page) = (teletype.IsTyping, label.PageToDisplay);
            Tap(game, Middle);
            game.RunFrames(5);
            steps.Add(typing ? "fill" : page != label.PageToDisplay ? "page" : "next");
            if (typing)
            {
                Assert.False(teletype.IsTyping);
                // PageToDisplay counts from 1 and the Pages list from 0, hence page - 1. The last
                // index is turned into a count: a page ending at character 99 needs 100 visible
                // characters.
                Assert.Equal(label.LayoutInfo.Pages[page - 1].LastCharacterIndex + 1, label.MaxVisibleCharacters);
            }
        }

        // With three subtitle pages the pairs give fill, page, fill, page, fill, page; the last
        // entry is then replaced by next, as there is no page left to turn to.
        var expected = Enumerable.Repeat(new[] { "fill", "page" }, total).SelectMany(s => s).ToList();
        expected[^1] = "next";
        Assert.Equal(expected, steps);
    }

    /// <summary>
    /// Heights grow upwards. 1728 is nine tenths of 1920 and still advances, while 1729 is the
    /// first whole height inside the top strip.
    /// </summary>
    [Theory]
    [InlineData(1729, false)]
    [InlineData(1728, true)]
    [InlineData(1000, true)]
    [InlineData(10, true)]
    public void A_press_in_the_top_tenth_never_advances(float y, bool advances)
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfBackgroundOnly");
        var from = game.Frame;

        Tap(game, y);
        game.RunFrames(2);

        Assert.Equal(advances, game.BroadcastsFrom(from).Contains(Game_Events.USER_REQUEST_NEXT_PAGE));
    }

    [Fact]
    public void A_blocked_surface_ignores_taps_and_handlers_take_the_tap_instead_of_the_next_page()
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfBackgroundOnly");
        var bar = PageViews.Bar(game);
        // Both handlers must run once, in the order added, for the first tap. The second tap comes
        // while the surface is blocked, so a further 1 or 2 in the list would show that it got
        // through.
        var calls = new List<int>();
        bar.MoveNextPage.Add(() => calls.Add(1));
        bar.MoveNextPage.Add(() => calls.Add(2));

        Tap(game, Middle);
        bar.BlockClickOnCanvas = true;
        Tap(game, Middle);

        Assert.Equal([1, 2], calls);
        Assert.DoesNotContain(Game_Events.USER_REQUEST_NEXT_PAGE, game.BroadcastsFrom(0));
    }

    /// <summary>
    /// The third row shows that letter case in the flags does not matter. The last shows that
    /// Active only hides the buttons: history and rewind stay usable as their own flags say.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool, bool> Parameters => new()
    {
        // Active, ThereIsHistory, CanRewind; buttons shown, history usable, rewind usable
        { "True", "True", "True", true, true, true },
        { "True", "False", "True", true, false, true },
        { "true", "TRUE", "false", true, true, false },
        { "False", "True", "True", false, true, true },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void The_parameters_show_the_buttons_and_make_history_and_rewind_usable(string active, string history, string rewind, bool shown, bool historyUsable, bool rewindUsable)
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfBackgroundOnly");
        var bar = PageViews.Bar(game).GetComponent<prfTopUserControl_Constructor>()!;

        bar.SetParameters(new() { ["Active"] = active, ["ThereIsHistory"] = history, ["CanRewind"] = rewind });

        Assert.All(new Lumivex.Engine.Scene.Node[] { bar._btnSave!.Node, bar._btnMenu!.Node, bar._btnRewind!.Node, bar._btnHistory!.Node, bar._btnBill!.Node, bar._IlsaIQ! },
            n => Assert.Equal(shown, n.ActiveSelf));
        // Usable is checked apart from visible, since a shown button may still refuse presses, as
        // in the second row.
        Assert.Equal((historyUsable, rewindUsable), (bar._btnHistory.Interactable, bar._btnRewind.Interactable));
    }

    [Fact]
    public void A_separator_page_hides_the_buttons_but_still_advances_on_a_tap()
    {
        using var game = PageViews.Start();
        Messenger.Broadcast(Game_Events.PLAYER_START_PAGE, StoryFrames.Page("sep", null, separator: true));
        game.RunFrames(1);

        // Asks for the state in the hierarchy, so it also holds when a parent of the button is
        // what was switched off.
        Assert.False(game.FindNode("btnMenu")!.ActiveInHierarchy);
        Tap(game, Middle);
        game.RunFrames(2);
        Assert.Contains(Game_Events.USER_REQUEST_NEXT_PAGE, game.BroadcastsFrom(0));
    }

    /// <summary>
    /// The "h" key depends on the history flag just as its button does, so it has one row with a
    /// request and one without. The left key is there as a key that must send nothing.
    /// </summary>
    public static TheoryData<string, bool, string?> Keys => new()
    {
        // key (or "wheel"), history usable, event expected
        { "space", false, Game_Events.USER_REQUEST_NEXT_PAGE },
        { "return", false, Game_Events.USER_REQUEST_NEXT_PAGE },
        { "right", false, Game_Events.USER_REQUEST_NEXT_PAGE },
        { "wheel", false, Game_Events.USER_REQUEST_NEXT_PAGE },
        { "escape", false, Game_Events.USER_REQUEST_OPEN_PAUSE_MENU },
        { "h", true, Game_Events.USER_REQUEST_OPEN_HISTORY_TEXT },
        { "h", false, null },
        { "left", false, null },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Desktop_keys_act_as_a_tap_or_as_their_button(string key, bool historyUsable, string? expected)
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfBackgroundOnly");
        // The flag is a string property; bool.ToString gives "True" or "False", which the bar
        // accepts.
        PageViews.Bar(game).GetComponent<prfTopUserControl_Constructor>()!.ThereIsHistory = historyUsable.ToString();
        var from = game.Frame;

        Press(game, key);

        var sent = game.BroadcastsFrom(from).Where(Requests.Contains).ToList();
        // Compares the full list, so a key that sends its request twice, or a second request
        // beside it, fails too.
        Assert.Equal(expected is null ? [] : [expected], sent);
    }

    [Fact]
    public void A_key_finishes_the_typing_first_like_a_tap()
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfTwoHero", ("SubtitleText", "Короткая реплика для проверки."));
        var teletype = game.Find<TeletypeInput>()!;
        // After three frames the short line must still be typing, otherwise the first press would
        // have nothing to finish and the test would prove nothing.
        game.RunFrames(3);
        Assert.True(teletype.IsTyping);

        Press(game, "space");
        game.RunFrames(4);

        Assert.False(teletype.IsTyping);
        Assert.DoesNotContain(Game_Events.USER_REQUEST_NEXT_PAGE, game.BroadcastsFrom(0));
        // With the typing done, the same key now asks for the next page.
        Press(game, "space");
        Assert.Contains(Game_Events.USER_REQUEST_NEXT_PAGE, game.BroadcastsFrom(0));
    }

    [Fact]
    public void Keys_do_nothing_to_the_story_while_a_screen_lies_over_it()
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfBackgroundOnly");
        // The message box lies over the page and gets a frame to appear before the count starts,
        // so both presses meet a covered story.
        Lumivex.Shell.MessageBox.Show();
        game.RunFrames(1);
        var from = game.Frame;

        Press(game, "space");
        Press(game, "escape");

        Assert.DoesNotContain(game.BroadcastsFrom(from), Requests.Contains);
    }

    /// <summary>
    /// Two slots are saved and must be gone after yes and still there after no; the autosave has to
    /// survive both answers.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void Clearing_the_saves_asks_first_and_keeps_the_autosave(bool yes, int slotsLeft)
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfBackgroundOnly");
        ManagerHistoryData.SaveContentToHistory(new Content(), -1);
        ManagerHistoryData.SaveContentToHistory(new Content(), -1);
        // Page index 3 marks the autosave, so the last assertion can tell it from the two default
        // contents in the slots.
        ManagerHistoryData.SaveAutoSaveContent(new Content { IndexPageInScene = 3 });

        PageViews.Bar(game).OnClick_ClearSaveHistory();
        game.RunFrames(1);
        var box = game.Find<Lumivex.Shell.MessageBox>()!;
        Assert.Equal("Удалить сохраненные вехи?", box.Text);
        if (yes)
        {
            box.YesClicked();
        }
        else
        {
            box.NoClicked();
        }

        // LoadHistoryData may return null when nothing is stored, which counts as no slots.
        Assert.Equal(slotsLeft, ManagerHistoryData.LoadHistoryData()?.Count ?? 0);
        Assert.Equal(3, ManagerHistoryData.LoadAutoSaveContent()!.IndexPageInScene);
    }

    private static void Tap(GameHarness game, float y) => game.Host.Click(540, y);

    /// <summary>
    /// Turns a name from the test data into input: "wheel" scrolls by -1 over the middle of the
    /// page, any other name is parsed as a Key regardless of case, and an unknown one throws. The
    /// frames at the end give the game time to react before the caller looks at the broadcasts.
    /// </summary>
    private static void Press(GameHarness game, string key)
    {
        if (key == "wheel")
        {
            game.Host.Scroll(new System.Numerics.Vector2(540, Middle), -1);
            game.RunFrames(1);
        }
        else
        {
            game.Host.PressKey(Enum.Parse<Lumivex.Engine.Input.Key>(key, ignoreCase: true));
        }

        game.RunFrames(2);
    }
}
