/*
 * Drives the scene's panels as the rest of the game does, by broadcasting open and close events,
 * and checks which views then hang under RootScene. Views appear during the broadcast, while
 * removal and list filling need a frame, which is why some checks follow the broadcast directly
 * and others wait. One test calls UtilityPrefab directly to cover how views are created and what
 * is reported when something is missing. The Views helper decides what counts as an open view.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Player;
using Lumivex.Presentation;
using Lumivex.Progress;
using Lumivex.Screens;
using ModelBookData;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Menus;
using Lumivex.Presentation.Phone;

namespace Lumivex.Tests.Presentation;

public sealed class PanelTests
{
    /// <summary>
    /// Node names of the views that the close-all test opens; a panel added there has to be added
    /// here to be checked.
    /// </summary>
    private static readonly string[] _screens = ["MainMenu", "Tuning", "Gallary"];

    [Fact]
    public void Two_opens_leave_one_view_once_the_frame_ends()
    {
        using var game = new GameHarness();
        game.RunFrames(1);

        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        game.RunFrames(1);

        Assert.Single(Views(game, "Tuning"));
    }

    [Fact]
    public void The_close_button_of_a_screen_closes_it_and_closing_a_closed_panel_is_silent()
    {
        using var game = new GameHarness();
        game.RunFrames(1);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY_SAVE);
        game.RunFrames(1);

        // The click goes to the button node instead of broadcasting the close event, so the
        // template's own wiring is tested as well.
        game.Host.Click(Views(game, "GallarySave").Single().Find("btnExit")!);
        game.RunFrames(1);
        Assert.Empty(Views(game, "GallarySave"));

        // The close event still has a listener, so the broadcast succeeds. An unchanged line count
        // shows that closing nothing logs nothing.
        var lines = game.Log.Lines.Count;
        Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_GALLARY_SAVE);
        game.RunFrames(1);
        Assert.Equal(lines, game.Log.Lines.Count);
    }

    /// <summary>
    /// The first value lists the close events of panels to keep. Null and an empty list both close
    /// all three, and an open event's name protects nothing: "USER_RequestOpenTuning" does not keep
    /// Tuning.
    /// </summary>
    public static TheoryData<string[]?, string[]> CloseAllCases => new()
    {
        { null, [] },
        { ["USER_RequestCloseMainMenu"], ["MainMenu"] },
        { ["USER_RequestCloseMainMenu", "USER_RequestCloseGallary"], ["MainMenu", "Gallary"] },
        { ["USER_RequestOpenTuning"], [] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(CloseAllCases))]
    public void Close_all_keeps_only_the_panels_whose_close_event_is_listed(string[]? keep, string[] expected)
    {
        using var game = new GameHarness();
        game.RunFrames(1);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY);
        game.RunFrames(1);

        Messenger.Broadcast(Game_Events.REQUEST_CLOSE_All, keep?.ToList());
        game.RunFrames(1);

        // Both sides are sorted, so the order in which the panels are listed does not matter.
        Assert.Equal(expected.Order(), _screens.Where(s => Views(game, s).Any()).Order());
    }

    /// <summary>
    /// A chosen language beats the system one: En on a "ru" system gives "Settings". With none
    /// chosen the system decides, and "de" falls to the English template.
    /// </summary>
    [Theory]
    [InlineData(enmLanguage.Ru, "ru", "Настройки")]
    [InlineData(enmLanguage.En, "ru", "Settings")]
    [InlineData(null, "de", "Settings")]
    [InlineData(null, "ru", "Настройки")]
    public void A_panel_opens_the_russian_template_only_for_a_russian_ui(enmLanguage? language, string system, string title)
    {
        using var game = new GameHarness(language: language);
        // Replaced before the first frame and before the panel opens, so the made-up system
        // language is in place when the template is picked.
        LocalizationManager.SystemLanguage = () => system;
        game.RunFrames(1);

        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);

        Assert.Equal(title, Views(game, "Tuning").Single().Find("Title")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_history_panel_hands_its_list_to_the_view()
    {
        using var game = new GameHarness();
        game.RunFrames(1);
        var lines = new List<ItemHistory> { new() { AvatarName = "Ильза", AvatarText = "Привет" }, new() { AvatarText = "..." } };

        Messenger.Broadcast(Game_Events.PLAYER_OPEN_HISTORY_TEXT, lines);
        var view = game.Find<prfHistoryText_Constructor>()!;

        // The view holds the caller's own list, not a copy. Its rows are built in the next frame,
        // and the item without an avatar name gets one too.
        Assert.Same(lines, view.Items);
        game.RunFrames(1);
        Assert.Equal(2, view.RootListMessages!.Children.Count);

        Messenger.Broadcast(Game_Events.PLAYER_CLOSE_HISTORY_TEXT);
        game.RunFrames(1);
        Assert.Null(game.Find<prfHistoryText_Constructor>());
    }

    [Fact]
    public void A_panel_that_goes_inactive_stops_listening_and_listens_again_when_back()
    {
        using var game = new GameHarness();
        game.RunFrames(1);
        var panel = game.Find<TunungController>()!;

        panel.Node.SetActive(false);
        // With the panel inactive nobody listens, so the broadcast has to be told not to fail. The
        // one after reactivation uses the default mode and so also proves that the listener is
        // back.
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING, MessengerMode.DONT_REQUIRE_LISTENER);
        Assert.Empty(Views(game, "Tuning"));

        panel.Node.SetActive(true);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        Assert.Single(Views(game, "Tuning"));
    }

    [Fact]
    public void The_gallery_panel_unlocks_the_background_of_a_passed_page()
    {
        using var game = new GameHarness(new Book());
        game.RunFrames(1);

        Messenger.Broadcast(Game_Events.USER_PASSED_PAGE_FOR_GALLARY, StoryFrames.Page("p", @"Images\Backgrounds\room.png"));

        // The key is the picture path exactly as the page gives it, backslashes and extension
        // included, and it is the single entry.
        Assert.Equal([@"Images\Backgrounds\room.png"], ManagerGallaryData.GetActiveContents()!.Keys);
    }

    [Fact]
    public void A_control_bar_panel_on_the_page_events_listens_beside_the_page_handlers()
    {
        using var game = new GameHarness();
        game.RunFrames(1);
        var node = game.Tree.CreateNode("Bar", game.FindNode("Panels"));
        var before = game.Warnings.Count();

        // Adding the component to a live scene registers its page listener next to the handlers
        // already there, which is the situation under test.
        node.AddComponent<TopUserControController>();
        Messenger.Broadcast(Game_Events.PLAYER_START_PAGE, StoryFrames.Page("p", null));

        // It opens on the page (it has no template here, which is reported) and nothing is refused.
        Assert.DoesNotContain(game.Log.Lines, l => l.Message.StartsWith("Attempting to add listener", StringComparison.Ordinal));
        Assert.Contains(" Не смог создать Prefab :TopUserControController", game.Warnings.Skip(before));
        // Another panel must still open afterwards, which shows that the failed template did not
        // break event handling.
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        Assert.Single(Views(game, "Tuning"));
    }

    [Fact]
    public void A_view_without_parent_goes_to_the_top_of_the_scene_and_missing_pieces_are_reported()
    {
        using var game = new GameHarness();
        game.RunFrames(1);
        var before = game.Warnings.Count();

        var view = UtilityPrefab.InitPrefab("Prefabs/prfTuning", null);
        // A view that has no constructor for the given parameters is still created and returned;
        // just a warning is logged.
        var unfilled = UtilityPrefab.InitPrefab("Prefabs/prfTuning", game.FindNode("RootScene"), new Dictionary<string, string?> { ["A"] = "1" });
        var missing = UtilityPrefab.InitPrefab("Prefabs/prfNothing", null, new Dictionary<string, string?>());
        // Null parameters mean there is nothing to bind, so a missing constructor is not reported.
        // The type argument is needed because null has no type to infer.
        var silent = UtilityPrefab.InitPrefab<Dictionary<string, string?>?>("Prefabs/prfTuning", null, null);

        Assert.Same(game.Tree.Root, view!.Parent);
        Assert.NotNull(unfilled);
        Assert.Null(missing);
        Assert.NotNull(silent);
        // Exactly two warnings, in call order, so the first and last calls must have logged none.
        Assert.Equal([" Не смог получить Constructor для Tuning", " Не смог создать Prefab :Prefabs/prfNothing"], game.Warnings.Skip(before));
    }

    /// <summary>
    /// A closed view can stay among the children until the frame ends, so nodes already marked for
    /// destruction are not counted. Direct children of RootScene are the only ones searched.
    /// </summary>
    private static IEnumerable<Node> Views(GameHarness game, string name) =>
        game.FindNode("RootScene")!.Children.Where(c => c.Name == name && !c.IsDestroyed && !c.IsDestroyRequested);
}
