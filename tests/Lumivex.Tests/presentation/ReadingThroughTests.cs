/*
 * Plays a small generated story from the main menu to its end, using clicks alone, and checks the
 * route by what is on screen and by the broadcast events. TapStory advances the story one step,
 * Shown reads the latest page from the broadcast record, and Screen looks for a top-level view
 * under RootScene. Waits use RunUntil with a limit, so a stuck transition fails the assertion
 * instead of hanging.
 */
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Tests.Player;
using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;

namespace Lumivex.Tests.Presentation;

public sealed class ReadingThroughTests
{
    [Fact]
    public void A_reader_starts_from_the_menu_taps_through_takes_a_choice_and_comes_back_to_the_menu()
    {
        // In the story text, "A: 2 1 | B C" gives act A two scenes, of two pages and one page,
        // followed by a choice between B and C.
        using var game = new GameHarness(TestStory.Build("A: 2 1 | B C", "B: 1", "C: 2"));
        Assert.True(game.RunUntil(() => Screen(game, "MainMenu") is not null, 10));

        game.Host.Click(Screen(game, "MainMenu")!.Find("btnNewGame")!);
        Assert.True(game.RunUntil(() => Shown(game) == "A/0/0" && Screen(game, "MainMenu") is null, 20));

        var pages = new List<string>();
        // The page is noted before the tap that leaves it, so A/1/0 is recorded before its tap
        // opens the choice. The cap of 10 ends the loop if no choice ever appears.
        while (game.Find<SceneController>()!.ActualSituation is null && pages.Count < 10)
        {
            pages.Add(Shown(game)!);
            TapStory(game);
        }

        Assert.Equal(["A/0/0", "A/0/1", "A/1/0"], pages);
        var choices = game.Find<SceneController>()!.ActualSituation!.Find("PopUpList")!.Children;
        Assert.Equal(["A>B", "A>C"], choices.Select(c => c.GetComponent<prfChoiseText_Constructor>()!.Choise!.Name));

        game.Host.Click(choices[1]);
        Assert.True(game.RunUntil(() => Shown(game) == "C/0/0", 20));
        TapStory(game);
        Assert.Equal("C/0/1", Shown(game));
        TapStory(game);

        Assert.True(game.RunUntil(() => Screen(game, "MainMenu") is not null, 20));
        Assert.Contains(Game_Events.PLAYER_END, game.BroadcastsFrom(0));
        Assert.Null(game.Find<SceneController>()!.ActualContent);
    }

    // One tap on the control bar of the page on screen, then the frames until the screen has changed.
    private static void TapStory(GameHarness game)
    {
        var controller = game.Find<SceneController>()!;
        // Both are remembered because a step may replace the page or only lay a situation over it;
        // watching the page alone would miss the choice.
        var (page, situation) = (controller.ActualContent, controller.ActualSituation);
        game.Host.Click(page!.GetComponentInChildren<prfTopUserControlUI_Controller>()!.Node.Find("Canvas_Click")!);
        Assert.True(game.RunUntil(() => controller.ActualContent != page || controller.ActualSituation != situation, 20));
        game.RunFrames(2);
    }

    // The page the scene controller was last asked to show.
    private static string? Shown(GameHarness game) => game.Broadcasts.LastOrDefault(b => b.Name == Game_Events.PLAYER_START_PAGE)?.Item;

    /// <summary>
    /// Nodes already marked for destruction are skipped, as they can still be listed among the
    /// children after their screen has closed.
    /// </summary>
    private static Node? Screen(GameHarness game, string name) =>
        game.FindNode("RootScene")!.Children.FirstOrDefault(c => c.Name == name && !c.IsDestroyRequested);
}
