/*
 * Checks how SceneController turns story events into views: the page, the situation over it, the
 * control bar and the curtain. Most tests start a game with StartGame, broadcast a page or
 * situation built by StoryFrames, and inspect the controller's ActualContent and ActualSituation
 * or the nodes under RootScene. Broadcasts take effect at once, so new views can be read without
 * running a frame, while removals are checked after one. Clicks are tested in the other direction,
 * by the events they put on the bus.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Presentation;
using Lumivex.Progress;
using ModelBookData;
using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Phone;

namespace Lumivex.Tests.Presentation;

public sealed class SceneControllerTests
{
    /// <summary>
    /// The curtain goes up when the background differs from the previous one, and losing a
    /// background counts as a change. Null and the empty string count as the same, so the last row
    /// raises no curtain.
    /// </summary>
    public static TheoryData<string?, string?, bool, bool> Backgrounds => new()
    {
        // first page's background, second page's, curtain on the first, curtain on the second
        { @"Images\a.png", @"Images\a.png", true, false },
        { @"Images\a.png", @"Images\b.png", true, true },
        { @"Images\a.png", null, true, true },
        { null, null, false, false },
        { null, "", false, false },
    };

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void The_curtain_covers_a_change_of_background(string? first, string? second, bool curtainOnFirst, bool curtainOnSecond)
    {
        using var game = StartGame();
        var curtain = game.FindNode("Curtain")!;

        StartPage(StoryFrames.Page("one", first));
        Assert.Equal(curtainOnFirst, curtain.ActiveSelf);
        // The first curtain must be gone before the second page starts, or the later check could
        // not tell a newly raised curtain from a leftover one.
        Assert.True(game.RunUntil(() => !curtain.ActiveSelf, 120));

        StartPage(StoryFrames.Page("two", second));
        Assert.Equal(curtainOnSecond, curtain.ActiveSelf);
    }

    [Fact]
    public void The_curtain_plays_its_fade_and_hides_in_the_frame_after_it_ends()
    {
        using var game = StartGame();
        var curtain = game.FindNode("Curtain")!;
        var director = curtain.GetComponent<Lumivex.Engine.Animation.PlayableDirector>()!;

        StartPage(StoryFrames.Page("one", @"Images\a.png"));
        game.RunFrames(10);
        Assert.True(curtain.ActiveSelf);
        Assert.Equal(Lumivex.Engine.Animation.PlayState.Playing, director.State);

        Assert.True(game.RunUntil(() => director.State == Lumivex.Engine.Animation.PlayState.Paused, 120));
        // The director has stopped but the curtain is still active in this frame; it is hidden one
        // frame later.
        Assert.True(curtain.ActiveSelf);
        game.RunFrames(1);
        Assert.False(curtain.ActiveSelf);
    }

    [Fact]
    public void A_curtain_whose_director_never_plays_stays()
    {
        using var game = StartGame();
        var curtain = game.FindNode("Curtain")!;
        // Without play on awake the director does not start when the curtain is activated, so
        // there is no end of playback to hide it, even after 120 frames.
        curtain.GetComponent<Lumivex.Engine.Animation.PlayableDirector>()!.PlayOnAwake = false;

        StartPage(StoryFrames.Page("one", @"Images\a.png"));
        game.RunFrames(120);

        Assert.True(curtain.ActiveSelf);
    }

    /// <summary>
    /// Active is the opposite of the page's separator flag. History exists once the autosave lies
    /// beyond the very first page: 0/0 gives False, while 0/1 and 2/0 give True.
    /// </summary>
    public static TheoryData<bool, int, int, string, string> ControlBars => new()
    {
        // separator, autosaved scene index and page index (-1: no autosave), Active, ThereIsHistory
        { false, -1, 0, "True", "False" },
        { true, -1, 0, "False", "False" },
        { false, 0, 0, "True", "False" },
        { false, 0, 1, "True", "True" },
        { false, 2, 0, "True", "True" },
    };

    [Theory]
    [MemberData(nameof(ControlBars))]
    public void A_page_gets_its_view_and_a_control_bar_inside_it(bool separator, int scene, int page, string active, string history)
    {
        using var game = StartGame();
        // A negative scene leaves the autosave unwritten. The save has to come before StartPage,
        // because the bar's history flag is already read right after the page starts.
        if (scene >= 0)
        {
            ManagerHistoryData.SaveAutoSaveContent(new Content { IndexSceneInAct = scene, IndexPageInScene = page });
        }

        StartPage(StoryFrames.Page("one", @"Images\a.png", separator));
        var view = Controller(game).ActualContent!;
        var bar = view.GetComponentInChildren<prfTopUserControl_Constructor>()!;

        Assert.Equal("BackgroundOnly", view.Name);
        Assert.Same(view, bar.Node.Parent);
        // The story's path Images\a.png reaches the view as Images/a, with the slash turned and
        // the extension dropped.
        Assert.Equal(@"Images/a", view.GetComponent<prfBackgroundOnly>()!.BackgroundImage);
        Assert.Equal("True", view.GetComponent<prfBackgroundOnly>()!.TeletypeInput_Enabled);
        // The bar holds these flags as the strings "True" and "False", not as booleans, so the
        // table uses strings as well.
        Assert.Equal((active, history, "False"), (bar.Active, bar.ThereIsHistory, bar.CanRewind));
    }

    [Fact]
    public void A_situation_lies_over_the_page_and_the_next_page_removes_both()
    {
        using var game = StartGame();
        var controller = Controller(game);
        StartPage(StoryFrames.Page("one", @"Images\a.png"));
        var page = controller.ActualContent!;

        Messenger.Broadcast(Game_Events.PLAYER_START_SITUATION, StoryFrames.Situation("Остаться", "Уйти"));
        game.RunFrames(1);
        var situation = controller.ActualSituation!;
        var bar = situation.GetComponentInChildren<prfTopUserControl_Constructor>()!;

        Assert.True(page.Exists());
        // A higher sibling index places the situation after the page, which itself stays alive
        // underneath.
        Assert.True(situation.SiblingIndex > page.SiblingIndex);
        Assert.Equal(["Остаться", "Уйти"], situation.Find("PopUpList")!.Children.Select(c => c.GetComponent<prfChoiseText_Constructor>()!.Choise!.Name));
        // A situation brings its own bar, with history off.
        Assert.Equal(("True", "False", "False"), (bar.Active, bar.ThereIsHistory, bar.CanRewind));
        // Blocking canvas clicks keeps a tap beside the choices from acting as a request for the
        // next page.
        Assert.True(bar.GetComponent<prfTopUserControlUI_Controller>()!.BlockClickOnCanvas);

        StartPage(StoryFrames.Page("two", @"Images\a.png"));
        game.RunFrames(1);
        Assert.False(page.Exists());
        Assert.False(situation.Exists());
        // Only the new page's view is left directly under RootScene, since its bar is nested
        // inside it.
        Assert.Single(game.FindNode("RootScene")!.Children);
    }

    [Fact]
    public void The_end_of_a_page_changes_nothing_and_the_end_of_a_situation_removes_only_it()
    {
        using var game = StartGame();
        var controller = Controller(game);
        // The same page object is passed to the start and the end event, and likewise the
        // situation, so each end refers to what is on screen.
        var first = StoryFrames.Page("one", @"Images\a.png");
        StartPage(first);
        var situation = StoryFrames.Situation("A");
        Messenger.Broadcast(Game_Events.PLAYER_START_SITUATION, situation);

        Messenger.Broadcast(Game_Events.PLAYER_END_PAGE, first);
        Messenger.Broadcast(Game_Events.PLAYER_END_SITUATION, situation);
        game.RunFrames(1);

        // A page stays up after its end event; it goes when the next page or the main menu
        // replaces it. This keeps a view behind the choice.
        Assert.NotNull(controller.ActualContent);
        Assert.Null(controller.ActualSituation);
    }

    [Fact]
    public void Choosing_and_tapping_go_out_on_the_bus()
    {
        using var game = StartGame();
        StartPage(StoryFrames.Page("one", null));
        game.RunFrames(1);

        game.Host.Click(game.FindNode("Canvas_Click")!);
        Assert.Contains(Game_Events.USER_REQUEST_NEXT_PAGE, game.BroadcastsFrom(0));

        Messenger.Broadcast(Game_Events.PLAYER_START_SITUATION, StoryFrames.Situation("Остаться", "Уйти"));
        game.RunFrames(2);
        // Counting from the next frame leaves out the earlier page request and the situation's
        // start, so the list can be compared exactly.
        var since = game.Frame + 1;
        game.Host.Click(Controller(game).ActualSituation!.Find("PopUpList")!.Children[1]);

        Assert.Equal([Game_Events.USER_SELECTED_CHOISE], game.BroadcastsFrom(since));
        // The event carries the name of the choice: child 1 is the second caption given to
        // StoryFrames.Situation.
        Assert.Equal("Уйти", game.Broadcasts[^1].Item);
    }

    [Fact]
    public void A_page_whose_view_cannot_be_made_still_gets_a_bar_and_a_situation_without_view_gets_nothing()
    {
        using var game = StartGame();
        var controller = Controller(game);

        StartPage(StoryFrames.Page("one", @"Images\a.png", template: "prfNoSuchView"));
        // With no view to hold it, the bar itself becomes ActualContent and hangs directly under
        // RootScene.
        var bar = controller.ActualContent!;
        // This situation has no Frame, hence no template; the controller logs its name and leaves
        // ActualSituation null.
        Messenger.Broadcast(Game_Events.PLAYER_START_SITUATION, new Situation { Name = "Пустая" });

        Assert.Same(game.FindNode("RootScene"), bar.Parent);
        Assert.NotNull(bar.GetComponent<prfTopUserControl_Constructor>());
        Assert.Contains(" Не смог создать Prefab :Prefabs/prfNoSuchView", game.Warnings);
        Assert.Contains(game.Log.Lines, l => l.Message == "Не установлен prefab для ситуации Пустая");
        Assert.Null(controller.ActualSituation);

        StartPage(StoryFrames.Page("two", @"Images\a.png"));
        game.RunFrames(1);
        // The lone bar is removed like an ordinary view when the next page starts, because it was
        // stored as ActualContent.
        Assert.False(bar.Exists());
    }

    [Fact]
    public void The_main_menu_clears_the_story_views_and_leaves_the_curtain_to_the_background()
    {
        using var game = StartGame();
        var controller = Controller(game);
        var curtain = game.FindNode("Curtain")!;
        StartPage(StoryFrames.Page("one", @"Images\a.png"));
        // Waiting for the curtain to drop first makes the last assertion meaningful, as a curtain
        // still up from page one would fail it.
        game.RunUntil(() => !curtain.ActiveSelf, 120);

        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU);
        game.RunFrames(1);
        Assert.Null(controller.ActualContent);
        Assert.Single(game.FindNode("RootScene")!.Children, c => c.Name == "MainMenu");

        StartPage(StoryFrames.Page("two", @"Images\a.png"));
        // Page two has the background shown before the menu, and no curtain appears: opening the
        // menu does not reset the remembered background. Had it been reset, a.png would count as
        // new, as in the first row of Backgrounds.
        Assert.False(curtain.ActiveSelf);
    }

    /// <summary>
    /// A chosen language wins over the system's, so En with a "ru" system gives the English bar.
    /// With none chosen the system language decides, and "fr" ends up with the English bar.
    /// </summary>
    [Theory]
    [InlineData(enmLanguage.Ru, "ru", "TopUserControl")]
    [InlineData(enmLanguage.En, "ru", "TopUserControl_en")]
    [InlineData(null, "fr", "TopUserControl_en")]
    public void The_control_bar_template_follows_the_ui_language(enmLanguage? language, string system, string bar)
    {
        using var game = StartGame(language);
        // Replaced before the page starts, because that is when the bar's template is picked.
        LocalizationManager.SystemLanguage = () => system;

        StartPage(StoryFrames.Page("one", null));

        Assert.Equal(bar, Controller(game).ActualContent!.GetComponentInChildren<prfTopUserControl_Constructor>()!.Node.Name);
    }

    /// <summary>
    /// The one frame run here gives the scene time to start before a test broadcasts to it. A null
    /// language means the reader has chosen none.
    /// </summary>
    private static GameHarness StartGame(enmLanguage? language = enmLanguage.Ru)
    {
        var game = new GameHarness(new Book(), language);
        game.RunFrames(1);
        return game;
    }

    private static SceneController Controller(GameHarness game) => game.Find<SceneController>()!;

    /// <summary>
    /// Goes through the messenger, as the player's own events do, so the controller's subscription
    /// is tested along with its handling.
    /// </summary>
    private static void StartPage(Page page) => Messenger.Broadcast(Game_Events.PLAYER_START_PAGE, page);
}
