/*
 * Runs a whole game through its host and checks the pause menu laid over a story page. Each test
 * starts at the third page, A/0/2, and opens the menu with Escape or the gamepad's Start. It then
 * closes the menu again, or clicks an entry and follows it to its screen or question. Tests that
 * end back in the story turn on to A/1/0, which proves that the page takes input again as well as
 * being drawn.
 */
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Hosting;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Presentation;
using Lumivex.Shell;
using static Lumivex.Tests.Shell.StoryReading;

namespace Lumivex.Tests.Shell;

public sealed class PauseMenuTests
{
    [Theory]
    [InlineData(enmLanguage.Ru, "Продолжить", "Главное меню")]
    [InlineData(enmLanguage.En, "Resume", "Main menu")]
    public void Escape_pauses_over_the_page_and_escape_again_resumes_it(enmLanguage language, string resume, string mainMenu)
    {
        using var game = ReadToThirdPage(language);
        // Taken before Escape, so the broadcast checks below cover the pause itself and everything
        // after it.
        var from = game.Frame;

        Press(game, Key.Escape);

        Assert.True(Opens(game, "PauseMenu"));
        Assert.Equal(resume, game.FindNode("lblResume")!.GetComponent<Label>()!.Text);
        Assert.Equal(mainMenu, game.FindNode("lblMainMenu")!.GetComponent<Label>()!.Text);
        // Pausing must leave the story loaded beneath the menu, and the next check makes sure that
        // Escape was not taken as a wish for the main menu.
        Assert.NotNull(game.Find<SceneController>()!.ActualContent);
        Assert.DoesNotContain(Game_Events.USER_REQUEST_OPEN_MAINMENU, game.BroadcastsFrom(from));

        // The page beneath takes no key while the menu lies over it.
        Press(game, Key.Space);
        // A check that nothing happened needs some frames first, or a late page request would go
        // unseen.
        game.RunFrames(3);
        Assert.DoesNotContain(Game_Events.USER_REQUEST_NEXT_PAGE, game.BroadcastsFrom(from));

        Press(game, Key.Escape);
        Assert.True(Closes(game, "PauseMenu"));
        Assert.Equal("A/0/2", Shown(game));
        NextPage(game, "A/1/0");
    }

    [Fact]
    public void The_gamepads_start_pauses_and_resumes_as_escape_does()
    {
        using var game = ReadToThirdPage();

        game.Host.PressPad(PadButton.Start);
        Assert.True(Opens(game, "PauseMenu"));
        game.RunFrames(2);
        game.Host.PressPad(PadButton.Start);

        Assert.True(Closes(game, "PauseMenu"));
        game.RunFrames(2);
        NextPage(game, "A/1/0");
    }

    /// <summary>
    /// A null screen marks the entry that only closes the menu; the others must also open the
    /// screen named beside them.
    /// </summary>
    [Theory]
    [InlineData("btnResume", null)]
    [InlineData("btnSave", "GallarySave")]
    [InlineData("btnLoad", "GallaryLoad")]
    [InlineData("btnSettings", "Tuning")]
    [InlineData("btnHistory", "HistoryText")]
    [InlineData("btnKeys", "KeyHelp")]
    public void Each_entry_opens_its_screen_over_the_page_and_leaving_it_comes_back_to_the_page(string entry, string? screen)
    {
        using var game = ReadToThirdPage();
        Press(game, Key.Escape);
        Assert.True(Opens(game, "PauseMenu"));
        game.RunFrames(2);

        game.Host.Click(Entry(game, entry));

        // Checked for each entry, since the menu has to be gone before its screen, or the page,
        // takes the next Escape or click.
        Assert.True(Closes(game, "PauseMenu"));
        if (screen is not null)
        {
            Assert.True(Opens(game, screen));
            game.RunFrames(2);
            Press(game, Key.Escape);
            Assert.True(Closes(game, screen));
        }

        game.RunFrames(2);
        Assert.Equal("A/0/2", Shown(game));
        Assert.NotNull(game.Find<SceneController>()!.ActualContent);
        NextPage(game, "A/1/0");
    }

    [Theory]
    [InlineData("btnMainMenu", true)]
    [InlineData("btnMainMenu", false)]
    [InlineData("btnQuit", true)]
    [InlineData("btnQuit", false)]
    public void Main_menu_and_quit_ask_first(string entry, bool yes)
    {
        using var game = ReadToThirdPage();
        Press(game, Key.Escape);
        Assert.True(Opens(game, "PauseMenu"));
        game.RunFrames(2);

        var quits = 0;
        // Counts the requests to quit in place of carrying them out, so the game runs on and can
        // be examined after a Yes.
        GameServices.Quit = () => quits++;
        game.Host.Click(Entry(game, entry));
        Assert.True(Opens(game, "MessageBox"));
        var box = game.Find<MessageBox>()!;
        Assert.Equal(entry == "btnQuit" ? PauseMenu.QuitQuestion : PauseMenu.MainMenuQuestion, box.Text);
        // The click on the entry may only raise the question; quitting has to wait for the answer.
        Assert.Equal(0, quits);
        game.RunFrames(2);

        game.Host.Click(game.FindNode(yes ? "btnYes" : "btnNo")!);
        Assert.True(Closes(game, "MessageBox"));
        game.RunFrames(2);

        // Quit with Yes gives one quit and, as the counter ends nothing, the pause menu is still
        // there. Main menu with Yes gives no quit, the main menu present and the pause menu gone.
        // No leaves the pause menu up for both entries.
        Assert.Equal(entry == "btnQuit" && yes ? 1 : 0, quits);
        Assert.Equal(entry == "btnMainMenu" && yes, Root(game, "MainMenu") is not null);
        Assert.Equal(!(entry == "btnMainMenu" && yes), Root(game, "PauseMenu") is not null);
    }

    // The control bar has buttons of the same names.
    private static Node Entry(GameHarness game, string name) => Root(game, "PauseMenu")!.Find("Panel/" + name)!;
}
