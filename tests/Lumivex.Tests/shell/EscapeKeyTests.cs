/*
 * Plays a small test story on the game harness and checks what Escape closes and what stays open
 * beneath. ReadToThirdPage brings each test to page A/0/2 by clicks; from there a screen is opened
 * from the story or the main menu and Escape is pressed. Shown reads the current page from the
 * recorded broadcasts, and Root finds a screen that is active and not already being removed. Since
 * screens open and close over several frames, most steps wait with RunUntil under a frame limit.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Progress;
using Lumivex.Screens;
using Lumivex.Shell;
using Lumivex.Tests.Player;

namespace Lumivex.Tests.Shell;

public sealed class EscapeKeyTests
{
    /// <summary>
    /// The part before the colon says where the screen is opened, the part after it what opens it:
    /// "story:btnSave" clicks btnSave on the page, while "box" is no node but calls
    /// MessageBox.Show. For story rows the last column is a page, for menu rows a screen's root.
    /// </summary>
    public static TheoryData<string, string, string> Screens => new()
    {
        // how the reader opens it, the screen's root, what is shown again after Escape
        { "story:btnSave", "GallarySave", "A/0/2" },
        { "story:btnHistory", "HistoryText", "A/0/2" },
        { "story:box", "MessageBox", "A/0/2" },
        { "menu:btnPerferences", "Tuning", "MainMenu" },
        { "menu:btnGallary", "Gallary", "MainMenu" },
        { "menu:btnLoad", "GallaryLoad", "MainMenu" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Escape_closes_the_top_most_screen_and_leaves_what_lies_beneath(string opening, string screen, string beneath)
    {
        using var game = ReadToThirdPage();
        var noAnswer = false;
        var (where, control) = (opening.Split(':')[0], opening.Split(':')[1]);
        if (where == "menu")
        {
            game.Host.Click(game.FindNode("btnMenu")!);
            Assert.True(game.RunUntil(() => Root(game, "MainMenu") is not null, 20));
            // Load and Gallery are usable only with a saved slot and a picture, so both are made
            // here. The slot is copied from the autosave that reading has left, which therefore
            // must exist.
            ManagerHistoryData.SaveContentToHistory(ManagerHistoryData.LoadAutoSaveContent()!, Constants.NO_INDEX);
            ManagerGallaryData.AddContent(@"Images\Backgrounds\bedroom.png");
            // The menu was already open when the data was written; asking for it again lets its
            // buttons take the new data into account.
            Messenger.Broadcast(GameEvents.UserRequestOpenMainMenu);
            game.RunFrames(2);
        }

        if (control == "box")
        {
            MessageBox.Show()!.onNo = () => noAnswer = true;
        }
        else
        {
            game.Host.Click(game.FindNode(control)!);
        }

        Assert.True(game.RunUntil(() => Root(game, screen) is not null, 20));
        // Lets the new screen settle before the key arrives.
        game.RunFrames(2);
        var from = game.Frame;

        Press(game, Key.Escape);

        Assert.True(game.RunUntil(() => Root(game, screen) is null, 60));
        game.RunFrames(2);
        // Escape on the box counts as answering No; on the other screens the flag must stay false.
        Assert.Equal(control == "box", noAnswer);
        if (where == "story")
        {
            Assert.Equal(beneath, Shown(game));
            Assert.NotNull(game.Find<SceneController>()!.ActualContent);
            // The same key press must not close the screen and also send the reader from the story
            // to the main menu.
            Assert.DoesNotContain(Game_Events.USER_REQUEST_OPEN_MAINMENU, game.BroadcastsFrom(from));
        }
        else
        {
            Assert.NotNull(Root(game, beneath));
        }
    }

    [Fact]
    public void The_menu_button_opens_the_main_menu_and_continue_comes_back_to_the_same_page()
    {
        using var game = ReadToThirdPage();

        game.Host.Click(game.FindNode("btnMenu")!);
        Assert.True(game.RunUntil(() => Root(game, "MainMenu") is not null, 20));
        // Opening the menu takes the page out of the scene controller, so the wait after Continue
        // really sees it put back.
        Assert.Null(game.Find<SceneController>()!.ActualContent);

        game.Host.Click(game.FindNode("btnContinue")!);

        Assert.True(game.RunUntil(() => game.Find<SceneController>()!.ActualContent is not null, 20));
        Assert.Equal("A/0/2", Shown(game));
    }

    [Fact]
    public void In_the_gallery_escape_first_zooms_the_picture_back_then_leaves()
    {
        using var game = ReadToThirdPage();
        // Added before the menu opens, so the gallery button is usable at once and the menu need
        // not be asked for twice.
        ManagerGallaryData.AddContent(@"Images\Backgrounds\bedroom.png");
        game.Host.Click(game.FindNode("btnMenu")!);
        Assert.True(game.RunUntil(() => Root(game, "MainMenu") is not null, 20));
        game.RunFrames(2);
        game.Host.Click(game.FindNode("btnGallary")!);
        Assert.True(game.RunUntil(() => game.Find<prfItemGallary_Constructor>() is not null, 20));
        var gallery = game.Find<prfGallaryUI_Controller>()!;
        game.Host.Click(game.Find<prfItemGallary_Constructor>()!.Node);
        // Waits out the zoom, so that Escape meets a fully enlarged picture and not one still
        // moving.
        Assert.True(game.RunUntil(() => !gallery.automSpoofing!.IsBusy, 120));
        Assert.True(gallery.SpoofingImage!.Node.ActiveSelf);

        Press(game, Key.Escape);
        Assert.True(game.RunUntil(() => !gallery.SpoofingImage.Node.ActiveSelf, 120));
        Assert.NotNull(Root(game, "Gallary"));

        // With the picture already zoomed back, the second press has only the screen left to
        // close.
        Press(game, Key.Escape);
        Assert.True(game.RunUntil(() => Root(game, "Gallary") is null, 20));
        Assert.NotNull(Root(game, "MainMenu"));
    }

    // A new game read to its third page through the control bar.
    private static GameHarness ReadToThirdPage()
    {
        var game = new GameHarness(TestStory.Build("A: 3 2"));
        Assert.True(game.RunUntil(() => Root(game, "MainMenu") is not null, 10));
        game.RunFrames(2);
        game.Host.Click(game.FindNode("btnNewGame")!);
        Assert.True(game.RunUntil(() => Shown(game) == "A/0/0", 20));
        game.RunFrames(2);
        // Pages count from 0, so two clicks lead from A/0/0 to the third page, A/0/2. Waiting for
        // each page keeps the second click from falling into the first turn.
        foreach (var page in new[] { "A/0/1", "A/0/2" })
        {
            game.Host.Click(game.FindNode("Canvas_Click")!);
            Assert.True(game.RunUntil(() => Shown(game) == page, 20));
            game.RunFrames(2);
        }

        return game;
    }

    // The page the scene controller was last asked to show.
    private static string? Shown(GameHarness game) => game.Broadcasts.LastOrDefault(b => b.Name == Game_Events.PLAYER_START_PAGE)?.Item;

    private static void Press(GameHarness game, Key key) => game.Host.PressKey(key);

    // A screen is gone once its removal is asked for; message boxes live beside the canvas.
    private static Node? Root(GameHarness game, string name) =>
        game.Tree.Root.SelfAndDescendants().FirstOrDefault(n => n.Name == name && !n.IsDestroyRequested && n.ActiveInHierarchy);
}
